namespace Quillmere.Engine;

/// <summary>
/// Makes the UI element of its object clickable. A click (press and release on it) calls
/// <see cref="OnClick"/>'s bindings, while the button is enabled and interactable. A button that is
/// not interactable shows its disabled look: its image dimmed by <see cref="DisabledTint"/>, or a
/// picture of its own (<see cref="DisabledSprite"/>).
/// The press may land on any raycast target at or below the button's object.
/// </summary>
public sealed class UiButton : Component
{
    public bool Interactable = true;
    public UiEvent OnClick = new();
    public Color DisabledTint = new(0.55f, 0.55f, 0.6f, 0.75f);
    /// <summary>A picture of its own for the disabled look, shown instead of the image's sprite (and tinted by <see cref="DisabledTint"/>); null keeps the sprite.</summary>
    public Sprite? DisabledSprite;
    /// <summary>Tint while the pointer holds the button down.</summary>
    public Color PressedTint = new(0.85f, 0.85f, 0.85f, 1f);
    /// <summary>
    /// A press on this button leaves the input focus where it is, so the keys of an on-screen keyboard
    /// type into the field being edited; any other press outside a field takes the focus away.
    /// </summary>
    public bool KeepsFocus;

    /// <summary>A pointer went down on this button and has not been released yet.</summary>
    internal bool IsPressed => Object.IsAdopted && Game.Input.IsHeld(this);

    /// <summary>What the image of the button's own object is multiplied by: disabled, pressed or plain.</summary>
    internal Color Tint => !Enabled ? Color.White : !Interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;

    /// <summary>The picture the button's own image shows instead of its sprite now, if any.</summary>
    internal Sprite? SpriteNow => Enabled && !Interactable ? DisabledSprite : null;
}
