/*
 * Paints each icon from basic shapes, with positions and sizes given as fractions of s measured
 * from (cx, cy), so one drawing scales to any tile. Parts go down back to front, and later ones
 * hide the ends of earlier ones, so the order of calls is part of the picture. No method here sets
 * the canvas's line width; outlines use whatever the caller left in place. Nothing is kept between
 * calls.
 */
using SkiaSharp;

namespace Quillmere;

/// <summary>
/// Small coloured pictures of what each level is about, for the level tiles and as icons of their own.
/// Each draws centred on (cx, cy) inside a square of side s.
/// </summary>
internal static class LevelIcons
{
    /// <summary>
    /// The handle goes first because it reaches 0.08s below the body's top edge, where the body
    /// then covers its ends.
    /// </summary>
    public static void Suitcase(ArtCanvas c, float cx, float cy, float s)
    {
        using var handle = Shapes.RoundRect(SKRect.Create(cx - s * 0.16f, cy - s * 0.42f, s * 0.32f, s * 0.26f), s * 0.08f);
        c.Tube(handle, Palette.Brown.Darker(0.2f), s * 0.07f);
        using var body = Shapes.RoundRect(SKRect.Create(cx - s * 0.44f, cy - s * 0.24f, s * 0.88f, s * 0.62f), s * 0.12f);
        c.Shape(body, Fill.Face(Palette.Orange), Edge.None);
        // The straps take top and height from the body's bounds, so they follow it if it is
        // resized.
        foreach (float x in (ReadOnlySpan<float>)[-0.22f, 0.22f])
            c.RoundRect(SKRect.Create(cx + s * x - s * 0.05f, body.Bounds.Top, s * 0.1f, body.Bounds.Height), 0, Palette.Brown, Edge.None);
        // The outline last, over the straps' ends.
        c.Outline(body);
    }

    public static void Passport(ArtCanvas c, float cx, float cy, float s)
    {
        var book = SKRect.Create(cx - s * 0.32f, cy - s * 0.42f, s * 0.64f, s * 0.84f);
        c.RoundRect(book, s * 0.08f, Fill.Face(Palette.Blue.Darker(0.25f)));
        using var globe = Shapes.Circle(cx, cy - s * 0.08f, s * 0.17f);
        c.Stroke(globe, Palette.Yellow, s * 0.045f);
        // Half the line's length equals the circle's radius, 0.17s, so it ends on the circle.
        // Circle, line and meridian repeat the same centre and must move together.
        c.StrokeLine(cx - s * 0.17f, cy - s * 0.08f, cx + s * 0.17f, cy - s * 0.08f, Palette.Yellow, s * 0.035f);
        using var meridian = Shapes.Ellipse(cx, cy - s * 0.08f, s * 0.07f, s * 0.17f);
        c.Stroke(meridian, Palette.Yellow, s * 0.035f);
        c.RoundRect(SKRect.Create(cx - s * 0.16f, cy + s * 0.2f, s * 0.32f, s * 0.06f), s * 0.03f, Palette.Yellow, Edge.None);
    }

    /// <summary>A happy passenger in a seat.</summary>
    public static void Seat(ArtCanvas c, float cx, float cy, float s)
    {
        c.RoundRect(SKRect.Create(cx - s * 0.36f, cy - s * 0.3f, s * 0.72f, s * 0.72f), s * 0.16f, Fill.Face(Palette.Purple));
        c.RoundRect(SKRect.Create(cx - s * 0.24f, cy + s * 0.02f, s * 0.48f, s * 0.28f), s * 0.1f, Fill.Face(Palette.Pink));
        c.Circle(cx, cy - s * 0.2f, s * 0.2f, Palette.Skin);
        c.Face(cx, cy - s * 0.18f, s * 0.3f, blush: false);
    }

    /// <summary>A scrubbing brush with soap bubbles.</summary>
    public static void Brush(ArtCanvas c, float cx, float cy, float s)
    {
        c.Circle(cx + s * 0.3f, cy - s * 0.3f, s * 0.1f, Palette.White.Alpha(0.9f));
        c.Circle(cx + s * 0.14f, cy - s * 0.4f, s * 0.06f, Palette.White.Alpha(0.9f));
        var back = SKRect.Create(cx - s * 0.4f, cy - s * 0.18f, s * 0.8f, s * 0.26f);
        c.RoundRect(back, s * 0.13f, Fill.Face(Palette.Orange));
        for (int i = 0; i < 6; i++)
        {
            // The bristles centre themselves: the back starts at -0.4s, so the first sits at -0.3s
            // and the sixth at -0.3s + 5 * 0.12s = 0.3s.
            float x = back.Left + s * 0.1f + i * s * 0.12f;
            // Starting 0.02s inside the back leaves no gap under it.
            c.RoundRect(SKRect.Create(x - s * 0.035f, back.Bottom - s * 0.02f, s * 0.07f, s * 0.24f), s * 0.03f, Palette.Yellow);
        }
    }

    /// <summary>Two stacked boxes.</summary>
    public static void Boxes(ArtCanvas c, float cx, float cy, float s)
    {
        // The lower boxes overlap by 0.02s at the middle, and both have their tops at -0.02s,
        // exactly where the upper box ends.
        CardBox(c, SKRect.Create(cx - s * 0.44f, cy - s * 0.02f, s * 0.46f, s * 0.42f), s);
        CardBox(c, SKRect.Create(cx + s * 0.0f, cy - s * 0.02f, s * 0.44f, s * 0.42f), s);
        CardBox(c, SKRect.Create(cx - s * 0.22f, cy - s * 0.42f, s * 0.44f, s * 0.4f), s);
    }

    /// <summary>
    /// Position and size come from r, while s sets only the corners and tape width, so boxes of
    /// different sizes still match.
    /// </summary>
    static void CardBox(ArtCanvas c, SKRect r, float s)
    {
        using var box = Shapes.RoundRect(r, s * 0.05f);
        c.Shape(box, Fill.Face(Palette.Brown.Lighter(0.2f)), Edge.None);
        c.RoundRect(SKRect.Create(r.MidX - s * 0.05f, r.Top, s * 0.1f, r.Height * 0.45f), 0, Palette.Yellow.Lighter(0.3f), Edge.None);
        c.Outline(box);
    }

    /// <summary>A bucket of soapy water.</summary>
    public static void Bucket(ArtCanvas c, float cx, float cy, float s)
    {
        using var handle = Shapes.Build(b => b.AddArc(SKRect.Create(cx - s * 0.34f, cy - s * 0.46f, s * 0.68f, s * 0.6f), 180, 180));
        c.Tube(handle, Palette.Grey, s * 0.05f);
        // Bubbles come before the bucket, whose rim at -0.12s cuts off the bottoms of the outer
        // two.
        foreach (var (x, y, r) in new[] { (-0.2f, -0.2f, 0.13f), (0.02f, -0.28f, 0.16f), (0.22f, -0.18f, 0.12f) })
            c.Circle(cx + s * x, cy + s * y, s * r, Fill.Glow(Palette.White, Palette.SkyBottom));
        c.Polygon(Fill.Face(Palette.Teal), Edge.Outline, s * 0.06f,
            new SKPoint(cx - s * 0.4f, cy - s * 0.12f), new SKPoint(cx + s * 0.4f, cy - s * 0.12f),
            new SKPoint(cx + s * 0.3f, cy + s * 0.42f), new SKPoint(cx - s * 0.3f, cy + s * 0.42f));
        // The walls here are about 0.36s from the centre, so a wider band would stick out.
        c.RoundRect(SKRect.Create(cx - s * 0.36f, cy + s * 0.04f, s * 0.72f, s * 0.07f), s * 0.03f, Palette.White.Alpha(0.6f), Edge.None);
    }
}
