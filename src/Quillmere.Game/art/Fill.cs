using SkiaSharp;

namespace Quillmere;

/// <summary>
/// How the inside of a shape is coloured: one colour, or a gradient laid over the shape's own bounds,
/// so a painter never computes gradient end points by hand.
/// </summary>
internal readonly struct Fill
{
    enum Kind { Solid, Down, Across, Glow }

    readonly Kind _kind;
    readonly SKColor _a, _b;

    Fill(Kind kind, SKColor a, SKColor b)
    {
        _kind = kind;
        _a = a;
        _b = b;
    }

    /// <summary>One colour.</summary>
    public static Fill Solid(SKColor c) => new(Kind.Solid, c, c);

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Fill Down(SKColor top, SKColor bottom) => new(Kind.Down, top, bottom);

    /// <summary>A horizontal gradient from <paramref name="left"/> to <paramref name="right"/>.</summary>
    public static Fill Across(SKColor left, SKColor right) => new(Kind.Across, left, right);

    /// <summary>A radial gradient from the centre of the shape to its edge.</summary>
    public static Fill Glow(SKColor centre, SKColor edge) => new(Kind.Glow, centre, edge);

    /// <summary>The button face: the colour, a little lighter at the top.</summary>
    public static Fill Face(SKColor c) => Down(c.Lighter(0.22f), c);

    public static implicit operator Fill(SKColor c) => Solid(c);

    /// <summary>Sets the paint's colour for a shape with these bounds; returns the gradient it set, for the caller to dispose.</summary>
    public SKShader? Apply(SKPaint paint, SKRect bounds)
    {
        var shader = _kind switch
        {
            Kind.Down => SKShader.CreateLinearGradient(new SKPoint(bounds.MidX, bounds.Top), new SKPoint(bounds.MidX, bounds.Bottom), [_a, _b], SKShaderTileMode.Clamp),
            Kind.Across => SKShader.CreateLinearGradient(new SKPoint(bounds.Left, bounds.MidY), new SKPoint(bounds.Right, bounds.MidY), [_a, _b], SKShaderTileMode.Clamp),
            Kind.Glow => SKShader.CreateRadialGradient(new SKPoint(bounds.MidX, bounds.MidY), MathF.Max(1f, MathF.Max(bounds.Width, bounds.Height) / 2f), [_a, _b], SKShaderTileMode.Clamp),
            _ => null,
        };
        paint.Shader = shader;
        paint.Color = shader is null ? _a : SKColors.White;
        return shader;
    }
}
