using Quillmere.Engine;

/// <summary>A key that does what a press would: each press of <see cref="key"/> that no input field takes calls <see cref="OnPress"/>.</summary>
public sealed class KeyPress : Behaviour
{
    public Key key = Key.Space;
    public UiEvent OnPress = new();
    bool _listening;

    protected override void AtStart() => Listen(true);
    protected override void WhenEnabled() => Listen(true);
    protected override void WhenDisabled() => Listen(false);

    void Listen(bool on)
    {
        if (on == _listening) return;
        _listening = on;
        if (on) Game.Input.KeyPressed += Pressed;
        else Game.Input.KeyPressed -= Pressed;
    }

    void Pressed(Key pressed)
    {
        if (pressed == key) OnPress.Invoke(Game);
    }
}
