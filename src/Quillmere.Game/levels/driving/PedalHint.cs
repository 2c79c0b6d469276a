using Quillmere;
using Quillmere.Engine;

/// <summary>A pointing hand that pulses by the pedal to press first, and goes once that pedal is pressed.</summary>
public sealed class PedalHint : Behaviour
{
    public Car_Control pedal = null!;
    public SceneObject hand = null!;

    protected override void AtStart()
    {
        Pulse.Start(hand, hand.Transform.LocalScale.X * 1.15f, hand.Transform.LocalScale.Y * 1.15f, 0.6f);
        pedal.onClickBtn += OnPedal;
    }

    protected override void WhenDisabled() => pedal.onClickBtn -= OnPedal;

    void OnPedal(bool pressed, string name)
    {
        if (pressed) hand.SetActive(false);
    }
}
