namespace Quillmere.Engine;

/// <summary>
/// A box the player types into. A press focuses it; typed text and editing keys go to the focused
/// field. <see cref="OnValueChanged"/> fires whenever the text changes, also when code sets it.
/// </summary>
public sealed class UiInputField : UiElement
{
    [Serialized] string _text = "";
    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit;
    /// <summary>Shown greyed while the field is empty.</summary>
    public string Placeholder = "";
    public float FontSize = 32;
    public Color TextColor = Color.Black;
    public UiEvent OnValueChanged = new();

    public string Text
    {
        get => _text;
        set => SetText(value ?? "");
    }

    /// <summary>Caret position, in characters from the start.</summary>
    public int Caret { get; internal set; }
    public bool IsFocused { get; internal set; }

    void SetText(string value)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) return;
        _text = value;
        Caret = Math.Min(Caret, _text.Length);
        if (Object.IsAdopted) OnValueChanged.Invoke(Game, _text);
    }
}
