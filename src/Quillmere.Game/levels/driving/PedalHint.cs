using Quillmere;
using Quillmere.Engine;

/// <summary>
/// A pointing hand that pulses by the pedal to press: it shows at the start, goes while a pedal is held,
/// and comes back once the car has stood without a pedal for <see cref="idle"/> seconds, so a child who
/// tapped once and let go is shown again to hold it. The finish hides its object for good.
/// </summary>
public sealed class PedalHint : Behaviour
{
    public Car_Control pedal = null!;
    /// <summary>The other pedal: holding it is driving too.</summary>
    public Car_Control? other;
    public SceneObject hand = null!;
    /// <summary>Seconds without a pedal held before the hand comes back.</summary>
    public float idle = 4f;

    UiImage _image = null!;
    bool _pedalHeld, _otherHeld;
    float _still;

    protected override void AtStart()
    {
        _image = hand.GetComponent<UiImage>()!;
        _still = idle;
        Pulse.Start(hand, hand.Transform.LocalScale.X * 1.15f, hand.Transform.LocalScale.Y * 1.15f, 0.6f);
        pedal.onClickBtn += OnPedal;
        if (other is not null) other.onClickBtn += OnOther;
        Show();
    }

    protected override void WhenDisabled()
    {
        pedal.onClickBtn -= OnPedal;
        if (other is not null) other.onClickBtn -= OnOther;
    }

    void OnPedal(bool pressed, string name) => _pedalHeld = pressed;

    void OnOther(bool pressed, string name) => _otherHeld = pressed;

    protected override void EachFrame()
    {
        _still = _pedalHeld || _otherHeld ? 0f : _still + Game.Time.Delta;
        Show();
    }

    void Show()
    {
        bool on = _still >= idle && pedal.Object.ActiveInHierarchy;
        if (_image.Enabled != on) _image.Enabled = on;
    }
}
