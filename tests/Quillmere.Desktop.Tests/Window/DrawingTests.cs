using Quillmere.Desktop;

namespace Quillmere.DesktopTests;

/// <summary>The renderer's arithmetic that needs no graphics card: premultiplied colours, quads' corners and pixel snapping.</summary>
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

        var half = SdlRenderer.Tint(new Engine.Color(1f, 0.5f, 0f, 0.5f));
        Assert.Equal((0.5f, 0.25f, 0f, 0.5f), (half.r, half.g, half.b, half.a));
        var over = SdlRenderer.Tint(new Engine.Color(2f, 1f, 1f, 1.5f));
        Assert.Equal((1f, 1f, 1f, 1f), (over.r, over.g, over.b, over.a));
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
        var quad = new Quad(x, y, w, h, ox, oy).SnapToPixels(texelsWide, texelsHigh);
        var (topLeft, _, bottomRight, _) = quad.Corners();
        // Where the quad's top-left corner lands on the window, and its size.
        Assert.Equal((ex, ey, ew, eh), (topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y));
    }

    [Fact]
    public void A_turned_quad_turns_clockwise_on_the_screen_about_its_pivot()
    {
        // A 20 × 10 quad whose pivot is its centre, a quarter turn: it stands 10 wide and 20 high about the same centre.
        var (tl, tr, br, bl) = new Quad(100, 100, 20, 10, 10, 5, 90).Corners();
        static (float, float) Round(Vector2 v) => (MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
        Assert.Equal((105f, 90f), Round(tl));
        Assert.Equal((105f, 110f), Round(tr));
        Assert.Equal((95f, 110f), Round(br));
        Assert.Equal((95f, 90f), Round(bl));
    }

    [Fact]
    public void A_piece_is_cut_from_its_quad_turned_with_it()
    {
        // The right half of the 20 × 10 quad above, a quarter turn: the lower half as it stands, sharing the quad's corners.
        var (tl, tr, br, bl) = SdlRenderer.Cut(new Quad(100, 100, 20, 10, 10, 5, 90).Corners(), (0.5f, 0f, 0.5f, 1f));
        static (float, float) Round(Vector2 v) => (MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
        Assert.Equal([(105f, 100f), (105f, 110f), (95f, 110f), (95f, 100f)], new[] { Round(tl), Round(tr), Round(br), Round(bl) });
    }

    [Theory]
    // Upright on whole pixels as large as its texels, from a whole texel: each pixel is one texel, unfiltered.
    [InlineData(10f, 20f, 100f, 50f, 0f, 0f, 0f, true)]
    [InlineData(10.5f, 20f, 100f, 50f, 0f, 0f, 0f, false)]   // between pixels
    [InlineData(10f, 20f, 101f, 50f, 0f, 0f, 0f, false)]     // stretched
    [InlineData(10f, 20f, 100f, 50f, 0.25f, 0f, 0f, false)]  // a belt scrolled part of a texel
    [InlineData(10f, 20f, 100f, 50f, 0f, 0f, 30f, false)]    // turned
    public void Only_a_quad_that_lands_each_texel_on_one_pixel_is_drawn_unfiltered(
        float x, float y, float w, float h, float fromX, float fromY, float rotation, bool exact) =>
        Assert.Equal(exact, new Quad(x, y, w, h, 0, 0, rotation).LandsOnTexels(100, 50, fromX, fromY));

    [Theory]
    // How much larger the view shows the 720-high layout => the scale its pages are painted at.
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(1.25f, 1f)]   // 1600 × 900: not worth the memory
    [InlineData(1.3f, 1.5f)]
    [InlineData(1.5f, 1.5f)]  // 1920 × 1080
    [InlineData(2f, 2f)]      // 2560 × 1440
    [InlineData(3f, 3f)]      // 3840 × 2160
    [InlineData(6f, 4f)]
    [InlineData(float.NaN, 1f)]
    public void Pages_are_painted_for_the_view_in_half_steps(float shown, float scale) =>
        Assert.Equal(scale, SdlRenderer.Sharpness(shown));
}
