/*
 * Paints single game objects and highlights, each method filling the canvas it is given. The
 * methods do not call each other; they share only the way they use the canvas, setting its line
 * width or ink before drawing shapes that depend on them. Layers go from back to front, with
 * outlines and gloss late so that fills do not cover them. Where a pattern must stay inside a
 * shape, the clip is set between Save and Restore, and the outline follows once the clip is gone.
 * Some sizes are fractions of the canvas and others fixed pixels, so not every picture scales
 * evenly.
 */
using SkiaSharp;

namespace Quillmere;

/// <summary>Things of the game world: the plane, coins, clouds, the hint hand and the sandbox's toys.</summary>
internal static class Props
{
    /// <summary>A friendly airliner seen from the side, nose to the right.</summary>
    public static void Plane(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = MathF.Max(3f, w * 0.018f);
        // Tail fin and the far wing first, so the body overlaps them.
        c.Polygon(Fill.Face(Palette.Red), Edge.Outline, w * 0.02f,
            new SKPoint(w * 0.05f, h * 0.1f), new SKPoint(w * 0.16f, h * 0.1f), new SKPoint(w * 0.32f, h * 0.45f), new SKPoint(w * 0.1f, h * 0.45f));
        // The foot of this wing lies at 0.45h, below the fuselage's top at 0.36h, so the body
        // hides the join.
        c.Polygon(Fill.Face(Palette.Blue.Darker(0.2f)), Edge.Outline, w * 0.02f,
            new SKPoint(w * 0.46f, h * 0.45f), new SKPoint(w * 0.6f, h * 0.45f), new SKPoint(w * 0.5f, h * 0.16f), new SKPoint(w * 0.43f, h * 0.16f));
        var bodyRect = new SKRect(w * 0.04f, h * 0.36f, w * 0.97f, h * 0.74f);
        // A corner radius of half the height turns the rectangle into a capsule with fully round
        // nose and tail.
        using var body = Shapes.RoundRect(bodyRect, bodyRect.Height / 2f);
        c.Shape(body, Fill.Down(Palette.White, Palette.Cream.Darker(0.08f)), Edge.Shadow);
        c.Skia.Save();
        // The stripe is a square-cornered rectangle over the lowest 36 percent of the body.
        // Without this clip its corners would stick out past the round ends.
        c.Skia.ClipPath(body, antialias: true);
        using (var stripe = Shapes.RoundRect(new SKRect(bodyRect.Left, bodyRect.Top + bodyRect.Height * 0.64f, bodyRect.Right, bodyRect.Bottom), 0))
            c.Shape(stripe, Palette.Blue, Edge.None);
        c.Skia.Restore();
        // Comes after Restore, since the clip would cut away the outer half of the line.
        c.Outline(body);
        for (int i = 0; i < 5; i++)
        {
            // Centres run from 0.3w to 0.64w in steps of 0.085w, which leaves the nose free for
            // the face at 0.85w.
            using var window = Shapes.Circle(w * (0.3f + i * 0.085f), h * 0.5f, h * 0.055f);
            c.Shape(window, Palette.SkyTop.Lighter(0.3f), Edge.None);
            c.Outline(window, width: c.Line * 0.6f);
        }
        c.Face(w * 0.85f, h * 0.52f, h * 0.34f);
        // The near wing is drawn after the body and stripe so that it lies across them, unlike the
        // far wing.
        c.Polygon(Fill.Face(Palette.Blue), Edge.Outline, w * 0.02f,
            new SKPoint(w * 0.4f, h * 0.6f), new SKPoint(w * 0.62f, h * 0.6f), new SKPoint(w * 0.46f, h * 0.95f), new SKPoint(w * 0.34f, h * 0.95f));
        c.Polygon(Fill.Face(Palette.Red), Edge.Outline, w * 0.015f,
            new SKPoint(w * 0.05f, h * 0.52f), new SKPoint(w * 0.2f, h * 0.52f), new SKPoint(w * 0.14f, h * 0.66f), new SKPoint(w * 0.03f, h * 0.66f));
    }

    public static void Coin(ArtCanvas c)
    {
        c.Line = MathF.Max(3f, c.Width * 0.05f);
        // The radius leaves one line width free at the sides: a width of 100 gives a line of 5 and
        // a radius of 45. Height is not considered, so a canvas lower than it is wide would crop
        // the coin.
        float cx = c.CentreX, cy = c.CentreY, r = c.Width / 2f - c.Line;
        using var disc = Shapes.Circle(cx, cy, r);
        c.Shape(disc, Fill.Down(Palette.Yellow.Lighter(0.2f), Palette.Orange));
        using var rim = Shapes.Circle(cx, cy, r * 0.74f);
        // The gradient runs the opposite way to the disc's, dark above and light below, which
        // makes the middle look sunken.
        c.Shape(rim, Fill.Down(Palette.Orange, Palette.Yellow.Lighter(0.1f)), Edge.None);
        c.Stroke(rim, Palette.Orange.Darker(0.25f), c.Line * 0.5f);
        using var star = Shapes.Star(cx, cy + r * 0.04f, r * 0.5f, r * 0.22f);
        c.Shape(star, Palette.Yellow.Lighter(0.45f), Edge.None, corner: r * 0.06f);
        c.Gloss(disc, 0.4f);
    }

    /// <summary>A soft white cloud: a pale outline, so clouds never compete with the things in front.</summary>
    public static void Cloud(ArtCanvas c)
    {
        c.Line = 5f;
        // Replaces the canvas ink, so it has to be set before the shape whose outline uses it.
        c.Ink = Palette.SkyTop.Darker(0.1f).Alpha(0.7f);
        c.ShadowDrop = 5f;
        // The margin is 12 at the bottom against 6 elsewhere, leaving room for the shadow. The
        // canvas must be wider than 12 and higher than 18, or no area is left.
        using var cloud = Shapes.Cloud(new SKRect(6, 6, c.Width - 6, c.Height - 12));
        c.Shape(cloud, Fill.Down(Palette.White, Palette.CloudShade), Edge.Outline);
    }

    /// <summary>A pointing hand that shows a child where to tap; the fingertip is near the top.</summary>
    public static void Hand(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 6f;
        // Finger, palm, two knuckles and thumb are merged into one path, so a single outline goes
        // round the hand with no seams inside. The fingertip is at 0.45w, 0.04h, the point to line
        // up with a target.
        using var hand = Shapes.UnionAll(
            Shapes.RoundRect(SKRect.Create(w * 0.34f, h * 0.04f, w * 0.22f, h * 0.56f), w * 0.11f),
            Shapes.RoundRect(SKRect.Create(w * 0.2f, h * 0.38f, w * 0.66f, h * 0.44f), w * 0.2f),
            Shapes.RoundRect(SKRect.Create(w * 0.52f, h * 0.33f, w * 0.18f, h * 0.22f), w * 0.09f),
            Shapes.RoundRect(SKRect.Create(w * 0.64f, h * 0.33f, w * 0.18f, h * 0.22f), w * 0.09f),
            Shapes.Ellipse(w * 0.2f, h * 0.52f, w * 0.12f, h * 0.08f));
        c.Shape(hand, Fill.Face(Palette.Skin), Edge.Raised);
        // The union has swallowed the edges between the folded fingers; these two short strokes
        // suggest them again.
        var crease = Palette.Skin.Darker(0.3f);
        c.StrokeLine(w * 0.62f, h * 0.42f, w * 0.62f, h * 0.5f, crease, 4f);
        c.StrokeLine(w * 0.73f, h * 0.42f, w * 0.73f, h * 0.5f, crease, 4f);
        // The cuff starts at 0.78h, above the palm's lower edge at 0.82h, and so covers it.
        c.RoundRect(SKRect.Create(w * 0.24f, h * 0.78f, w * 0.58f, h * 0.14f), w * 0.05f, Fill.Face(Palette.Blue));
    }

    /// <summary>
    /// The glow round a thing the child has picked up: a warm halo that is brightest at a soft ring near
    /// the edge and clear in the middle, so the thing shows through it.
    /// </summary>
    public static void PickGlow(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        var r = SKRect.Inflate(SKRect.Create(w, h), -6, -6);
        using var halo = Shapes.RoundRect(r, w * 0.3f);
        // Both stops are the same yellow and differ only in opacity, so the fade to clear brings
        // in no other tint.
        c.Shape(halo, Fill.Glow(Palette.Yellow.Alpha(0f), Palette.Yellow.Alpha(0.55f)), Edge.None);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Palette.Yellow.Lighter(0.5f) };
        // Lies 14 pixels in from the canvas edge. With a stroke of 10 the bright ring covers 9 to
        // 19 pixels, inside the halo's own edge at 6.
        using var inner = Shapes.RoundRect(SKRect.Inflate(r, -8, -8), w * 0.26f);
        c.Skia.DrawPath(inner, ring);
    }

    /// <summary>The keys' highlight: a bold dashed white ring edged in blue round what Space or Enter would take.</summary>
    public static void KeyRing(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        // The inset of 10 leaves room for half of the 18 pixel blue stroke, with 1 pixel to spare.
        var r = SKRect.Inflate(SKRect.Create(w, h), -10, -10);
        using var ring = Shapes.RoundRect(r, w * 0.26f);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18, Color = Palette.Blue };
        c.Skia.DrawPath(ring, edge);
        // The round caps of the 9 pixel stroke add 4.5 at each end, so a dash of 26 shows as 35
        // and a gap of 16 as 7. A gap of 9 or less would close up.
        using var dash = SKPathEffect.CreateDash([26f, 16f], 0);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round, Color = Palette.White, PathEffect = dash };
        c.Skia.DrawPath(ring, paint);
    }

    public static void Crate(ArtCanvas c)
    {
        c.Line = 6f;
        var r = SKRect.Inflate(SKRect.Create(c.Width, c.Height), -5, -5);
        var wood = Palette.Brown.Lighter(0.15f);
        c.RoundRect(r, 12, Fill.Face(wood), Edge.None);
        // Takes 16 percent off each side, so the plank frame keeps its proportion while corners,
        // nails and brace stay in fixed pixels.
        var inner = SKRect.Inflate(r, -r.Width * 0.16f, -r.Height * 0.16f);
        c.RoundRect(inner, 4, wood.Darker(0.12f), Edge.None);
        // A diagonal board from bottom left to top right, its ends cut 14 pixels along each side
        // of the panel's corners. The frame's outline is drawn later, over those ends.
        using var brace = Shapes.Polygon(
            new SKPoint(inner.Left, inner.Bottom - 14), new SKPoint(inner.Right - 14, inner.Top),
            new SKPoint(inner.Right, inner.Top + 14), new SKPoint(inner.Left + 14, inner.Bottom));
        c.Shape(brace, Fill.Face(wood), Edge.None);
        c.Outline(brace, width: c.Line * 0.6f);
        using (var frame = Shapes.RoundRect(inner, 4)) c.Outline(frame, width: c.Line * 0.6f);
        // Nails reach 13.5 pixels in from the crate's edge, so they stay on the frame while its
        // sides are longer than about 84.
        foreach (var (x, y) in new[] { (r.Left + 10, r.Top + 10), (r.Right - 10, r.Top + 10), (r.Left + 10, r.Bottom - 10), (r.Right - 10, r.Bottom - 10) })
            c.Circle(x, y, 3.5f, Palette.Ink.Lighter(0.3f), Edge.None);
        using (var outline = Shapes.RoundRect(r, 12)) c.Outline(outline);
    }

    /// <summary>A beach ball of bright segments.</summary>
    public static void Ball(ArtCanvas c)
    {
        c.Line = 6f;
        float cx = c.CentreX, cy = c.CentreY, r = c.Width / 2f - 5f;
        using var ball = Shapes.Circle(cx, cy, r);
        c.Shape(ball, Palette.White, Edge.None);
        var colours = new[] { Palette.Red, Palette.White, Palette.Blue, Palette.White, Palette.Yellow, Palette.White };
        c.Skia.Save();
        c.Skia.ClipPath(ball, antialias: true);
        for (int i = 0; i < colours.Length; i++)
        {
            using var wedge = Shapes.Build(b =>
            {
                b.MoveTo(cx, cy);
                // Wedge 0 starts at the top and the rest follow clockwise. Six colours times 60
                // degrees close the circle, so another number of colours needs another angle. The
                // arc's radius is 1.2r, beyond the ball, and the clip trims it to a clean edge.
                b.ArcTo(SKRect.Create(cx - r * 1.2f, cy - r * 1.2f, r * 2.4f, r * 2.4f), i * 60f - 90f, 60f, false);
                b.Close();
            });
            c.Shape(wedge, colours[i], Edge.None);
        }
        c.Skia.Restore();
        // Hides the point where the six wedges meet.
        c.Circle(cx, cy, r * 0.16f, Palette.White, Edge.None);
        c.Gloss(ball, 0.45f);
        c.Outline(ball);
    }

    /// <summary>A smiling star.</summary>
    public static void Star(ArtCanvas c)
    {
        c.Line = 6f;
        // The 8 pixel margin and the centre raised by 2 leave space for the outline and raised
        // edge. A width of 128 gives a radius of 56.
        float cx = c.CentreX, cy = c.CentreY - 2f, r = c.Width / 2f - 8f;
        c.Star(cx, cy + r * 0.06f, r, r * 0.5f, Fill.Face(Palette.Yellow), Edge.Raised);
        c.Face(cx, cy + r * 0.12f, r * 0.62f);
    }
}
