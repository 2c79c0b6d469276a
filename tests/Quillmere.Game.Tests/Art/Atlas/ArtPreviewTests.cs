using Xunit.Abstractions;

namespace Quillmere.GameTests;

/// <summary>
/// The atlas pages can be saved as pictures (atlas-N.png) for a person to look at. After changing a picture, run
/// <c>QUILLMERE_ATLAS_PREVIEW=/tmp/atlas dotnet test --filter Category=ArtPreview</c> and open that folder; in the
/// full suite the pages go to a folder of the test's own that is removed afterwards, so runs leave nothing behind.
/// </summary>
public class ArtPreviewTests(ITestOutputHelper output)
{
    [Fact]
    [Trait("Category", "ArtPreview")]
    public void The_pages_can_be_saved_as_pictures()
    {
        using var temp = new TempFolder();
        var kept = Environment.GetEnvironmentVariable("QUILLMERE_ATLAS_PREVIEW");
        var folder = string.IsNullOrEmpty(kept) ? temp.Path : kept;
        var paths = AtlasPreview.SavePages(folder);
        output.WriteLine($"atlas pages in {folder}");
        Assert.NotEmpty(paths);
        Assert.All(paths, p => Assert.True(new FileInfo(p).Length > 1000, p));
    }
}
