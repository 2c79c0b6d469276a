using Quillmere.Desktop;
using Raylib_cs;

namespace Quillmere.GameTests;

/// <summary>The renderer's arithmetic that needs no graphics card: premultiplied colours and pixel snapping.</summary>
public sealed class DrawingTests
{
    [Fact]
    public void Pixels_and_tints_go_to_the_card_premultiplied()
    {
        byte[] straight = [255, 255, 255, 0, 255, 255, 255, 128, 200, 100, 50, 255, 10, 20, 30, 51];
        var into = new byte[straight.Length];
        TextureCache.Premultiply(straight, into);
        // A transparent texel is black, so filtering next to it fades a soft edge instead of darkening it.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 128, 128, 128, 128, 200, 100, 50, 255, 2, 4, 6, 51 }, into);

        Assert.Equal(new Color(128, 64, 0, 128), RaylibRenderer.ToRaylib(new Engine.Color(1f, 0.5f, 0f, 0.5f)));
        Assert.Equal(new Color(255, 255, 255, 255), RaylibRenderer.ToRaylib(Engine.Color.White));
    }

    [Theory]
    // Where the pivot (x, y) and the origin put it, and where it goes. Text drawn one to one between
    // pixels lands on whole pixels, its centre kept.
    [InlineData(1090f, 376f, 111f, 40f, 55.5f, 20f, 111f, 40f, 1034f, 356f, 111f, 40f)]
    // Within a pixel of one to one (text painted for a larger window), the texture's own size is used.
    [InlineData(960f, 90f, 468f, 112.5f, 234f, 56.25f, 468f, 112f, 726f, 34f, 468f, 112f)]
    // Scaled further than a pixel: left as it is, so a pulse or a tween stays smooth.
    [InlineData(100.5f, 50.5f, 200f, 100f, 0f, 0f, 100f, 50f, 100.5f, 50.5f, 200f, 100f)]
    public void Upright_quads_drawn_one_to_one_are_snapped_to_whole_pixels(
        float x, float y, float w, float h, float ox, float oy, float texelsWide, float texelsHigh,
        float ex, float ey, float ew, float eh)
    {
        var dest = new Rectangle(x, y, w, h);
        var origin = new Vector2(ox, oy);
        RaylibRenderer.SnapToPixels(ref dest, ref origin, texelsWide, texelsHigh);
        // Where the quad's top-left corner lands on the window.
        Assert.Equal((ex, ey, ew, eh), (dest.X - origin.X, dest.Y - origin.Y, dest.Width, dest.Height));
    }
}
