using System.Globalization;

namespace Quillmere.Engine;

/// <summary>
/// A line (or lines, split at '\n') of text on a canvas, drawn with the game's text painter and
/// aligned in its rectangle: each line by <see cref="Align"/>, the block centred vertically. Text
/// wider than the rectangle runs past it. It is laid out again only when text, size or weight changes;
/// with a glyph painter a change paints nothing. <see cref="SetText"/> and <see cref="SetNumber(long)"/>
/// change it without making a string, for a score that changes every step.
/// </summary>
public sealed class UiText : UiElement
{
    string? _text = "";
    /// <summary>Pixels per em on the reference resolution.</summary>
    public float FontSize = 32;
    public bool Bold;
    public TextAlign Align = TextAlign.Center;

    // Text set from characters lives here until someone asks for it as a string.
    [NotCopied] char[]? _chars;
    [NotCopied] int _length;
    [NotCopied] int _version;
    [NotCopied] PaintedText? _painted;
    [NotCopied] GlyphText? _glyphs;

    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => _text ??= new string(_chars!, 0, _length);
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            _version++;
        }
    }

    /// <summary>Sets the text from characters; the same text again changes nothing.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars)) return;
        if (_chars is null || _chars.Length < text.Length) _chars = new char[Math.Max(16, text.Length * 2)];
        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
        _version++;
    }

    /// <summary>Shows a whole number (invariant digits).</summary>
    public void SetNumber(long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        SetText(digits[..n]);
    }

    /// <summary>Shows a number in a standard numeric <paramref name="format"/> such as "F0" (invariant culture).</summary>
    public void SetNumber(float value, string format)
    {
        Span<char> digits = stackalloc char[64];
        if (value.TryFormat(digits, out int n, format, CultureInfo.InvariantCulture)) SetText(digits[..n]);
        else Text = value.ToString(format, CultureInfo.InvariantCulture);
    }

    /// <summary>The text as characters, without making a string.</summary>
    internal ReadOnlySpan<char> Chars => _text is not null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Changes whenever the text does.</summary>
    internal int TextVersion => _version;

    internal PaintedText Painted => _painted ??= new PaintedText();
    internal GlyphText Glyphs => _glyphs ??= new GlyphText();

    internal override void Copied(Component original)
    {
        base.Copied(original);
        _text = ((UiText)original).Text;
    }
}
