namespace Quillmere.Engine;

/// <summary>
/// Makes the UI element of its object clickable. A click (press and release on it) calls
/// <see cref="OnClick"/>'s bindings, while the button is enabled and interactable. A button that is
/// not interactable shows its disabled look: its image dimmed by <see cref="DisabledTint"/>.
/// </summary>
public sealed class UiButton : Component
{
    public bool Interactable = true;
    public UiEvent OnClick = new();
    public Color DisabledTint = new(0.55f, 0.55f, 0.6f, 0.75f);
    /// <summary>Tint while the pointer holds the button down.</summary>
    public Color PressedTint = new(0.85f, 0.85f, 0.85f, 1f);
}
