using SkiaSharp;

namespace Quillmere;

/// <summary>
/// The small drawing language of the game's pictures, over a Skia canvas: shapes with one outline
/// style, soft shadows, raised button faces, gloss, friendly faces and outlined text.
/// Coordinates are pixels of the picture, origin top left, y down.
/// </summary>
internal sealed class ArtCanvas
{
    public ArtCanvas(SKCanvas canvas, int width, int height)
    {
        Skia = canvas;
        Width = width;
        Height = height;
    }

    /// <summary>The canvas underneath, for the rare picture that needs Skia directly.</summary>
    public SKCanvas Skia { get; }
    public int Width { get; }
    public int Height { get; }
    public float CentreX => Width / 2f;
    public float CentreY => Height / 2f;

    /// <summary>Outline thickness in pixels. One value for a whole picture keeps the set consistent.</summary>
    public float Line { get; set; } = 6f;

    /// <summary>The outline colour; backgrounds use a softer ink so the pictures in front stand out.</summary>
    public SKColor Ink { get; set; } = Palette.Ink;

    /// <summary>How far the drop shadow falls below its shape, in pixels.</summary>
    public float ShadowDrop { get; set; } = 6f;

    /// <summary>Fills a path and gives it the asked edge; <paramref name="corner"/> rounds sharp corners (pixels).</summary>
    public void Shape(SKPath path, Fill fill, Edge edge = Edge.Outline, float corner = 0f)
    {
        using var rounding = corner > 0 ? SKPathEffect.CreateCorner(corner) : null;
        if (edge.HasFlag(Edge.Shadow)) Shadow(path, rounding);
        using (var paint = NewPaint(SKPaintStyle.Fill))
        {
            paint.PathEffect = rounding;
            using var gradient = fill.Apply(paint, path.Bounds);
            Skia.DrawPath(path, paint);
        }
        if (edge.HasFlag(Edge.Outline)) Outline(path, rounding);
    }

    /// <summary>Draws only the ink outline of a path.</summary>
    public void Outline(SKPath path, SKPathEffect? rounding = null, float? width = null)
    {
        using var paint = NewPaint(SKPaintStyle.Stroke);
        paint.Color = Ink;
        paint.StrokeWidth = width ?? Line;
        paint.PathEffect = rounding;
        Skia.DrawPath(path, paint);
    }

    /// <summary>A soft, ink-tinted shadow of the path, dropped by <see cref="ShadowDrop"/>.</summary>
    public void Shadow(SKPath path, SKPathEffect? rounding = null)
    {
        using var paint = NewPaint(SKPaintStyle.StrokeAndFill);
        paint.Color = Palette.Ink.Alpha(0.28f);
        paint.StrokeWidth = Line;
        paint.PathEffect = rounding;
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(1f, ShadowDrop * 0.6f));
        Skia.Save();
        Skia.Translate(0, ShadowDrop);
        Skia.DrawPath(path, paint);
        Skia.Restore();
    }

    public void RoundRect(SKRect r, float radius, Fill fill, Edge edge = Edge.Outline)
    {
        using var p = Shapes.RoundRect(r, radius);
        Shape(p, fill, edge);
    }

    public void Circle(float cx, float cy, float r, Fill fill, Edge edge = Edge.Outline)
    {
        using var p = Shapes.Circle(cx, cy, r);
        Shape(p, fill, edge);
    }

    public void Ellipse(float cx, float cy, float rx, float ry, Fill fill, Edge edge = Edge.Outline)
    {
        using var p = Shapes.Ellipse(cx, cy, rx, ry);
        Shape(p, fill, edge);
    }

    public void Polygon(Fill fill, Edge edge, float corner, params SKPoint[] points)
    {
        using var p = Shapes.Polygon(points);
        Shape(p, fill, edge, corner);
    }

    public void Star(float cx, float cy, float outer, float inner, Fill fill, Edge edge = Edge.Outline, int points = 5, float rotation = 0f)
    {
        using var p = Shapes.Star(cx, cy, outer, inner, points, rotation);
        Shape(p, fill, edge, corner: outer * 0.12f);
    }

    /// <summary>A line or curve of one colour with round ends (smiles, arcs, motion lines).</summary>
    public void Stroke(SKPath path, SKColor colour, float width)
    {
        using var paint = NewPaint(SKPaintStyle.Stroke);
        paint.Color = colour;
        paint.StrokeWidth = width;
        Skia.DrawPath(path, paint);
    }

    public void StrokeLine(float x0, float y0, float x1, float y1, SKColor colour, float width)
    {
        using var p = Shapes.Build(b =>
        {
            b.MoveTo(x0, y0);
            b.LineTo(x1, y1);
        });
        Stroke(p, colour, width);
    }

    /// <summary>A line drawn as an outlined tube: ink first, then the colour inside it.</summary>
    public void Tube(SKPath path, SKColor colour, float width)
    {
        Stroke(path, Ink, width + Line);
        Stroke(path, colour, width);
    }

    /// <summary>A shine across the top of the shape, clipped to it, that makes a face look touchable.</summary>
    public void Gloss(SKPath path, float strength = 0.35f)
    {
        var b = path.Bounds;
        Skia.Save();
        Skia.ClipPath(path, SKClipOperation.Intersect, antialias: true);
        using var paint = NewPaint(SKPaintStyle.Fill);
        paint.Color = Palette.White.Alpha(strength);
        float inset = MathF.Max(Line, b.Width * 0.1f);
        Skia.DrawOval(new SKRect(b.Left + inset, b.Top + Line * 0.9f, b.Right - inset, b.Top + b.Height * 0.42f), paint);
        Skia.Restore();
    }

    /// <summary>
    /// The game's button look: a darker lip below the face, the face lighter at the top, a gloss and
    /// the outline, on a soft shadow. The path is the face; the lip hangs <paramref name="lip"/> pixels below it.
    /// </summary>
    public void Raised(SKPath face, SKColor colour, float lip = 10f)
    {
        using var lower = Shapes.Moved(face, 0, lip);
        Shape(lower, colour.Darker(0.32f), Edge.Raised);
        Shape(face, Fill.Face(colour));
        Gloss(face);
        Outline(face);
    }

    /// <summary>A friendly face centred on (cx, cy) whose width is about <paramref name="size"/>.</summary>
    public void Face(float cx, float cy, float size, bool blush = true)
    {
        float eyeDx = size * 0.2f, eyeY = cy - size * 0.08f;
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            using var eye = Shapes.Ellipse(cx + sx * eyeDx, eyeY, size * 0.075f, size * 0.1f);
            Shape(eye, Palette.Ink, Edge.None);
            using var sparkle = Shapes.Circle(cx + sx * eyeDx + size * 0.025f, eyeY - size * 0.035f, size * 0.028f);
            Shape(sparkle, Palette.White, Edge.None);
        }
        if (blush)
        {
            foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
            {
                using var cheek = Shapes.Ellipse(cx + sx * size * 0.36f, cy + size * 0.1f, size * 0.09f, size * 0.055f);
                Shape(cheek, Palette.Blush.Alpha(0.75f), Edge.None);
            }
        }
        using var smile = Shapes.Build(b =>
        {
            b.AddArc(new SKRect(cx - size * 0.16f, cy - size * 0.06f, cx + size * 0.16f, cy + size * 0.2f), 20, 140);
        });
        Stroke(smile, Palette.Ink, MathF.Max(2f, size * 0.055f));
    }

    /// <summary>
    /// Text centred on (cx, cy) in the game's font, filled and edged like any shape. The font size is pixels per em.
    /// A line too wide for <paramref name="maxWidth"/> is shrunk to fit.
    /// </summary>
    public void Text(string text, float cx, float cy, float size, Fill fill, Edge edge = Edge.Outline, float maxWidth = float.MaxValue)
    {
        using var font = FontLibrary.CreateFont(size, bold: true);
        float width = font.MeasureText(text);
        if (width > maxWidth)
        {
            font.Size = size * maxWidth / width;
            width = font.MeasureText(text);
        }
        using var path = font.GetTextPath(text, new SKPoint(cx - width / 2f, Baseline(font, cy)));
        // Text gets a fatter outline than shapes, drawn under the fill, so thin strokes stay open.
        TextShape(path, fill, edge, Line * 1.6f);
    }

    /// <summary>The baseline that centres a line of capitals on <paramref name="cy"/>.</summary>
    static float Baseline(SKFont font, float cy)
    {
        var m = font.Metrics;
        return cy + (m.CapHeight > 0 ? m.CapHeight : -m.Ascent * 0.7f) / 2f;
    }

    /// <summary>
    /// Text's look: shadow, then an outline of <paramref name="outline"/> pixels under the fill;
    /// <paramref name="corner"/> rounds the glyphs' sharp corners (pixels).
    /// </summary>
    void TextShape(SKPath path, Fill fill, Edge edge, float outline, float corner = 0f)
    {
        using var rounding = corner > 0 ? SKPathEffect.CreateCorner(corner) : null;
        if (edge.HasFlag(Edge.Shadow)) Shadow(path, rounding);
        if (edge.HasFlag(Edge.Outline))
        {
            using var paint = NewPaint(SKPaintStyle.Stroke);
            paint.Color = Ink;
            paint.StrokeWidth = outline;
            paint.PathEffect = rounding;
            Skia.DrawPath(path, paint);
        }
        Shape(path, fill, Edge.None, corner);
    }

    /// <summary>
    /// Letters in turn colours, each tilted a little and bobbing, as in a title. A run wider than
    /// <paramref name="maxWidth"/> is shrunk to fit.
    /// </summary>
    public void Letters(string text, float cx, float cy, float size, SKColor[] colours, float maxWidth, float tilt = 5f)
    {
        using var font = FontLibrary.CreateFont(size, bold: true);
        float spacing = size * 0.02f;
        float total = 0;
        var advances = new float[text.Length];
        for (int i = 0; i < text.Length; i++) total += advances[i] = font.MeasureText(text[i].ToString()) + spacing;
        float fit = MathF.Min(1f, maxWidth / total);
        float x = cx - total * fit / 2f;
        for (int i = 0; i < text.Length; i++)
        {
            float mid = x + advances[i] * fit / 2f;
            float bob = (i % 2 == 0 ? -1f : 1f) * size * fit * 0.04f;
            Skia.Save();
            Skia.RotateDegrees((i % 2 == 0 ? -tilt : tilt), mid, cy);
            Letter(text[i], mid, cy + bob, size * fit, colours[i % colours.Length]);
            Skia.Restore();
            x += advances[i] * fit;
        }
    }

    /// <summary>
    /// One raised title letter centred on (cx, cy). Its outline is slimmer than other text's, and a dot over it
    /// (i, j) is round and stands clear of the stem, so big bold letters still read as themselves; corners are
    /// rounded for a softer, friendlier face.
    /// </summary>
    void Letter(char letter, float cx, float cy, float size, SKColor colour)
    {
        using var font = FontLibrary.CreateFont(size, bold: true);
        string text = letter.ToString();
        float width = font.MeasureText(text);
        using var glyph = font.GetTextPath(text, new SKPoint(cx - width / 2f, Baseline(font, cy)));
        float outline = Line * 1.3f;
        using var path = Shapes.RoundDots(glyph, outline + size * 0.05f);
        TextShape(path, Fill.Face(colour), Edge.Raised, outline, corner: size * 0.05f);
    }

    /// <summary>
    /// Paints another picture into this one, its centre at (x, y), scaled and turned (degrees, clockwise):
    /// the sprite painters double as parts of larger pictures.
    /// </summary>
    public void Place(Action<ArtCanvas> picture, int width, int height, float x, float y, float scale = 1f, float degrees = 0f)
    {
        Skia.Save();
        Skia.Translate(x, y);
        Skia.RotateDegrees(degrees);
        Skia.Scale(scale);
        Skia.Translate(-width / 2f, -height / 2f);
        picture(new ArtCanvas(Skia, width, height));
        Skia.Restore();
    }

    /// <summary>An antialiased paint with round joins and caps, the style of every stroke.</summary>
    static SKPaint NewPaint(SKPaintStyle style) => new()
    {
        IsAntialias = true,
        Style = style,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };
}
