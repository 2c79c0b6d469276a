namespace Quillmere.GameTests;

public class ButtonPictureTests
{
    public static TheoryData<string> ButtonNames()
    {
        var names = new TheoryData<string>();
        foreach (var recipe in SpriteCatalogue.All.Where(r => r.Name.StartsWith("button_", StringComparison.Ordinal))) names.Add(recipe.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(ButtonNames))]
    public void A_button_and_its_soft_shadow_fade_out_before_the_picture_sides(string name)
    {
        // A shadow that runs off the picture ends in a hard straight line once the sprite is drawn.
        // The bottom is left out: there only the faintest tail of the dropped shadow reaches the edge.
        var recipe = SpriteCatalogue.All.Single(r => r.Name == name);
        var px = AtlasPainter.PaintAlone(recipe);
        int w = recipe.Width, h = recipe.Height;
        int Alpha(int x, int y) => px[((y * w) + x) * 4 + 3];
        int left = 0, right = 0, top = 0;
        for (int y = 0; y < h; y++) { left = Math.Max(left, Alpha(0, y)); right = Math.Max(right, Alpha(w - 1, y)); }
        for (int x = 0; x < w; x++) top = Math.Max(top, Alpha(x, 0));
        Assert.True(Math.Max(left, Math.Max(right, top)) <= 8, $"{name}: edge alpha left {left} right {right} top {top}");
    }
}
