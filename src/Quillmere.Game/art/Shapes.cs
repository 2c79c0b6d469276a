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

    /// <summary>The point at <paramref name="degrees"/> (0 up, clockwise) on a circle.</summary>
    public static SKPoint OnCircle(float cx, float cy, float r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new SKPoint(cx + r * MathF.Sin(a), cy - r * MathF.Cos(a));
    }
}
