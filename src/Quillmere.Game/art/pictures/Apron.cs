/*
 * Paints the pieces of a plane-washing scene: a full backdrop, then a stain, bucket, brush and
 * wheel as pictures of their own. The methods don't call each other; each has the shape of
 * SpriteRecipe.Paint and reads its size from the canvas. Positions are mostly fractions of that
 * size, while line widths are fixed pixels. Later shapes cover earlier ones, so the order of calls
 * is part of the picture.
 */
using SkiaSharp;

namespace Quillmere;

/// <summary>The apron wash: the plane parked on the tarmac, a muddy stain, the bucket and the long brush.</summary>
internal static class Apron
{
    /// <summary>Sky, a far terminal and a wide tarmac with painted lines.</summary>
    public static void Background(ArtCanvas c)
    {
        float w = c.Width, h = c.Height, horizon = h * 0.6f;
        // A corner radius of 0 makes a plain rectangle.
        using (var sky = Shapes.RoundRect(new SKRect(0, 0, w, horizon), 0))
            c.Shape(sky, Fill.Down(Palette.SkyTop, Palette.SkyBottom), Edge.None);
        c.Circle(w * 0.88f, h * 0.12f, h * 0.07f, Fill.Glow(Palette.Yellow.Lighter(0.4f), Palette.Yellow), Edge.None);
        foreach (var (x, y, s) in new[] { (0.2f, 0.12f, 0.6f), (0.5f, 0.18f, 0.45f), (0.72f, 0.08f, 0.5f) })
            c.Place(Props.Cloud, 300, 150, w * x, h * y, s);
        c.Line = 3f;
        // Line and Ink matter here for the terminal wall, the one shape drawn directly below
        // without Edge.None.
        c.Ink = Palette.Ink.Alpha(0.45f);
        // The wall runs past the right edge and 2 pixels below the horizon; the tarmac, painted
        // later, hides that strip.
        c.RoundRect(new SKRect(w * 0.55f, horizon - h * 0.14f, w * 1.02f, horizon + 2), 10, Fill.Down(Palette.White, Palette.Grey.Lighter(0.4f)));
        for (int i = 0; i < 8; i++)
            c.RoundRect(SKRect.Create(w * (0.57f + i * 0.055f), horizon - h * 0.1f, w * 0.04f, h * 0.05f), 4, Palette.SkyTop.Lighter(0.2f), Edge.None);
        using (var tarmac = Shapes.RoundRect(new SKRect(0, horizon, w, h), 0))
            c.Shape(tarmac, Fill.Down(Palette.Tarmac.Lighter(0.25f), Palette.Tarmac), Edge.None);
        // Dashes 0.07w wide step by 0.13w, so the last runs from 0.93w to the right edge.
        for (int i = 0; i < 8; i++)
            c.RoundRect(SKRect.Create(w * (0.02f + i * 0.13f), h * 0.86f, w * 0.07f, h * 0.02f), 4, Palette.Yellow, Edge.None);
    }

    /// <summary>A muddy splodge with drips, brown, to rub off the plane.</summary>
    public static void MudStain(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 4f;
        c.Ink = Palette.Brown.Darker(0.45f);
        // Merging the parts first gives one outline round the whole stain. The last circle sits on
        // the centre line of the longer drip, 0.34w, as a bead at its end.
        using var mud = Shapes.UnionAll(
            Shapes.Ellipse(w * 0.5f, h * 0.42f, w * 0.4f, h * 0.3f),
            Shapes.Circle(w * 0.18f, h * 0.3f, h * 0.16f),
            Shapes.Circle(w * 0.82f, h * 0.36f, h * 0.18f),
            Shapes.RoundRect(SKRect.Create(w * 0.3f, h * 0.5f, w * 0.08f, h * 0.42f), w * 0.04f),
            Shapes.RoundRect(SKRect.Create(w * 0.62f, h * 0.5f, w * 0.07f, h * 0.3f), w * 0.035f),
            Shapes.Circle(w * 0.34f, h * 0.9f, w * 0.05f));
        c.Shape(mud, Fill.Glow(Palette.Brown.Lighter(0.1f), Palette.Brown.Darker(0.2f)));
        c.Circle(w * 0.42f, h * 0.36f, h * 0.06f, Palette.Brown.Lighter(0.35f), Edge.None);
        c.Circle(w * 0.6f, h * 0.45f, h * 0.04f, Palette.Brown.Lighter(0.35f), Edge.None);
    }

    /// <summary>A bucket of soapy water, where the brush rests.</summary>
    public static void Bucket(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 6f;
        // Starting at 180 and sweeping 180 degrees draws the upper half of the oval; its ends, at
        // 0.33h, vanish behind the rim.
        using (var handle = Shapes.Build(b => b.AddArc(new SKRect(w * 0.18f, h * 0.06f, w * 0.82f, h * 0.6f), 180, 180)))
            c.Tube(handle, Palette.Grey, 6);
        foreach (var (x, y, r) in new[] { (0.3f, 0.3f, 0.1f), (0.5f, 0.24f, 0.13f), (0.7f, 0.3f, 0.1f) })
            c.Circle(w * x, h * y, w * r, Fill.Glow(Palette.White, Palette.SkyBottom), Edge.Outline);
        // The side tapers from 0.8w to 0.56w, and its top edge lies under the rim painted next.
        c.Polygon(Fill.Face(Palette.Orange), Edge.Raised, 10,
            new SKPoint(w * 0.1f, h * 0.36f), new SKPoint(w * 0.9f, h * 0.36f), new SKPoint(w * 0.78f, h * 0.95f), new SKPoint(w * 0.22f, h * 0.95f));
        c.RoundRect(SKRect.Create(w * 0.06f, h * 0.32f, w * 0.88f, h * 0.1f), 8, Fill.Face(Palette.Orange.Darker(0.1f)));
    }

    /// <summary>A long-handled washing brush, bristles at the bottom.</summary>
    public static void LongBrush(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        c.RoundRect(SKRect.Create(w * 0.43f, h * 0.02f, w * 0.14f, h * 0.62f), w * 0.07f, Fill.Face(Palette.Red), Edge.Raised);
        for (int i = 0; i < 7; i++)
        {
            // This is the bristle's centre; half its width is taken off below.
            float x = w * (0.14f + i * 0.12f);
            c.RoundRect(SKRect.Create(x - w * 0.045f, h * 0.72f, w * 0.09f, h * 0.25f), w * 0.04f, Fill.Face(Palette.Yellow));
        }
        // Painted last to cover the handle's lower end and the bristles' tops.
        c.RoundRect(SKRect.Create(w * 0.06f, h * 0.6f, w * 0.88f, h * 0.16f), h * 0.06f, Fill.Face(Palette.Blue), Edge.Raised);
    }

    /// <summary>A strut with a pair of fat tyres, for the parked plane to stand on.</summary>
    public static void LandingGear(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        c.RoundRect(SKRect.Create(w * 0.42f, 0, w * 0.16f, h * 0.6f), w * 0.06f, Fill.Face(Palette.Grey));
        // The centre follows the height but the radius the width, so the tyre stays inside the
        // picture only while w is no more than h.
        c.Circle(w * 0.5f, h * 0.7f, w * 0.3f, Fill.Face(Palette.Ink.Lighter(0.25f)));
        c.Circle(w * 0.5f, h * 0.7f, w * 0.12f, Fill.Face(Palette.Grey.Lighter(0.3f)));
    }
}
