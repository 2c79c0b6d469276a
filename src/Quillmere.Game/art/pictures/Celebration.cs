/*
 * Paints the two parts of a level's ending onto a given canvas, scaled to its size: rays that fade
 * to nothing, and a row of stars amid confetti. The two methods share no state and don't call each
 * other, so either can be drawn alone. Within each, later shapes cover earlier ones, so the order
 * of calls is the layering.
 */
using SkiaSharp;

namespace Quillmere;

/// <summary>The end of a level: a sunburst behind, and a big smiling star with its friends and confetti.</summary>
internal static class Celebration
{
    /// <summary>Soft golden rays from the middle, fading out, so whatever is behind still shows through.</summary>
    public static void Burst(ArtCanvas c)
    {
        float cx = c.CentreX, cy = c.CentreY, r = MathF.Min(c.Width, c.Height) / 2f;
        using (var glow = Shapes.Circle(cx, cy, r))
            c.Shape(glow, Fill.Glow(Palette.Yellow.Lighter(0.5f).Alpha(0.85f), Palette.Yellow.Alpha(0f)), Edge.None);
        // Rays sit about 25.7 degrees apart and are 14 wide, which leaves gaps of about 11.7. Keep
        // the count even: with an odd one the last ray and the first would share a colour.
        const int rays = 14;
        for (int i = 0; i < rays; i++)
        {
            float a = i * 360f / rays;
            var tip1 = Shapes.OnCircle(cx, cy, r, a - 7f);
            var tip2 = Shapes.OnCircle(cx, cy, r, a + 7f);
            using var ray = Shapes.Polygon(new SKPoint(cx, cy), tip1, tip2);
            var colour = i % 2 == 0 ? Palette.Yellow : Palette.Orange.Lighter(0.3f);
            c.Shape(ray, Fill.Glow(colour.Alpha(0.75f), colour.Alpha(0f)), Edge.None);
        }
    }

    /// <summary>Three smiling stars in a row, the middle one big, with confetti around them.</summary>
    public static void Stars(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        var confetti = new[] { Palette.Pink, Palette.Blue, Palette.Green, Palette.Purple, Palette.Orange, Palette.Teal };
        // The fixed seed repeats the same scatter on each drawing. A piece skipped below is not
        // replaced and takes no angle from the sequence, so changing the clear area also moves
        // later pieces.
        var rng = new Random(7);
        c.Line = 4f;
        for (int i = 0; i < 26; i++)
        {
            float x = w * (0.04f + 0.92f * (float)rng.NextDouble());
            float y = h * (0.04f + 0.92f * (float)rng.NextDouble());
            // Keep the middle clear for the stars.
            if (MathF.Abs(x - w / 2f) < w * 0.3f && MathF.Abs(y - h * 0.55f) < h * 0.3f) continue;
            var colour = confetti[i % confetti.Length];
            // Multiples of three become dots; i % 6 is then 0 or 3, so dots are pink or purple and
            // bars get the other four colours.
            if (i % 3 == 0) c.Circle(x, y, w * 0.012f, colour, Edge.None);
            else
            {
                c.Skia.Save();
                c.Skia.RotateDegrees(rng.Next(0, 180), x, y);
                c.RoundRect(SKRect.Create(x - w * 0.018f, y - w * 0.007f, w * 0.036f, w * 0.014f), w * 0.005f, colour, Edge.None);
                c.Skia.Restore();
            }
        }
        float small = h * 0.2f, big = h * 0.34f;
        c.Line = 6f;
        foreach (var (x, y, r, tilt) in new[] { (w * 0.2f, h * 0.6f, small, -14f), (w * 0.8f, h * 0.6f, small, 14f) })
        {
            // Turning the canvas about the star's own centre tilts star and face together; Restore
            // keeps the turn from adding to the next one.
            c.Skia.Save();
            c.Skia.RotateDegrees(tilt, x, y);
            c.Star(x, y, r, r * 0.5f, Fill.Face(Palette.Yellow), Edge.Raised);
            c.Face(x, y + r * 0.1f, r * 0.6f);
            c.Skia.Restore();
        }
        c.Star(w / 2f, h * 0.5f, big, big * 0.5f, Fill.Face(Palette.Yellow), Edge.Raised);
        c.Face(w / 2f, h * 0.5f + big * 0.1f, big * 0.62f);
        foreach (var (x, y, r) in new[] { (w * 0.33f, h * 0.16f, h * 0.05f), (w * 0.68f, h * 0.12f, h * 0.04f), (w * 0.9f, h * 0.3f, h * 0.035f), (w * 0.1f, h * 0.32f, h * 0.04f) })
            c.Star(x, y, r, r * 0.4f, Palette.White, Edge.None, points: 4);
    }
}
