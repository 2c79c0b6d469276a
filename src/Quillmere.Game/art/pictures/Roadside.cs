using SkiaSharp;

namespace Quillmere;

/// <summary>The drive and the free flight: the car, its road and what stands along it, the pedals, the skies.</summary>
internal static class Roadside
{
    /// <summary>
    /// One piece of the hilly road, laid side by side and turned to the slope: tarmac on top (the top edge
    /// is the surface the wheels touch), a band of grass, then soil. Plain across, so turned
    /// neighbours meet without a seam.
    /// </summary>
    public static void RoadGround(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        float tarmac = h * 0.06f, grass = h * 0.1f;
        // One colour below the grass, the soil's: turned pieces side by side would show the steps of a gradient.
        Soil(c);
        c.RoundRect(new SKRect(-2, tarmac, w + 2, grass), 0, Fill.Down(Palette.Grass.Lighter(0.1f), Palette.Grass.Darker(0.12f)), Edge.None);
        c.RoundRect(new SKRect(-2, 0, w + 2, tarmac), 0, Fill.Down(Palette.Tarmac.Lighter(0.1f), Palette.Tarmac.Darker(0.15f)), Edge.None);
        c.RoundRect(new SKRect(-2, 0, w + 2, h * 0.008f), 0, Palette.Ink.Alpha(0.8f), Edge.None);
        c.RoundRect(new SKRect(-2, tarmac * 0.45f, w + 2, tarmac * 0.55f), 0, Palette.White.Alpha(0.75f), Edge.None);
    }

    /// <summary>Plain soil, the colour under the road's grass.</summary>
    public static void Soil(ArtCanvas c) => c.RoundRect(new SKRect(-2, -2, c.Width + 2, c.Height + 2), 0, Palette.Brown, Edge.None);

    /// <summary>A round red car seen from the side, facing right, without its wheels (they turn on their own).</summary>
    public static void CarBody(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = MathF.Max(4f, w * 0.02f);
        // The cabin first, so the body's top edge overlaps its foot.
        var cabin = new SKRect(w * 0.2f, h * 0.06f, w * 0.7f, h * 0.56f);
        using var cab = Shapes.RoundRect(cabin, h * 0.2f);
        c.Shape(cab, Fill.Face(Palette.Red), Edge.Raised);
        c.RoundRect(new SKRect(cabin.Left + w * 0.04f, cabin.Top + h * 0.08f, cabin.MidX - w * 0.015f, cabin.Bottom - h * 0.04f), h * 0.08f, Fill.Down(Palette.SkyBottom, Palette.SkyTop.Lighter(0.2f)));
        c.RoundRect(new SKRect(cabin.MidX + w * 0.015f, cabin.Top + h * 0.08f, cabin.Right - w * 0.04f, cabin.Bottom - h * 0.04f), h * 0.08f, Fill.Down(Palette.SkyBottom, Palette.SkyTop.Lighter(0.2f)));
        // The driver waves from the front window.
        c.Circle(cabin.Right - w * 0.12f, cabin.Top + h * 0.27f, h * 0.13f, Palette.Skin);
        c.Face(cabin.Right - w * 0.12f, cabin.Top + h * 0.28f, h * 0.2f, blush: true);
        var body = new SKRect(w * 0.03f, h * 0.44f, w * 0.97f, h * 0.86f);
        using var shell = Shapes.RoundRect(body, h * 0.16f);
        c.Shape(shell, Fill.Down(Palette.Red.Lighter(0.15f), Palette.Red.Darker(0.1f)), Edge.Raised);
        c.Gloss(shell, 0.3f);
        // Arches where the wheels sit, a door line, the lights.
        foreach (float x in (ReadOnlySpan<float>)[0.22f, 0.78f])
            c.Circle(w * x, body.Bottom, h * 0.2f, Palette.Red.Darker(0.35f), Edge.None);
        c.StrokeLine(w * 0.47f, body.Top + h * 0.06f, w * 0.47f, body.Bottom - h * 0.14f, Palette.Red.Darker(0.3f), c.Line * 0.6f);
        c.RoundRect(new SKRect(w * 0.5f, body.Top + h * 0.12f, w * 0.58f, body.Top + h * 0.17f), 4, Palette.White.Alpha(0.9f), Edge.None);
        c.Circle(body.Right - w * 0.03f, body.Top + h * 0.14f, h * 0.06f, Palette.Yellow);
        c.RoundRect(new SKRect(body.Left - w * 0.005f, body.Top + h * 0.1f, body.Left + w * 0.03f, body.Top + h * 0.2f), 3, Palette.Orange);
    }

    /// <summary>A tyre with a white hub and five bright spokes, so its turning shows.</summary>
    public static void Wheel(ArtCanvas c)
    {
        float cx = c.CentreX, cy = c.CentreY, r = c.Width / 2f - 3;
        c.Line = MathF.Max(3f, c.Width * 0.05f);
        c.Circle(cx, cy, r, Fill.Down(Palette.TyreTop, Palette.Ink));
        c.Circle(cx, cy, r * 0.58f, Fill.Down(Palette.White, Palette.Grey.Lighter(0.3f)), Edge.Outline);
        for (int i = 0; i < 5; i++)
        {
            var at = Shapes.OnCircle(cx, cy, r * 0.4f, i * 72f);
            c.StrokeLine(cx, cy, at.X, at.Y, Palette.Orange, c.Width * 0.07f);
        }
        c.Circle(cx, cy, r * 0.16f, Palette.Orange.Darker(0.1f));
    }

    /// <summary>A round leafy tree on a short trunk; the trunk's foot is at the bottom.</summary>
    public static void Tree(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        c.RoundRect(new SKRect(w * 0.43f, h * 0.5f, w * 0.57f, h), 8, Fill.Across(Palette.Brown, Palette.Brown.Darker(0.2f)));
        using var crown = Shapes.UnionAll(
            Shapes.Circle(w * 0.5f, h * 0.3f, w * 0.32f),
            Shapes.Circle(w * 0.28f, h * 0.44f, w * 0.22f),
            Shapes.Circle(w * 0.72f, h * 0.44f, w * 0.22f));
        c.Shape(crown, Fill.Down(Palette.Green.Lighter(0.15f), Palette.Green.Darker(0.2f)), Edge.Raised);
        foreach (var (x, y) in new[] { (0.38f, 0.3f), (0.62f, 0.4f), (0.45f, 0.5f) })
            c.Circle(w * x, h * y, w * 0.035f, Palette.Red, Edge.None);
    }

    /// <summary>A little house with a red roof, a door and two windows; its foot is at the bottom.</summary>
    public static void House(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        c.RoundRect(new SKRect(w * 0.12f, h * 0.42f, w * 0.88f, h), 6, Fill.Down(Palette.Cream, Palette.Cream.Darker(0.15f)), Edge.Raised);
        c.Polygon(Fill.Face(Palette.Red), Edge.Outline, 6,
            new SKPoint(w * 0.5f, h * 0.04f), new SKPoint(w * 0.97f, h * 0.46f), new SKPoint(w * 0.03f, h * 0.46f));
        c.RoundRect(new SKRect(w * 0.42f, h * 0.66f, w * 0.58f, h), 6, Palette.Blue);
        foreach (float x in (ReadOnlySpan<float>)[0.18f, 0.66f])
            c.RoundRect(new SKRect(w * x, h * 0.55f, w * (x + 0.16f), h * 0.72f), 5, Fill.Down(Palette.SkyBottom, Palette.Yellow.Lighter(0.5f)));
        c.RoundRect(new SKRect(w * 0.7f, h * 0.12f, w * 0.8f, h * 0.3f), 3, Palette.Brown);
    }

    /// <summary>A signpost with a green arrow pointing right: this way!</summary>
    public static void SignRight(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        c.RoundRect(new SKRect(w * 0.44f, h * 0.3f, w * 0.56f, h), 5, Fill.Across(Palette.Brown, Palette.Brown.Darker(0.2f)));
        using var arrow = Shapes.ArrowRight(new SKRect(w * 0.06f, h * 0.06f, w * 0.94f, h * 0.5f));
        c.Shape(arrow, Fill.Face(Palette.Green), Edge.Raised, corner: 8);
    }

    /// <summary>The finish: a tall pole with a chequered flag and a star on top.</summary>
    public static void FinishFlag(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        c.RoundRect(new SKRect(w * 0.12f, h * 0.08f, w * 0.2f, h), 4, Fill.Across(Palette.Grey.Lighter(0.4f), Palette.Grey));
        var flag = new SKRect(w * 0.2f, h * 0.1f, w * 0.94f, h * 0.45f);
        c.RoundRect(flag, 4, Palette.White, Edge.Raised);
        const int cols = 5, rows = 3;
        float cw = flag.Width / cols, ch = flag.Height / rows;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < cols; x++)
                if ((x + y) % 2 == 0)
                    c.RoundRect(SKRect.Create(flag.Left + x * cw, flag.Top + y * ch, cw, ch), 0, Palette.Ink, Edge.None);
        c.Outline(Shapes.RoundRect(flag, 4));
        c.Star(w * 0.16f, h * 0.07f, w * 0.1f, w * 0.045f, Fill.Face(Palette.Yellow));
    }

    /// <summary>The road's end: a red and white striped bar on two posts, with a round sign.</summary>
    public static void Barrier(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        foreach (float x in (ReadOnlySpan<float>)[0.14f, 0.86f])
            c.RoundRect(new SKRect(w * (x - 0.05f), h * 0.3f, w * (x + 0.05f), h), 4, Fill.Across(Palette.Grey.Lighter(0.4f), Palette.Grey));
        var bar = new SKRect(w * 0.03f, h * 0.42f, w * 0.97f, h * 0.64f);
        using var shape = Shapes.RoundRect(bar, h * 0.06f);
        c.Shape(shape, Palette.White, Edge.Raised);
        c.Skia.Save();
        c.Skia.ClipPath(shape, antialias: true);
        for (float x = bar.Left - bar.Height; x < bar.Right; x += bar.Height * 1.6f)
            c.Polygon(Palette.Red, Edge.None, 0, new SKPoint(x, bar.Bottom), new SKPoint(x + bar.Height * 0.8f, bar.Bottom),
                new SKPoint(x + bar.Height * 1.6f, bar.Top), new SKPoint(x + bar.Height * 0.8f, bar.Top));
        c.Skia.Restore();
        c.Outline(shape);
        c.Circle(w * 0.5f, h * 0.2f, h * 0.17f, Fill.Face(Palette.Red));
        c.RoundRect(new SKRect(w * 0.5f - h * 0.11f, h * 0.17f, w * 0.5f + h * 0.11f, h * 0.23f), 3, Palette.White, Edge.None);
    }

    /// <summary>A striped hot-air balloon with its basket.</summary>
    public static void Balloon(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        c.StrokeLine(w * 0.38f, h * 0.7f, w * 0.43f, h * 0.84f, c.Ink, 3);
        c.StrokeLine(w * 0.62f, h * 0.7f, w * 0.57f, h * 0.84f, c.Ink, 3);
        c.RoundRect(new SKRect(w * 0.4f, h * 0.83f, w * 0.6f, h * 0.97f), 5, Fill.Down(Palette.Brown.Lighter(0.2f), Palette.Brown));
        using var envelope = Shapes.Build(b =>
        {
            b.MoveTo(w * 0.5f, h * 0.02f);
            b.CubicTo(w * 1.02f, h * 0.02f, w * 0.9f, h * 0.5f, w * 0.62f, h * 0.72f);
            b.LineTo(w * 0.38f, h * 0.72f);
            b.CubicTo(w * 0.1f, h * 0.5f, w * -0.02f, h * 0.02f, w * 0.5f, h * 0.02f);
            b.Close();
        });
        c.Shape(envelope, Fill.Face(Palette.Yellow), Edge.Raised);
        c.Skia.Save();
        c.Skia.ClipPath(envelope, antialias: true);
        foreach (float x in (ReadOnlySpan<float>)[0.16f, 0.5f, 0.84f])
            c.Ellipse(w * x, h * 0.36f, w * 0.09f, h * 0.5f, Palette.Red, Edge.None);
        c.Skia.Restore();
        c.Gloss(envelope, 0.3f);
        c.Outline(envelope);
    }

    /// <summary>A bush of three round puffs.</summary>
    public static void Bush(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 4f;
        using var bush = Shapes.UnionAll(
            Shapes.Circle(w * 0.3f, h * 0.6f, h * 0.36f), Shapes.Circle(w * 0.55f, h * 0.45f, h * 0.42f), Shapes.Circle(w * 0.76f, h * 0.62f, h * 0.33f),
            Shapes.RoundRect(new SKRect(w * 0.1f, h * 0.6f, w * 0.92f, h), 10));
        c.Shape(bush, Fill.Down(Palette.Teal.Lighter(0.2f), Palette.Green.Darker(0.2f)), Edge.Outline);
        Scenery.Flowers(c, h * 0.45f, h * 0.8f, 4, seed: 9);
    }

    /// <summary>The sky behind the drive: sun, soft clouds and far hills, held still behind the road.</summary>
    public static void DriveBackdrop(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        Scenery.Sky(c, Palette.SkyTop, Palette.SkyBottom, h);
        Scenery.Sun(c, w * 0.9f, h * 0.16f, h * 0.09f);
        Scenery.SoftClouds(c, [(0.3f, 0.14f, 0.6f), (0.58f, 0.3f, 0.45f)]);
        c.Ink = Palette.Ink.Alpha(0.0f);
        Scenery.Hills(c, h * 0.78f, Palette.RoadsideHillFar, Palette.RoadsideHillNear);
        c.RoundRect(new SKRect(-2, h * 0.78f, w + 2, h + 2), 0, Palette.RoadsideHillNear, Edge.None);
    }

    /// <summary>The open sky of the free flight: blue overhead, paler low down, with the sun; held still behind everything.</summary>
    public static void SkyBackdrop(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        Scenery.Sky(c, Palette.SkyTop.Darker(0.05f), Palette.SkyBottom, h);
        Scenery.Sun(c, w * 0.88f, h * 0.2f, h * 0.1f);
    }

    /// <summary>A big round pedal button with an arrow: right when <paramref name="right"/>, else left.</summary>
    public static Action<ArtCanvas> Pedal(SKColor colour, bool right) => Buttons.Round(colour, (c, cx, cy, s) =>
    {
        c.Skia.Save();
        if (!right) c.Skia.Scale(-1, 1, cx, cy);
        Icons.Next(c, cx, cy, s * 0.9f);
        c.Skia.Restore();
    });

    /// <summary>A round button with an arrow pointing up, or down.</summary>
    public static Action<ArtCanvas> UpDown(SKColor colour, bool up) => Buttons.Round(colour, (c, cx, cy, s) =>
    {
        c.Skia.Save();
        c.Skia.RotateDegrees(up ? -90 : 90, cx, cy);
        Icons.Next(c, cx, cy, s * 0.9f);
        c.Skia.Restore();
    });
}
