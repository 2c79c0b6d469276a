namespace Quillmere.Engine;

/// <summary>A line (or lines) of text on a canvas, painted with the game's text painter.</summary>
public sealed class UiText : UiElement
{
    public string Text = "";
    /// <summary>Pixels per em on the reference resolution.</summary>
    public float FontSize = 32;
    public bool Bold;
    public TextAlign Align = TextAlign.Center;

    public UiText() => RaycastTarget = false;
}
