namespace Quillmere.Engine;

/// <summary>One painted line: its picture (null for an empty line) and its size in view pixels.</summary>
internal readonly record struct PaintedLine(Texture? Texture, Vector2 Size);

/// <summary>
/// A text painted line by line with the game's text painter, kept until its text, size, weight or
/// scale changes: painting is the slow part of text, so a label that stays the same is painted once.
/// </summary>
internal sealed class PaintedText
{
    readonly List<PaintedLine> _lines = [];
    string? _text;
    float _fontSize, _scale;
    bool _bold;

    /// <summary>The lines of <paramref name="text"/> (split at '\n' unless <paramref name="singleLine"/>), painted at <paramref name="scale"/> texture pixels per view pixel.</summary>
    public List<PaintedLine> Lines(ITextPainter painter, string text, float fontSize, bool bold, float scale, bool singleLine)
    {
        if (text == _text && fontSize == _fontSize && bold == _bold && scale == _scale) return _lines;
        _text = text;
        _fontSize = fontSize;
        _bold = bold;
        _scale = scale;
        _lines.Clear();
        // Lines are painted one by one so that each can be aligned on its own, whatever the painter does with '\n'.
        string[] parts = singleLine ? [text] : text.Split('\n');
        foreach (var raw in parts)
        {
            var part = raw.TrimEnd('\r');
            var size = painter.Measure(part, fontSize, bold);
            if (size.Y <= 0) size.Y = fontSize * 1.2f;
            var texture = part.Length == 0 || size.X <= 0 ? null : painter.Paint(part, fontSize, bold, scale);
            _lines.Add(new PaintedLine(texture, size));
        }
        return _lines;
    }
}
