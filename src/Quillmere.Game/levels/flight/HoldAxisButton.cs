using Quillmere;
using Quillmere.Engine;

/// <summary>
/// An on-screen button that holds an input axis at <see cref="value"/> while a finger holds it, like a
/// held key: the touch sound and a squash on the press, the axis back to 0 and the size back on release.
/// </summary>
public sealed class HoldAxisButton : Behaviour
{
    public string axis = "vertical";
    public float value = 1f;
    public float pressedScale = 0.88f;
    /// <summary>A hint that goes once the button is first pressed.</summary>
    public SceneObject? hint;

    Vector3 _rest;
    bool _held;

    protected override void AtStart() => _rest = Transform.LocalScale;

    protected override void WhenUiPointerDown(PointerEventData data)
    {
        _held = true;
        hint?.SetActive(false);
        Game.Input.SetAxis(axis, value);
        SoundManager.instance.PlayEffect(EffectId.Touch);
        Transform.LocalScale = new Vector3(_rest.X * pressedScale, _rest.Y * pressedScale, _rest.Z);
    }

    protected override void WhenUiPointerUp(PointerEventData data) => Let();

    protected override void WhenDisabled()
    {
        if (_held) Let();
    }

    void Let()
    {
        _held = false;
        // Another button of the same axis pressed since keeps its value.
        if (Game.Input.GetAxis(axis) == value) Game.Input.SetAxis(axis, 0f);
        Transform.LocalScale = _rest;
    }
}
