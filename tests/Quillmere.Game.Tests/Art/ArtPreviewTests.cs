namespace Quillmere.GameTests;

/// <summary>
/// Writes the atlas pages to the temporary folder (atlas-N.png) for a person to look at; run alone with
/// <c>--filter Category=ArtPreview</c> after changing a picture.
/// </summary>
public class ArtPreviewTests
{
    [Fact]
    [Trait("Category", "ArtPreview")]
    public void The_pages_can_be_saved_as_pictures()
    {
        var paths = AtlasPreview.SavePages(Path.GetTempPath());
        Assert.NotEmpty(paths);
        Assert.All(paths, p => Assert.True(new FileInfo(p).Length > 1000, p));
    }
}
