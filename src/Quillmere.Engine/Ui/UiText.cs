namespace Quillmere.Engine;

/// <summary>
/// A line (or lines, split at '\n') of text on a canvas, painted with the game's text painter and
/// aligned in its rectangle: each line by <see cref="Align"/>, the block centred vertically. Text
/// wider than the rectangle runs past it. It is painted again only when text, size or weight changes.
/// </summary>
public sealed class UiText : UiElement
{
    public string Text = "";
    /// <summary>Pixels per em on the reference resolution.</summary>
    public float FontSize = 32;
    public bool Bold;
    public TextAlign Align = TextAlign.Center;

    [NotCopied] PaintedText? _painted;

    public UiText() => RaycastTarget = false;

    internal PaintedText Painted => _painted ??= new PaintedText();
}
