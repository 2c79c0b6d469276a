using Quillmere;
using Quillmere.Engine;

/// <summary>
/// Makes a pedal answer every press, from a finger or a key: the touch sound and a squash while it is
/// held, back to its size when let go.
/// </summary>
public sealed class PedalPress : Behaviour
{
    public Car_Control pedal = null!;
    /// <summary>Scale while held.</summary>
    public float pressedScale = 0.88f;

    Vector3 _rest;

    protected override void AtStart()
    {
        _rest = pedal.Transform.LocalScale;
        pedal.onClickBtn += OnPedal;
    }

    protected override void WhenDisabled() => pedal.onClickBtn -= OnPedal;

    void OnPedal(bool pressed, string name)
    {
        if (pressed) SoundManager.instance.PlayEffect(EffectId.Touch);
        pedal.Transform.LocalScale = pressed ? new Vector3(_rest.X * pressedScale, _rest.Y * pressedScale, _rest.Z) : _rest;
    }
}
