using SkiaSharp;

namespace Quillmere;

/// <summary>Paths of the shapes the pictures are built from. Angles in degrees, 0 pointing up, clockwise.</summary>
internal static class Shapes
{
    /// <summary>A path made by a few builder calls, for the one-off curves of a picture.</summary>
    public static SKPath Build(Action<SKPathBuilder> steps)
    {
        using var b = new SKPathBuilder();
        steps(b);
        return b.Detach();
    }

    public static SKPath RoundRect(SKRect r, float radius) => Build(b => b.AddRoundRect(r, radius, radius));

    public static SKPath RoundRect(float left, float top, float width, float height, float radius) =>
        RoundRect(SKRect.Create(left, top, width, height), radius);

    public static SKPath Circle(float cx, float cy, float r) => Build(b => b.AddCircle(cx, cy, r));

    public static SKPath Ellipse(float cx, float cy, float rx, float ry) =>
        Build(b => b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry)));

    /// <summary>A closed polygon through the points, in order.</summary>
    public static SKPath Polygon(params SKPoint[] points) => Build(b => b.AddPoly(points, close: true));

    /// <summary>A regular polygon with <paramref name="sides"/> corners on a circle of radius <paramref name="r"/>.</summary>
    public static SKPath Regular(float cx, float cy, float r, int sides, float rotation = 0f)
    {
        var pts = new SKPoint[sides];
        for (int i = 0; i < sides; i++) pts[i] = OnCircle(cx, cy, r, rotation + 360f * i / sides);
        return Polygon(pts);
    }

    /// <summary>A star of <paramref name="points"/> tips between the outer and inner radius.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = 0f)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < pts.Length; i++)
            pts[i] = OnCircle(cx, cy, i % 2 == 0 ? outer : inner, rotation + 180f * i / points);
        return Polygon(pts);
    }

    /// <summary>A fluffy cloud filling the rectangle: one path, the union of overlapping puffs.</summary>
    public static SKPath Cloud(SKRect r)
    {
        float w = r.Width, h = r.Height;
        var puffs = new (float x, float y, float rad)[]
        {
            (0.22f, 0.66f, 0.30f), (0.42f, 0.42f, 0.40f), (0.64f, 0.36f, 0.36f), (0.80f, 0.62f, 0.30f), (0.50f, 0.70f, 0.30f),
        };
        var path = RoundRect(new SKRect(r.Left + w * 0.10f, r.Top + h * 0.55f, r.Right - w * 0.08f, r.Bottom), h * 0.22f);
        foreach (var (x, y, rad) in puffs)
        {
            using var puff = Circle(r.Left + x * w, r.Top + y * h, rad * h);
            path = Union(path, puff);
        }
        return path;
    }

    /// <summary>A rounded arrow pointing right, filling the rectangle.</summary>
    public static SKPath ArrowRight(SKRect r)
    {
        float w = r.Width, h = r.Height;
        return Polygon(
            new SKPoint(r.Left, r.Top + h * 0.32f), new SKPoint(r.Left + w * 0.52f, r.Top + h * 0.32f),
            new SKPoint(r.Left + w * 0.52f, r.Top), new SKPoint(r.Right, r.MidY),
            new SKPoint(r.Left + w * 0.52f, r.Bottom), new SKPoint(r.Left + w * 0.52f, r.Bottom - h * 0.32f),
            new SKPoint(r.Left, r.Bottom - h * 0.32f));
    }

    /// <summary>A heart filling the rectangle.</summary>
    public static SKPath Heart(SKRect r)
    {
        float w = r.Width, h = r.Height;
        return Build(b =>
        {
            b.MoveTo(r.MidX, r.Bottom);
            b.CubicTo(r.Left - w * 0.05f, r.Top + h * 0.55f, r.Left + w * 0.05f, r.Top - h * 0.05f, r.MidX, r.Top + h * 0.25f);
            b.CubicTo(r.Right - w * 0.05f, r.Top - h * 0.05f, r.Right + w * 0.05f, r.Top + h * 0.55f, r.MidX, r.Bottom);
            b.Close();
        });
    }

    /// <summary>The area a stroke of <paramref name="width"/> along the path covers, as a fillable path with round ends.</summary>
    public static SKPath Thicken(SKPath path, float width)
    {
        using var paint = new SKPaint
        {
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        using var builder = new SKPathBuilder();
        paint.GetFillPath(path, builder);
        using var raw = builder.Detach();
        // Simplified, so the outline of a curled stroke does not trace its overlaps.
        return raw.Simplify() ?? new SKPath(raw);
    }

    /// <summary>The two diagonals of a square of half-side <paramref name="h"/>: an X to stroke or thicken.</summary>
    public static SKPath Diagonals(float cx, float cy, float h) => Build(b =>
    {
        b.MoveTo(cx - h, cy - h);
        b.LineTo(cx + h, cy + h);
        b.MoveTo(cx + h, cy - h);
        b.LineTo(cx - h, cy + h);
    });

    /// <summary>The path moved by (dx, dy), as a new path.</summary>
    public static SKPath Moved(SKPath path, float dx, float dy) => Transformed(path, SKMatrix.CreateTranslation(dx, dy));

    /// <summary>The path under a matrix, as a new path.</summary>
    public static SKPath Transformed(SKPath path, SKMatrix m) => Build(b => b.AddPath(path, in m, SKPathAddMode.Append));

    /// <summary>The union of all the parts, which are consumed.</summary>
    public static SKPath UnionAll(params SKPath[] parts)
    {
        var result = parts[0];
        for (int i = 1; i < parts.Length; i++)
        {
            result = Union(result, parts[i]);
            parts[i].Dispose();
        }
        return result;
    }

    /// <summary>The union of two paths; the first is consumed.</summary>
    public static SKPath Union(SKPath a, SKPath b) => Combine(a, b, SKPathOp.Union);

    /// <summary>The first path with the second cut out of it; the first is consumed.</summary>
    public static SKPath Cut(SKPath a, SKPath b) => Combine(a, b, SKPathOp.Difference);

    /// <summary>Where both paths cover; the first is consumed.</summary>
    public static SKPath Intersect(SKPath a, SKPath b) => Combine(a, b, SKPathOp.Intersect);

    static SKPath Combine(SKPath a, SKPath b, SKPathOp op)
    {
        var result = a.Op(b, op) ?? new SKPath(a);
        a.Dispose();
        return result;
    }

    /// <summary>
    /// A glyph with each dot that stands above its body (the dots of i and j) made round and lifted so that
    /// <paramref name="gap"/> pixels of clear space part it from the body: a fat outline then cannot weld the two.
    /// </summary>
    public static SKPath RoundDots(SKPath glyph, float gap)
    {
        var contours = ContourBounds(glyph);
        if (contours.Count < 2) return new SKPath(glyph);
        // Lowest contours first: whatever overlaps them in height is body (counters, bowls); what lies wholly above is a dot.
        contours.Sort((a, b) => b.Bottom.CompareTo(a.Bottom));
        float bodyTop = contours[0].Top, dotsBottom = float.MinValue;
        var dots = new List<SKRect>();
        foreach (var r in contours.Skip(1))
        {
            if (r.Bottom < bodyTop)
            {
                dots.Add(r);
                dotsBottom = MathF.Max(dotsBottom, r.Bottom);
            }
            else bodyTop = MathF.Min(bodyTop, r.Top);
        }
        if (dots.Count == 0) return new SKPath(glyph);
        var all = glyph.Bounds;
        using var above = RoundRect(new SKRect(all.Left - 1, all.Top - 1, all.Right + 1, (dotsBottom + bodyTop) / 2f), 0);
        using var body = Cut(new SKPath(glyph), above);
        return Build(b =>
        {
            b.AddPath(body, SKPathAddMode.Append);
            foreach (var dot in dots)
            {
                float r = dot.Width * 0.55f;
                b.AddCircle(dot.MidX, bodyTop - gap - r, r);
            }
        });
    }

    /// <summary>The bounds of each contour of a path, from its points (control points included).</summary>
    static List<SKRect> ContourBounds(SKPath path)
    {
        var bounds = new List<SKRect>();
        using var it = path.CreateRawIterator();
        var pts = new SKPoint[4];
        SKPathVerb verb;
        while ((verb = it.Next(pts)) != SKPathVerb.Done)
        {
            int first, count;
            switch (verb)
            {
                case SKPathVerb.Move: bounds.Add(new SKRect(pts[0].X, pts[0].Y, pts[0].X, pts[0].Y)); continue;
                case SKPathVerb.Line: (first, count) = (1, 1); break;
                case SKPathVerb.Quad or SKPathVerb.Conic: (first, count) = (1, 2); break;
                case SKPathVerb.Cubic: (first, count) = (1, 3); break;
                default: continue;
            }
            if (bounds.Count == 0) continue;
            var r = bounds[^1];
            for (int i = first; i < first + count; i++)
                r = new SKRect(MathF.Min(r.Left, pts[i].X), MathF.Min(r.Top, pts[i].Y), MathF.Max(r.Right, pts[i].X), MathF.Max(r.Bottom, pts[i].Y));
            bounds[^1] = r;
        }
        return bounds;
    }

    /// <summary>The point at <paramref name="degrees"/> (0 up, clockwise) on a circle.</summary>
    public static SKPoint OnCircle(float cx, float cy, float r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new SKPoint(cx + r * MathF.Sin(a), cy - r * MathF.Cos(a));
    }
}
