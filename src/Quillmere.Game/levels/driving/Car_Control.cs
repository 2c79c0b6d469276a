using Quillmere.Engine;

/// <summary>
/// A pedal button: tells its listeners of every press and release, with the name of its object
/// ("rightBtn", "leftBtn"). The release comes from the pointer that pressed it, wherever that is then.
/// </summary>
public sealed class Car_Control : Behaviour
{
    /// <summary>Told (pressed, pedal's object name) on every press and release.</summary>
    public Action<bool, string>? onClickBtn;

    protected override void WhenUiPointerDown(PointerEventData data) => Report(true);

    protected override void WhenUiPointerUp(PointerEventData data) => Report(false);

    /// <summary>The same report for a press that comes from a key rather than a pointer.</summary>
    public void Press() => Report(true);

    /// <inheritdoc cref="Press"/>
    public void Release() => Report(false);

    void Report(bool pressed) => onClickBtn?.Invoke(pressed, Object.Name);
}
