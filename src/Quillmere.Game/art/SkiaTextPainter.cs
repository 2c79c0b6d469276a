using Quillmere.Engine;
using SkiaSharp;

namespace Quillmere;

/// <summary>
/// Paints text with a real font found on the system (see <see cref="FontLibrary"/>): white glyphs on
/// transparent, tight to the measured box, lines split at '\n'. Safe to share between games and threads.
/// </summary>
public sealed class SkiaTextPainter : IGlyphPainter
{
    readonly GlyphAtlas _atlas = new();

    /// <summary>The painter every game of this process uses unless told otherwise.</summary>
    public static SkiaTextPainter Shared { get; } = new();

    /// <summary>The family the painter found, for the log.</summary>
    public string FamilyName => FontLibrary.Regular.FamilyName;

    /// <inheritdoc/>
    public int Generation => _atlas.Generation;

    /// <summary>How many glyph pages exist now.</summary>
    internal int GlyphPages => _atlas.PageCount;

    /// <summary>
    /// Keeps the glyphs in <paramref name="file"/> between runs: read from it on first use (a start showing the
    /// last run's texts needs no font then), written by <see cref="KeepGlyphs"/>. Only before the first text.
    /// </summary>
    internal bool KeepGlyphsIn(string file) => _atlas.KeepIn(file);

    /// <summary>Writes the glyphs for the next run, when this one painted or asked the font anything new.</summary>
    internal bool KeepGlyphs() => _atlas.Keep();

    /// <inheritdoc/>
    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        if (fontSize <= 0) return Vector2.Zero;
        return MeasureLines(Lines(text), fontSize, bold);
    }

    /// <inheritdoc/>
    public Vector2 LayOutLine(ReadOnlySpan<char> line, float fontSize, bool bold, float scale, List<GlyphQuad> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        float size = fontSize * scale;
        if (fontSize <= 0 || !(size > 0) || !float.IsFinite(size)) return Vector2.Zero;
        var box = _atlas.LayOut(line, fontSize, bold, scale, into);
        return new Vector2(MathF.Ceiling(box.X), MathF.Ceiling(box.Y));
    }

    /// <inheritdoc/>
    /// <remarks>Several lines are centred on each other; use the overload with an alignment for others.</remarks>
    public Texture Paint(string text, float fontSize, bool bold, float scale) => Paint(text, fontSize, bold, scale, TextAlign.Center);

    /// <summary>As <see cref="Paint(string, float, bool, float)"/>, with the lines aligned as asked.</summary>
    public Texture Paint(string text, float fontSize, bool bold, float scale, TextAlign align)
    {
        float size = fontSize * scale;
        if (size <= 0) return new Texture("text", 1, 1, new byte[4]);
        using var font = FontLibrary.CreateFont(size, bold);
        var lines = Lines(text);
        var box = MeasureLines(lines, size, bold);
        int w = Math.Max(1, (int)box.X), h = Math.Max(1, (int)box.Y);

        using var bitmap = StraightAlpha.NewBitmap(w, h);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.Clear(SKColors.Transparent);
            float spacing = font.Spacing, ascent = font.Metrics.Ascent;
            for (int i = 0; i < lines.Length; i++)
            {
                float lineWidth = _atlas.Width(lines[i], size, bold);
                float x = align switch
                {
                    TextAlign.Left => 0f,
                    TextAlign.Right => w - lineWidth,
                    _ => (w - lineWidth) / 2f,
                };
                canvas.DrawText(lines[i], x, i * spacing - ascent, SKTextAlign.Left, font, paint);
            }
        }
        return new Texture("text", w, h, StraightAlpha.Read(bitmap));
    }

    static string[] Lines(string? text) => (text ?? "").Replace("\r", "", StringComparison.Ordinal).Split('\n');

    Vector2 MeasureLines(string[] lines, float size, bool bold)
    {
        float width = 0;
        foreach (var line in lines) width = MathF.Max(width, _atlas.Width(line, size, bold));
        return new Vector2(MathF.Ceiling(width), MathF.Ceiling(lines.Length * _atlas.LineHeight(size, bold)));
    }
}
