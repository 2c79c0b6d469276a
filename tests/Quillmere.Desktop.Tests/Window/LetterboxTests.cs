/*
 * Checks how the 1280 × 720 view is fitted into a window of another shape, and how window points
 * are mapped, tested and clamped against it.
 */
using Quillmere.Desktop;

namespace Quillmere.DesktopTests;

public sealed class LetterboxTests
{
    static readonly Vector2 Reference = new(1280, 720);

    /// <summary>
    /// For 1001 × 1000 the width limits the view: 1001 × 720 / 1280 is 563.06, cut to 563, and the
    /// 437 left over puts the top at 218.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(2000, 720, 360, 0, 1280, 720)]   // bars left and right
    [InlineData(1280, 1000, 0, 140, 1280, 720)]  // bars above and below
    [InlineData(1001, 1000, 0, 218, 1001, 563)]  // whole pixels, centred
    [InlineData(0, 0, 0, 0, 0, 0)]               // minimised
    public void The_view_is_the_largest_centred_rectangle_of_the_reference_aspect(float ww, float wh, float x, float y, float w, float h) =>
        Assert.Equal(new Letterbox(x, y, w, h), Letterbox.Fit(ww, wh, Reference));

    [Fact]
    public void Window_points_map_to_view_pixels_with_y_up_and_the_bars_are_outside()
    {
        // The view spans x from 360 to 1640. Its left edge belongs to it and its right edge does
        // not.
        var box = Letterbox.Fit(2000, 720, Reference);
        Assert.Equal(new Vector2(0, 0), box.ToScreen(new Vector2(360, 720)));       // bottom left of the view
        Assert.Equal(new Vector2(1280, 720), box.ToScreen(new Vector2(1640, 0)));   // top right
        Assert.True(box.Contains(new Vector2(360, 0)));
        Assert.False(box.Contains(new Vector2(359, 300)));
        Assert.False(box.Contains(new Vector2(1640, 300)));
        Assert.Equal(new Vector2(360, 300), box.Clamp(new Vector2(10, 300)));
    }
}
