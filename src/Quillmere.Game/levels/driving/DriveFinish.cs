using Quillmere;
using Quillmere.Engine;

/// <summary>
/// The end of the road: when the car (an object tagged "Car") reaches this trigger, the level's next
/// button shows with its celebration, the pedals are let go and hidden, the car is braked so it eases to
/// a halt beside the flag (rather than rolling on into the end wall) and the finish flag starts to wave.
/// Once per visit.
/// </summary>
public sealed class DriveFinish : Behaviour
{
    public SceneObject nextButton = null!;
    public SceneObject? flag;
    /// <summary>Let go at the finish: a hidden pedal never hears its finger lift, so the car would drive on.</summary>
    public Car_Control[] pedals = [];
    /// <summary>Hidden at the finish, so the next button is the one thing left to press.</summary>
    public SceneObject[] hide = [];
    /// <summary>Braked at the finish: the car's body and its wheels.</summary>
    public RigidBody[] brake = [];
    /// <summary>The drag the brake puts on each, per second: a car at speed v stops some v / brakeDrag units on.</summary>
    public float brakeDrag = 4f;

    [NonSerialized] public bool finished;

    protected override void WhenTriggerBegins(Collider other)
    {
        if (finished || other.Object.Tag != "Car") return;
        finished = true;
        foreach (var pedal in pedals) pedal.Release();
        foreach (var o in hide) o.SetActive(false);
        foreach (var body in brake)
        {
            body.LinearDrag = MathF.Max(body.LinearDrag, brakeDrag);
            body.AngularDrag = MathF.Max(body.AngularDrag, brakeDrag);
        }
        nextButton.SetActive(true);
        if (flag is not null) Pulse.Start(flag, flag.Transform.LocalScale.X * 1.08f, flag.Transform.LocalScale.Y * 1.08f, 0.3f);
    }
}
