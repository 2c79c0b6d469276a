using SkiaSharp;

namespace Quillmere;

/// <summary>
/// Full-screen backgrounds and tiling strips. Backgrounds use a thinner, softer ink than the
/// pictures in front of them, so buttons always stand out.
/// </summary>
internal static class Scenery
{
    /// <summary>The main menu: a sunny airport with its terminal, tower and runway.</summary>
    public static void MenuBackground(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        float horizon = h * 0.7f;
        Sky(c, Palette.SkyTop, Palette.SkyBottom, horizon);
        Sun(c, w * 0.1f, h * 0.16f, h * 0.09f);
        SoftClouds(c, [(0.3f, 0.12f, 0.9f), (0.62f, 0.07f, 0.7f), (0.86f, 0.2f, 1f), (0.45f, 0.33f, 0.6f), (0.12f, 0.42f, 0.75f)]);
        Hills(c, horizon, Palette.MeadowFar, Palette.MeadowNear);

        c.Line = 4f;
        c.Ink = Palette.Ink.Alpha(0.55f);
        c.ShadowDrop = 4f;
        // Short enough that its beacon stays well clear of the title's letters above it.
        Tower(c, w * 0.4f, horizon, h * 0.33f);
        Terminal(c, new SKRect(w * 0.48f, horizon - h * 0.2f, w * 0.98f, horizon + 4));
        // A plane climbing out in the distance.
        c.Place(Props.Plane, 320, 170, w * 0.78f, h * 0.36f, 0.42f, -14f);

        Ground(c, horizon, h);
        Flowers(c, horizon + h * 0.015f, horizon + h * 0.065f, 30, seed: 5);
    }

    /// <summary>The level selection: a calm sky with a looping flight path above rolling hills.</summary>
    public static void LevelsBackground(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        Sky(c, Palette.SkyHigh, Palette.SkyLow, h);
        // The sun peeks in at the top right: the top left belongs to every screen's home button.
        Sun(c, w * 0.975f, h * 0.06f, h * 0.1f);
        SoftClouds(c, [(0.27f, 0.11f, 0.8f), (0.52f, 0.09f, 0.6f), (0.74f, 0.13f, 0.75f), (0.12f, 0.72f, 0.7f), (0.88f, 0.66f, 0.8f)]);
        using var trail = Shapes.Build(b =>
        {
            b.MoveTo(-20, h * 0.34f);
            b.CubicTo(w * 0.25f, h * 0.16f, w * 0.45f, h * 0.44f, w * 0.65f, h * 0.3f);
            b.CubicTo(w * 0.72f, h * 0.25f, w * 0.76f, h * 0.24f, w * 0.82f, h * 0.25f);
        });
        using (var dash = SKPathEffect.CreateDash([18f, 16f], 0))
        using (var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round, Color = Palette.White.Alpha(0.85f), PathEffect = dash })
            c.Skia.DrawPath(trail, paint);
        c.Place(Props.Plane, 320, 170, w * 0.88f, h * 0.22f, 0.45f, -10f);
        c.Line = 4f;
        c.Ink = Palette.Ink.Alpha(0.55f);
        Hills(c, h * 0.93f, Palette.HillFar, Palette.HillNear);
        using var front = Shapes.Ellipse(w * 0.5f, h * 1.25f, w * 0.75f, h * 0.36f);
        c.Shape(front, Fill.Down(Palette.Grass.Lighter(0.1f), Palette.Grass.Darker(0.1f)), Edge.None);
        Flowers(c, h * 0.93f, h * 0.99f, 26, seed: 3);
    }

    /// <summary>A strip of grass over soil whose two ends meet, for floors built of repeated pieces.</summary>
    public static void GrassStrip(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        float top = h * 0.28f;
        c.Line = 5f;
        using var soil = Shapes.RoundRect(new SKRect(0, top, w, h), 0);
        c.Shape(soil, Fill.Down(Palette.Brown, Palette.Brown.Darker(0.2f)), Edge.None);
        var rng = new Random(7);
        for (int i = 0; i < w / 40; i++)
        {
            float x = (i + 0.5f) * 40f + rng.Next(-10, 10), y = top + h * 0.35f + rng.Next(0, (int)(h * 0.45f));
            c.Ellipse(x, y, 7, 5, Palette.Brown.Darker(0.3f), Edge.None);
        }
        // The grass edge scallops with a period that divides the width, so copies join.
        int bumps = Math.Max(1, (int)MathF.Round(w / 32f));
        float period = w / bumps;
        float lower = top + h * 0.22f;
        using var edge = Shapes.Build(b =>
        {
            b.MoveTo(0, top * 0.5f);
            for (int i = 0; i < bumps; i++)
                b.QuadTo((i + 0.5f) * period, -top * 0.2f, (i + 1) * period, top * 0.5f);
        });
        using var fringe = Shapes.Build(b =>
        {
            b.MoveTo(w, lower);
            for (int i = bumps; i > 0; i--)
                b.QuadTo((i - 0.5f) * period, top + h * 0.32f, (i - 1) * period, lower);
        });
        using var grass = Shapes.Build(b =>
        {
            b.AddPath(edge, SKPathAddMode.Append);
            b.LineTo(w, lower);
            b.AddPath(fringe, SKPathAddMode.Extend);
            b.Close();
        });
        c.Shape(grass, Fill.Down(Palette.Grass.Lighter(0.2f), Palette.Grass.Darker(0.1f)), Edge.None);
        // Only the top and bottom edges are outlined: an outline down the ends would show at every join.
        c.Outline(edge);
        c.Outline(fringe);
    }

    /// <summary>A conveyor belt that repeats across: ridges at a period that divides the width.</summary>
    public static void ConveyorBelt(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        using (var band = Shapes.RoundRect(new SKRect(0, 0, w, h), 0))
            c.Shape(band, Fill.Down(Palette.Tarmac.Lighter(0.1f), Palette.Tarmac.Darker(0.3f)), Edge.None);
        const float period = 32f;
        for (float x = -period; x < w + period; x += period)
        {
            using var ridge = Shapes.Polygon(new SKPoint(x, h * 0.14f), new SKPoint(x + 12, h * 0.14f), new SKPoint(x + 22, h * 0.86f), new SKPoint(x + 10, h * 0.86f));
            c.Shape(ridge, Palette.Tarmac.Lighter(0.35f), Edge.None);
        }
        c.StrokeLine(0, 3, w, 3, Palette.Ink, 6);
        c.StrokeLine(0, h - 3, w, h - 3, Palette.Ink, 6);
    }

    /// <summary>A band of clouds on transparent that repeats across, for a far sky layer.</summary>
    public static void CloudBand(ArtCanvas c) =>
        // Spaced so no two clouds touch, the first one straddling the seam.
        CloudsAcross(c, [(0f, 0.58f, 0.7f), (0.26f, 0.42f, 1f), (0.51f, 0.62f, 0.6f), (0.75f, 0.45f, 0.85f)]);

    /// <summary>
    /// Clouds at <paramref name="puffs"/> (fractions of the picture, and a scale), each drawn a width to either side
    /// as well, so what leaves one edge enters the other and the band repeats without a seam.
    /// </summary>
    public static void CloudsAcross(ArtCanvas c, ReadOnlySpan<(float X, float Y, float Scale)> puffs)
    {
        float w = c.Width, h = c.Height;
        foreach (float shift in (ReadOnlySpan<float>)[-1f, 0f, 1f])
            foreach (var (x, y, scale) in puffs)
                c.Place(Props.Cloud, 300, 150, (x + shift) * w, y * h, scale);
    }

    /// <summary>Little flowers scattered over a band of grass, for colour.</summary>
    internal static void Flowers(ArtCanvas c, float top, float bottom, int count, int seed)
    {
        var rng = new Random(seed);
        var colours = new[] { Palette.Pink, Palette.Yellow, Palette.White, Palette.Red };
        for (int i = 0; i < count; i++)
        {
            float x = (i + (float)rng.NextDouble()) * c.Width / count;
            float y = top + (float)rng.NextDouble() * (bottom - top);
            var petal = colours[rng.Next(colours.Length)];
            for (int k = 0; k < 5; k++)
            {
                var at = Shapes.OnCircle(x, y, 4.5f, k * 72f);
                c.Circle(at.X, at.Y, 3.6f, petal, Edge.None);
            }
            c.Circle(x, y, 2.6f, Palette.Orange, Edge.None);
        }
    }

    internal static void Sky(ArtCanvas c, SKColor top, SKColor bottom, float horizon)
    {
        using var sky = Shapes.RoundRect(new SKRect(0, 0, c.Width, horizon + 2), 0);
        c.Shape(sky, Fill.Down(top, bottom), Edge.None);
        using var below = Shapes.RoundRect(new SKRect(0, horizon, c.Width, c.Height), 0);
        c.Shape(below, bottom, Edge.None);
    }

    internal static void Sun(ArtCanvas c, float x, float y, float r)
    {
        c.Circle(x, y, r * 2.2f, Fill.Glow(Palette.Yellow.Alpha(0.55f), Palette.Yellow.Alpha(0f)), Edge.None);
        c.Line = 5f;
        c.Ink = Palette.Orange.Darker(0.1f);
        c.Circle(x, y, r, Fill.Glow(Palette.Yellow.Lighter(0.5f), Palette.Yellow));
        c.Face(x, y + r * 0.05f, r * 1.1f);
        c.Ink = Palette.Ink;
    }

    internal static void SoftClouds(ArtCanvas c, (float X, float Y, float Scale)[] clouds)
    {
        foreach (var (x, y, scale) in clouds)
            c.Place(Props.Cloud, 300, 150, x * c.Width, y * c.Height, scale);
    }

    internal static void Hills(ArtCanvas c, float baseY, SKColor far, SKColor near)
    {
        float w = c.Width;
        foreach (var (x, rx, ry) in new[] { (0.15f, 0.3f, 0.12f), (0.5f, 0.28f, 0.1f), (0.85f, 0.32f, 0.14f) })
            c.Ellipse(x * w, baseY, rx * w, ry * c.Height, far, Edge.None);
        foreach (var (x, rx, ry) in new[] { (0.0f, 0.25f, 0.07f), (0.32f, 0.22f, 0.08f), (0.7f, 0.3f, 0.06f), (1.0f, 0.2f, 0.08f) })
            c.Ellipse(x * w, baseY + 6, rx * w, ry * c.Height, near, Edge.None);
    }

    /// <summary>A control tower: a tall stem with a glass cab, its foot at (x, groundY).</summary>
    static void Tower(ArtCanvas c, float x, float groundY, float height)
    {
        float stem = height * 0.14f;
        c.RoundRect(new SKRect(x - stem / 2, groundY - height * 0.8f, x + stem / 2, groundY + 4), 4, Fill.Across(Palette.Cream, Palette.Cream.Darker(0.15f)), Edge.Raised);
        var cab = new SKRect(x - height * 0.2f, groundY - height, x + height * 0.2f, groundY - height * 0.78f);
        c.Polygon(Fill.Down(Palette.Teal.Lighter(0.4f), Palette.Teal), Edge.Outline, 4,
            new SKPoint(cab.Left, cab.Top), new SKPoint(cab.Right, cab.Top), new SKPoint(cab.Right - 10, cab.Bottom), new SKPoint(cab.Left + 10, cab.Bottom));
        c.RoundRect(new SKRect(cab.Left - 8, cab.Top - 14, cab.Right + 8, cab.Top + 2), 6, Fill.Face(Palette.Red));
        c.StrokeLine(x, cab.Top - 14, x, cab.Top - 26, c.Ink, 4);
        c.Circle(x, cab.Top - 28, 6, Palette.Red);
    }

    /// <summary>The terminal: a long building with a curved roof and a band of glass.</summary>
    static void Terminal(ArtCanvas c, SKRect r)
    {
        c.RoundRect(r, 10, Fill.Down(Palette.Cream, Palette.Cream.Darker(0.12f)), Edge.Raised);
        using var roof = Shapes.Build(b =>
        {
            b.MoveTo(r.Left - 12, r.Top + 10);
            b.QuadTo(r.MidX, r.Top - r.Height * 0.45f, r.Right + 12, r.Top + 10);
            b.Close();
        });
        c.Shape(roof, Fill.Down(Palette.Blue.Lighter(0.2f), Palette.Blue), Edge.Outline);
        var glass = new SKRect(r.Left + 18, r.Top + r.Height * 0.22f, r.Right - 18, r.Top + r.Height * 0.62f);
        c.RoundRect(glass, 8, Fill.Down(Palette.SkyBottom, Palette.SkyTop.Lighter(0.2f)));
        for (float x = glass.Left + 48; x < glass.Right - 10; x += 48)
            c.StrokeLine(x, glass.Top + 3, x, glass.Bottom - 3, c.Ink, 3);
        c.RoundRect(new SKRect(r.MidX - 40, r.Bottom - r.Height * 0.3f, r.MidX + 40, r.Bottom), 6, Fill.Down(Palette.Teal.Lighter(0.3f), Palette.Teal));
    }

    /// <summary>Grass at the horizon and the runway below it, with its dashes and lights.</summary>
    static void Ground(ArtCanvas c, float horizon, float h)
    {
        float w = c.Width;
        c.RoundRect(new SKRect(-10, horizon, w + 10, horizon + h * 0.08f), 0, Fill.Down(Palette.Grass.Lighter(0.1f), Palette.Grass), Edge.Outline);
        var runway = new SKRect(-10, horizon + h * 0.08f, w + 10, h + 10);
        c.RoundRect(runway, 0, Fill.Down(Palette.Tarmac.Lighter(0.15f), Palette.Tarmac.Darker(0.15f)), Edge.Outline);
        float mid = (runway.Top + h) / 2f;
        for (float x = 20; x < w; x += 120)
            c.RoundRect(new SKRect(x, mid - 6, x + 70, mid + 6), 6, Palette.White.Alpha(0.9f), Edge.None);
        c.StrokeLine(0, runway.Top + 14, w, runway.Top + 14, Palette.White.Alpha(0.7f), 5);
        for (float x = 40; x < w; x += 160)
            c.Circle(x, runway.Top + 14, 6, Palette.Yellow, Edge.Outline);
    }
}
