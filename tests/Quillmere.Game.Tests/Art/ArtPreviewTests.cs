using Xunit.Abstractions;

namespace Quillmere.GameTests;

/// <summary>
/// Writes the atlas pages (atlas-N.png) to a folder of this test run for a person to look at; run alone
/// with <c>--filter Category=ArtPreview</c> after changing a picture, and open the folder it prints.
/// </summary>
public class ArtPreviewTests(ITestOutputHelper output)
{
    [Fact]
    [Trait("Category", "ArtPreview")]
    public void The_pages_can_be_saved_as_pictures()
    {
        // A folder of this run's own: suites running side by side must not write the same files.
        var folder = Path.Combine(Path.GetTempPath(), $"quillmere-atlas-{Environment.ProcessId}");
        var paths = AtlasPreview.SavePages(folder);
        output.WriteLine($"atlas pages in {folder}");
        Assert.NotEmpty(paths);
        Assert.All(paths, p => Assert.True(new FileInfo(p).Length > 1000, p));
    }
}
