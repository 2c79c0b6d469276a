using SkiaSharp;

namespace Quillmere;

/// <summary>
/// The flight run and the reveal screen: sky layers whose two ends join (they are laid side by side as
/// tiles), the challenges' towers and storm clouds, and the reveal's picture, covers and balloons.
/// </summary>
internal static class FlightPictures
{
    /// <summary>Far, pale hills on transparent; what leaves one end enters the other.</summary>
    public static void FarHills(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        var back = Palette.FlightHillFar;
        var front = Palette.FlightHillNear;
        var hills = new (float X, float Rx, float Ry, bool Near)[]
        {
            (0.1f, 0.22f, 0.7f, false), (0.42f, 0.2f, 0.85f, false), (0.75f, 0.24f, 0.62f, false),
            (0.25f, 0.2f, 0.45f, true), (0.6f, 0.22f, 0.5f, true), (0.92f, 0.18f, 0.4f, true),
        };
        // Each hill with its copies a width to either side before the next hill, so the layering is the same at both ends.
        foreach (var (x, rx, ry, near) in hills)
            foreach (float shift in (ReadOnlySpan<float>)[-1f, 0f, 1f])
                c.Ellipse((x + shift) * w, h, rx * w, ry * h, near ? front : back, Edge.None);
        // A little tower far away, for scale.
        c.Line = 3f;
        c.Ink = Palette.Ink.Alpha(0.35f);
        c.RoundRect(new SKRect(w * 0.52f, h * 0.28f, w * 0.535f, h * 0.6f), 3, back.Darker(0.1f));
        c.RoundRect(new SKRect(w * 0.505f, h * 0.22f, w * 0.55f, h * 0.3f), 6, Palette.Teal.Lighter(0.45f));
    }

    /// <summary>A band of clouds in the middle distance, spaced so the ends join.</summary>
    public static void CloudLayer(ArtCanvas c) =>
        Scenery.CloudsAcross(c, [(0.05f, 0.3f, 0.8f), (0.33f, 0.62f, 0.6f), (0.55f, 0.22f, 1f), (0.8f, 0.55f, 0.7f)]);

    /// <summary>The near ground: grass with flowers over a runway edge, the ends joining.</summary>
    public static void Ground(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        float top = h * 0.18f;
        c.RoundRect(new SKRect(-10, top + h * 0.42f, w + 10, h + 10), 0, Fill.Down(Palette.Tarmac.Lighter(0.15f), Palette.Tarmac.Darker(0.2f)), Edge.None);
        // Dashes and scallops at periods that divide the width, so copies join without a short dash at the seam.
        int dashes = Math.Max(1, (int)MathF.Round(w / 160f));
        float stride = w / dashes;
        for (int i = 0; i < dashes; i++)
        {
            float x = (i * stride) + (stride * 0.2f);
            c.RoundRect(new SKRect(x, h * 0.8f, x + (stride * 0.56f), h * 0.86f), 6, Palette.White.Alpha(0.9f), Edge.None);
        }
        int bumps = Math.Max(1, (int)MathF.Round(w / 60f));
        float period = w / bumps;
        using var grass = Shapes.Build(b =>
        {
            b.MoveTo(0, top);
            for (int i = 0; i < bumps; i++) b.QuadTo((i + 0.5f) * period, top - h * 0.14f, (i + 1) * period, top);
            b.LineTo(w, top + h * 0.44f);
            b.LineTo(0, top + h * 0.44f);
            b.Close();
        });
        c.Shape(grass, Fill.Down(Palette.Grass.Lighter(0.15f), Palette.Grass.Darker(0.15f)), Edge.None);
        var rng = new Random(9);
        var colours = new[] { Palette.Pink, Palette.Yellow, Palette.White, Palette.Red };
        for (int i = 0; i < 18; i++)
        {
            float x = (i + 0.2f + 0.6f * (float)rng.NextDouble()) * w / 18f, y = top + h * (0.1f + 0.22f * (float)rng.NextDouble());
            var petal = colours[rng.Next(colours.Length)];
            for (int k = 0; k < 5; k++)
            {
                var at = Shapes.OnCircle(x, y, 6f, k * 72f);
                c.Circle(at.X, at.Y, 5f, petal, Edge.None);
            }
            c.Circle(x, y, 3.5f, Palette.Orange, Edge.None);
        }
    }

    /// <summary>A striped mast standing on the ground, a blinking light on its round top; the top is the picture's top.</summary>
    public static void Tower(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 6f;
        float left = w * 0.2f, right = w * 0.8f, capTop = w * 0.32f;
        var body = new SKRect(left, capTop + w * 0.12f, right, h + 20);
        using var stem = Shapes.RoundRect(body, 14);
        c.Shape(stem, Fill.Across(Palette.White, Palette.Cream.Darker(0.15f)), Edge.Shadow);
        c.Skia.Save();
        c.Skia.ClipPath(stem, antialias: true);
        for (float y = body.Top + 30; y < h; y += 110)
            c.RoundRect(new SKRect(left - 4, y, right + 4, y + 55), 0, Fill.Across(Palette.Red.Lighter(0.1f), Palette.Red.Darker(0.15f)), Edge.None);
        c.Skia.Restore();
        c.Outline(stem);
        c.RoundRect(new SKRect(w * 0.08f, capTop, w * 0.92f, capTop + w * 0.26f), w * 0.12f, Fill.Face(Palette.Blue), Edge.Outline);
        c.Circle(w / 2f, capTop * 0.55f, w * 0.2f, Fill.Glow(Palette.Yellow.Lighter(0.5f), Palette.Orange), Edge.Outline);
        c.Circle(w / 2f, capTop * 0.55f, w * 0.36f, Fill.Glow(Palette.Yellow.Alpha(0.5f), Palette.Yellow.Alpha(0f)), Edge.None);
    }

    /// <summary>A hanging column of storm clouds with a grumpy little face at its lower end, which is the picture's bottom.</summary>
    public static void Storm(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 6f;
        var grey = Palette.Heather;
        c.RoundRect(new SKRect(w * 0.16f, -20, w * 0.84f, h - w * 0.4f), w * 0.2f, Fill.Across(grey.Lighter(0.15f), grey.Darker(0.1f)), Edge.Outline);
        for (float y = w * 0.3f; y < h - w * 0.6f; y += w * 0.55f)
        {
            c.Circle(w * 0.2f, y, w * 0.17f, grey.Lighter(0.1f), Edge.Outline);
            c.Circle(w * 0.8f, y + w * 0.27f, w * 0.17f, grey, Edge.Outline);
        }
        using var puff = Shapes.Cloud(new SKRect(w * 0.02f, h - w * 0.85f, w * 0.98f, h - 8));
        c.Shape(puff, Fill.Down(grey.Lighter(0.25f), grey.Darker(0.05f)), Edge.Outline);
        float fy = h - w * 0.42f;
        c.Face(w / 2f, fy, w * 0.45f, blush: false);
        // Frowning brows make it a storm and not a friend.
        c.StrokeLine(w * 0.3f, fy - w * 0.14f, w * 0.44f, fy - w * 0.09f, Palette.Ink, 5);
        c.StrokeLine(w * 0.7f, fy - w * 0.14f, w * 0.56f, fy - w * 0.09f, Palette.Ink, 5);
        using var bolt = Shapes.Polygon(new SKPoint(w * 0.62f, h - w * 0.2f), new SKPoint(w * 0.5f, h - 4), new SKPoint(w * 0.58f, h - 4), new SKPoint(w * 0.52f, h + 40));
        c.Shape(bolt, Palette.Yellow, Edge.None);
    }

    /// <summary>What the reveal screen hides: the plane ready on a sunny runway.</summary>
    public static void RevealPicture(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        using (var sky = Shapes.RoundRect(new SKRect(0, 0, w, h), 0))
            c.Shape(sky, Fill.Down(Palette.SkyTop, Palette.SkyBottom), Edge.None);
        c.Place(CloudLayer, 1200, 420, w * 0.45f, h * 0.25f, 0.9f);
        c.Circle(w * 0.85f, h * 0.18f, h * 0.2f, Fill.Glow(Palette.Yellow.Alpha(0.55f), Palette.Yellow.Alpha(0f)), Edge.None);
        c.Circle(w * 0.85f, h * 0.18f, h * 0.09f, Fill.Glow(Palette.Yellow.Lighter(0.5f), Palette.Yellow));
        c.Face(w * 0.85f, h * 0.19f, h * 0.1f);
        c.Place(FarHills, 1200, 360, w * 0.5f, h * 0.6f, 1.1f);
        c.Place(Ground, 1200, 170, w * 0.5f, h * 0.88f, 1.12f);
        // Rays behind the plane, so it is clearly the prize.
        for (int i = 0; i < 12; i++)
        {
            using var ray = Shapes.Polygon(new SKPoint(w * 0.5f, h * 0.52f), Shapes.OnCircle(w * 0.5f, h * 0.52f, h, i * 30f), Shapes.OnCircle(w * 0.5f, h * 0.52f, h, i * 30f + 12f));
            c.Shape(ray, Palette.White.Alpha(0.22f), Edge.None);
        }
        c.Place(Props.Plane, 320, 170, w * 0.5f, h * 0.52f, 2.3f, -8f);
        foreach (var (x, y, s) in new[] { (0.2f, 0.3f, 1f), (0.8f, 0.62f, 0.8f), (0.28f, 0.72f, 0.7f), (0.72f, 0.22f, 0.6f) })
            c.Star(w * x, h * y, 30 * s, 13 * s, Fill.Face(Palette.Yellow));
    }

    /// <summary>A covering tile: a bright raised square with a big star, begging to be tapped.</summary>
    public static Action<ArtCanvas> Cover(SKColor colour) => c =>
    {
        float w = c.Width, h = c.Height;
        c.Line = 6f;
        using var face = Shapes.RoundRect(new SKRect(8, 6, w - 8, h - 20), 34);
        c.Raised(face, colour, lip: 12f);
        c.Skia.Save();
        c.Skia.ClipPath(face, antialias: true);
        for (float x = -h; x < w; x += 70)
        {
            using var band = Shapes.Polygon(new SKPoint(x, h), new SKPoint(x + 30, h), new SKPoint(x + 30 + h, 0), new SKPoint(x + h, 0));
            c.Shape(band, Palette.White.Alpha(0.12f), Edge.None);
        }
        c.Skia.Restore();
        c.Star(w / 2f, (h - 14) / 2f, w * 0.24f, w * 0.11f, Fill.Face(Palette.Yellow));
        c.Face(w / 2f, (h - 14) / 2f + w * 0.02f, w * 0.16f, blush: true);
    };

    /// <summary>A balloon on its string, for the silly extra pictures of the reveal screen.</summary>
    public static Action<ArtCanvas> Balloon(SKColor colour) => c =>
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        using var str = Shapes.Build(b =>
        {
            b.MoveTo(w / 2f, h * 0.7f);
            b.QuadTo(w * 0.35f, h * 0.82f, w * 0.55f, h * 0.98f);
        });
        c.Stroke(str, Palette.Ink, 3);
        c.Polygon(colour.Darker(0.15f), Edge.Outline, 2, new SKPoint(w * 0.44f, h * 0.72f), new SKPoint(w * 0.56f, h * 0.72f), new SKPoint(w / 2f, h * 0.66f));
        using var body = Shapes.Ellipse(w / 2f, h * 0.36f, w * 0.4f, h * 0.32f);
        c.Shape(body, Fill.Face(colour), Edge.Shadow);
        c.Gloss(body, 0.45f);
        c.Outline(body);
    };

    /// <summary>A burst where a coin was taken: a warm glow ringed by little stars.</summary>
    public static void Sparkle(ArtCanvas c)
    {
        float cx = c.CentreX, cy = c.CentreY, r = c.Width / 2f;
        c.Circle(cx, cy, r * 0.55f, Fill.Glow(Palette.Yellow.Lighter(0.6f), Palette.Yellow.Alpha(0f)), Edge.None);
        c.Line = 3f;
        for (int i = 0; i < 6; i++)
        {
            var at = Shapes.OnCircle(cx, cy, r * 0.68f, i * 60f + 15f);
            c.Star(at.X, at.Y, r * 0.2f, r * 0.09f, Fill.Face(i % 2 == 0 ? Palette.Yellow : Palette.White));
        }
    }

    /// <summary>A soft cream plaque that a score stands on, readable over any sky.</summary>
    public static void Plaque(ArtCanvas c)
    {
        c.Line = 4f;
        c.ShadowDrop = 4f;
        using var face = Shapes.RoundRect(new SKRect(6, 4, c.Width - 6, c.Height - 10), (c.Height - 14) / 2f);
        c.Shape(face, Fill.Down(Palette.Cream, Palette.Cream.Darker(0.08f)), Edge.Shadow | Edge.Outline);
        c.Gloss(face, 0.5f);
    }

    /// <summary>A little alarm clock: the mark of the seconds flown, so they are not read as points.</summary>
    public static void Clock(ArtCanvas c)
    {
        c.Line = 5f;
        float cx = c.CentreX, cy = c.CentreY + c.Height * 0.04f, r = c.Width * 0.36f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var bell = Shapes.OnCircle(cx, cy, r * 1.02f, -90f + side * 42f);
            c.Circle(bell.X, bell.Y, r * 0.3f, Fill.Face(Palette.Red));
        }
        c.Circle(cx, cy, r, Fill.Face(Palette.Red), Edge.Raised);
        c.Circle(cx, cy, r * 0.78f, Fill.Down(Palette.White, Palette.Cream), Edge.None);
        for (int i = 0; i < 12; i += 3)
        {
            var tick = Shapes.OnCircle(cx, cy, r * 0.62f, i * 30f);
            c.Circle(tick.X, tick.Y, r * 0.07f, Palette.Ink, Edge.None);
        }
        c.StrokeLine(cx, cy, cx, cy - r * 0.5f, Palette.Ink, c.Line);
        c.StrokeLine(cx, cy, cx + r * 0.36f, cy + r * 0.1f, Palette.Ink, c.Line);
        c.Circle(cx, cy, r * 0.09f, Palette.Ink, Edge.None);
    }

    /// <summary>A golden cup with a star on it: the mark of the best score, kept from run to run.</summary>
    public static void Trophy(ArtCanvas c)
    {
        c.Line = 5f;
        float w = c.Width, h = c.Height, cx = c.CentreX;
        using var handles = Shapes.Build(b =>
        {
            b.AddOval(new SKRect(w * 0.08f, h * 0.16f, w * 0.42f, h * 0.52f));
            b.AddOval(new SKRect(w * 0.58f, h * 0.16f, w * 0.92f, h * 0.52f));
        });
        c.Stroke(handles, Palette.Ink, c.Line * 2.4f);
        c.Stroke(handles, Palette.Orange, c.Line);
        using var cup = Shapes.Build(b =>
        {
            b.MoveTo(w * 0.22f, h * 0.12f);
            b.LineTo(w * 0.78f, h * 0.12f);
            b.CubicTo(w * 0.78f, h * 0.5f, w * 0.64f, h * 0.62f, cx, h * 0.64f);
            b.CubicTo(w * 0.36f, h * 0.62f, w * 0.22f, h * 0.5f, w * 0.22f, h * 0.12f);
            b.Close();
        });
        c.RoundRect(new SKRect(cx - w * 0.07f, h * 0.6f, cx + w * 0.07f, h * 0.78f), 3f, Fill.Face(Palette.Orange));
        c.RoundRect(new SKRect(w * 0.26f, h * 0.76f, w * 0.74f, h * 0.9f), 6f, Fill.Face(Palette.Brown), Edge.Raised);
        c.Shape(cup, Fill.Face(Palette.Yellow), Edge.Raised);
        c.Gloss(cup, 0.4f);
        c.Star(cx, h * 0.34f, w * 0.15f, w * 0.07f, Palette.White, Edge.None);
    }

    /// <summary>A round button with the plane on it, for free flight.</summary>
    public static void PlaneGlyph(ArtCanvas c, float cx, float cy, float s) =>
        c.Place(Props.Plane, 320, 170, cx, cy, s / 320f * 1.25f, -12f);
}
