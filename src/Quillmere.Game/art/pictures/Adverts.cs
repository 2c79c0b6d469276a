using SkiaSharp;

namespace Quillmere;

/// <summary>
/// The local adverts, in pictures only (a child who cannot read is their reader): a card with a bright
/// striped frame around a sunny scene, the friendly things that move in it (each a picture of its own),
/// and the close button's wait, a ring that fills piece by piece.
/// </summary>
internal static class Adverts
{
    /// <summary>How many pieces the waiting ring is made of: each is the one piece picture, turned.</summary>
    public const int RingPieces = 24;

    /// <summary>The card: a raised frame of <paramref name="frame"/> with white stripes, a window onto <paramref name="scene"/>, and the megaphone badge of an advert.</summary>
    public static Action<ArtCanvas> Card(SKColor frame, Action<ArtCanvas, SKRect> scene) => c =>
    {
        c.Line = 7f;
        c.ShadowDrop = 8f;
        float margin = c.Line / 2f + 2f;
        var card = new SKRect(margin, margin, c.Width - margin, c.Height - margin - c.ShadowDrop * 2f);
        using var face = Shapes.RoundRect(card, 44f);
        c.Shape(face, Fill.Face(frame), Edge.Shadow);
        var window = SKRect.Inflate(card, -30f, -30f);
        using var view = Shapes.RoundRect(window, 28f);
        Stripes(c, face, view);
        c.Gloss(face, 0.25f);
        c.Skia.Save();
        c.Skia.ClipPath(view, antialias: true);
        scene(c, window);
        c.Skia.Restore();
        c.Outline(view);
        c.Outline(face);
        Megaphone(c, card.Left + 58f, card.Top + 52f, 44f);
    };

    /// <summary>Candy stripes across the frame (the face without its window), so an advert never looks like the game's own panels.</summary>
    static void Stripes(ArtCanvas c, SKPath face, SKPath view)
    {
        using var ring = Shapes.Cut(new SKPath(face), view);
        c.Skia.Save();
        c.Skia.ClipPath(ring, antialias: true);
        for (float x = -c.Height; x < c.Width; x += 56f)
            c.Polygon(Palette.White.Alpha(0.38f), Edge.None, 0,
                new SKPoint(x, c.Height), new SKPoint(x + 24f, c.Height), new SKPoint(x + 24f + c.Height, 0), new SKPoint(x + c.Height, 0));
        c.Skia.Restore();
    }

    /// <summary>The advert's badge in the frame's corner: a megaphone on a yellow disc, instead of a word.</summary>
    static void Megaphone(ArtCanvas c, float cx, float cy, float r)
    {
        c.Line = 5f;
        c.Circle(cx, cy, r, Fill.Face(Palette.Yellow), Edge.Shadow | Edge.Outline);
        float s = r * 1.3f;
        c.RoundRect(SKRect.Create(cx - s * 0.42f, cy - s * 0.14f, s * 0.2f, s * 0.28f), s * 0.05f, Palette.White);
        c.Polygon(Fill.Face(Palette.Red), Edge.Outline, s * 0.04f,
            new SKPoint(cx - s * 0.24f, cy - s * 0.14f), new SKPoint(cx + s * 0.3f, cy - s * 0.4f),
            new SKPoint(cx + s * 0.3f, cy + s * 0.4f), new SKPoint(cx - s * 0.24f, cy + s * 0.14f));
        foreach (float dy in (ReadOnlySpan<float>)[-0.22f, 0f, 0.22f])
            c.StrokeLine(cx + s * 0.42f, cy + s * dy * 1.3f, cx + s * 0.54f, cy + s * dy * 1.8f, Palette.Ink, 4f);
    }

    /// <summary>Open sky over hills: where the plane flies (the plane's advert, and the video's).</summary>
    public static void Sky(ArtCanvas c, SKRect r)
    {
        float horizon = r.Top + r.Height * 0.8f;
        Countryside(c, r, horizon);
        Scenery.Flowers(c, horizon + 6f, r.Bottom - 6f, 22, seed: 11);
        c.Ink = Palette.Ink;
    }

    /// <summary>A road along the bottom past trees and a house: where the little car drives.</summary>
    public static void Road(ArtCanvas c, SKRect r)
    {
        float horizon = r.Top + r.Height * 0.62f;
        Countryside(c, r, horizon);
        c.Place(Roadside.House, 260, 240, r.Left + r.Width * 0.82f, horizon - 40f, 0.55f);
        c.Place(Roadside.Tree, 200, 280, r.Left + r.Width * 0.12f, horizon - 50f, 0.6f);
        c.Place(Roadside.Tree, 200, 280, r.Left + r.Width * 0.64f, horizon - 36f, 0.45f);
        float top = r.Top + r.Height * 0.74f, bottom = r.Top + r.Height * 0.93f;
        c.RoundRect(new SKRect(r.Left - 10, top, r.Right + 10, bottom), 0, Fill.Down(Palette.Tarmac.Lighter(0.15f), Palette.Tarmac), Edge.Outline);
        for (float x = r.Left + 20f; x < r.Right; x += 90f)
            c.RoundRect(SKRect.Create(x, (top + bottom) / 2f - 5f, 50f, 10f), 5f, Palette.White.Alpha(0.9f), Edge.None);
        c.Ink = Palette.Ink;
    }

    /// <summary>A rainbow over the hills: where the balloons float.</summary>
    public static void Rainbow(ArtCanvas c, SKRect r)
    {
        float horizon = r.Top + r.Height * 0.84f;
        Backdrop(c, r);
        var colours = new[] { Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Blue, Palette.Purple };
        float cx = r.MidX, cy = horizon + 30f, outer = r.Width * 0.46f, band = 22f;
        for (int i = 0; i < colours.Length; i++)
        {
            float rad = outer - i * band;
            using var arc = Shapes.Build(b => b.AddArc(new SKRect(cx - rad, cy - rad, cx + rad, cy + rad), 180, 180));
            c.Stroke(arc, colours[i].Lighter(0.15f), band + 1f);
        }
        Scenery.SoftClouds(c, [(0.14f, 0.8f, 0.8f), (0.86f, 0.8f, 0.85f)]);
        c.Ink = Palette.Ink.Alpha(0.5f);
        c.Line = 4f;
        c.RoundRect(new SKRect(r.Left - 10, horizon, r.Right + 10, r.Bottom + 10), 0, Fill.Down(Palette.Grass.Lighter(0.1f), Palette.Grass), Edge.Outline);
        Scenery.Flowers(c, horizon + 6f, r.Bottom - 6f, 22, seed: 4);
        c.Ink = Palette.Ink;
    }

    /// <summary>The sky, green hills on the horizon and grass below it, drawn in the soft ink of backgrounds (left set for what follows).</summary>
    static void Countryside(ArtCanvas c, SKRect r, float horizon)
    {
        Backdrop(c, r);
        c.Ink = Palette.Ink.Alpha(0.5f);
        c.Line = 4f;
        Scenery.Hills(c, horizon, Palette.HillFar, Palette.HillNear);
        c.RoundRect(new SKRect(r.Left - 10, horizon, r.Right + 10, r.Bottom + 10), 0, Fill.Down(Palette.Grass.Lighter(0.1f), Palette.Grass), Edge.None);
    }

    /// <summary>The sky every scene starts from: its gradient, the sun at the left (the close button stands over the right corner) and a few clouds.</summary>
    static void Backdrop(ArtCanvas c, SKRect r)
    {
        using var sky = Shapes.RoundRect(r, 0);
        c.Shape(sky, Fill.Down(Palette.SkyTop, Palette.SkyBottom), Edge.None);
        Scenery.Sun(c, r.Left + r.Width * 0.2f, r.Top + r.Height * 0.2f, r.Height * 0.1f);
        Scenery.SoftClouds(c, [(0.45f, 0.16f, 0.6f), (0.7f, 0.3f, 0.5f), (0.3f, 0.42f, 0.45f)]);
    }

    /// <summary>The little red car with its wheels on, for the car's advert.</summary>
    public static void Car(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        float scale = w / 260f * 0.96f;
        c.Place(Roadside.CarBody, 260, 150, w / 2f, h * 0.42f, scale);
        // On the body's wheel arches (its bottom edge, at 0.86 of its height), a little larger than them.
        float axle = h * 0.42f + (0.86f - 0.5f) * 150f * scale;
        foreach (float x in (ReadOnlySpan<float>)[0.22f, 0.78f])
            c.Place(Roadside.Wheel, 96, 96, w / 2f + (x - 0.5f) * 260f * scale, axle, scale * 0.78f);
    }

    /// <summary>The track of the close button's waiting ring: a soft white circle band.</summary>
    public static void RingTrack(ArtCanvas c)
    {
        var (cx, cy, rad, band) = Ring(c);
        using var circle = Shapes.Circle(cx, cy, rad);
        c.Stroke(circle, Palette.Ink.Alpha(0.35f), band + 8f);
        c.Stroke(circle, Palette.White.Alpha(0.75f), band);
    }

    /// <summary>One piece of the waiting ring, at the top; the ring is this picture turned <see cref="RingPieces"/> times.</summary>
    public static void RingPiece(ArtCanvas c)
    {
        var (cx, cy, rad, band) = Ring(c);
        float half = 180f / RingPieces;
        using var arc = Shapes.Build(b => b.AddArc(new SKRect(cx - rad, cy - rad, cx + rad, cy + rad), -90f - half + 0.6f, 2f * half - 1.2f));
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = band, StrokeCap = SKStrokeCap.Butt, Color = Palette.Yellow };
        c.Skia.DrawPath(arc, paint);
    }

    static (float Cx, float Cy, float Radius, float Band) Ring(ArtCanvas c)
    {
        float band = c.Width * 0.11f;
        return (c.CentreX, c.CentreY, c.Width / 2f - band / 2f - 5f, band);
    }
}
