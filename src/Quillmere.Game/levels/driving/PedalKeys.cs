using Quillmere.Engine;

/// <summary>
/// Lets the keyboard's left and right arrows (and A, D) hold the pedals: the "horizontal" axis
/// pressing past the middle presses that pedal, letting go releases it, just as a finger would. A
/// hidden pedal (the drive is over) is not pressed.
/// </summary>
public sealed class PedalKeys : Behaviour
{
    public Car_Control right = null!;
    public Car_Control left = null!;

    Car_Control? _held;

    protected override void EachFrame()
    {
        float axis = Game.Input.GetAxis("horizontal");
        var wanted = axis > 0.5f ? right : axis < -0.5f ? left : null;
        if (wanted is not null && !wanted.Object.ActiveInHierarchy) wanted = null;
        if (wanted == _held) return;
        _held?.Release();
        _held = wanted;
        _held?.Press();
    }
}
