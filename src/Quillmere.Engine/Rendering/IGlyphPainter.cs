namespace Quillmere.Engine;

/// <summary>
/// One glyph of a laid-out line: the rectangle of its picture on a shared glyph page, and where the
/// picture goes, in view pixels from the line's top-left corner (y down).
/// </summary>
public struct GlyphQuad
{
    public Texture Texture;
    public PixelRect Source;
    public Vector2 Min;
    public Vector2 Size;
}

/// <summary>
/// A text painter that keeps every glyph it painted on shared pages, once per font size and weight, so a
/// text is drawn as one quad per glyph and a text that changes costs a new layout, no painting and no
/// new texture. Labels drawn through it look as the painter's whole-label pictures do.
/// </summary>
public interface IGlyphPainter : ITextPainter
{
    /// <summary>
    /// Changes when the pages were dropped and started again (after a great many sizes, a window dragged
    /// through every size, say): quads laid out before then point at pages that are gone.
    /// </summary>
    int Generation { get; }

    /// <summary>
    /// Appends the quads of one line (no '\n') to <paramref name="into"/> and returns the line's size in view
    /// pixels, the same as <see cref="ITextPainter.Measure"/> gives. Glyphs are painted at
    /// <paramref name="scale"/> texture pixels per view pixel. Allocates only for glyphs never painted before.
    /// </summary>
    Vector2 LayOutLine(ReadOnlySpan<char> line, float fontSize, bool bold, float scale, List<GlyphQuad> into);
}
