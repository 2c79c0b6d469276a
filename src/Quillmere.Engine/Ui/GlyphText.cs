namespace Quillmere.Engine;

/// <summary>One line of a <see cref="GlyphText"/>: its quads, <see cref="First"/> and on, and its size in view pixels.</summary>
internal readonly record struct GlyphLine(int First, int Count, Vector2 Size);

/// <summary>
/// A text laid out as glyph quads line by line, kept until its text, size, weight or scale changes. Laying
/// out again reuses the lists, so a label whose text changes every frame allocates nothing once its glyphs
/// are painted.
/// </summary>
internal sealed class GlyphText
{
    readonly List<GlyphQuad> _quads = [];
    readonly List<GlyphLine> _lines = [];
    int _textVersion = -1;
    float _fontSize, _scale;
    bool _bold;
    int _generation;
    IGlyphPainter? _painter;

    public List<GlyphQuad> Quads => _quads;

    string? _string;
    int _stringVersion;

    /// <summary>As the other overload, for a text held as a string: a different string is a change.</summary>
    public List<GlyphLine> Lines(IGlyphPainter painter, string text, float fontSize, bool bold, float scale, bool singleLine)
    {
        if (!string.Equals(text, _string, StringComparison.Ordinal))
        {
            _string = text;
            _stringVersion++;
        }
        return Lines(painter, text, _stringVersion, fontSize, bold, scale, singleLine);
    }

    /// <summary>
    /// The lines of the text (split at '\n' unless <paramref name="singleLine"/>); <paramref name="textVersion"/>
    /// changes whenever the text does.
    /// </summary>
    public List<GlyphLine> Lines(IGlyphPainter painter, ReadOnlySpan<char> text, int textVersion, float fontSize, bool bold, float scale, bool singleLine)
    {
        if (painter == _painter && textVersion == _textVersion && fontSize == _fontSize && bold == _bold && scale == _scale
            && painter.Generation == _generation) return _lines;
        _painter = painter;
        _textVersion = textVersion;
        _fontSize = fontSize;
        _bold = bold;
        _scale = scale;
        _generation = painter.Generation;
        _quads.Clear();
        _lines.Clear();
        while (true)
        {
            int cut = singleLine ? -1 : text.IndexOf('\n');
            var part = cut < 0 ? text : text[..cut];
            if (part.Length > 0 && part[^1] == '\r') part = part[..^1];
            int first = _quads.Count;
            var size = painter.LayOutLine(part, fontSize, bold, scale, _quads);
            if (size.Y <= 0) size.Y = fontSize * 1.2f;
            _lines.Add(new GlyphLine(first, _quads.Count - first, size));
            if (cut < 0) break;
            text = text[(cut + 1)..];
        }
        return _lines;
    }
}
