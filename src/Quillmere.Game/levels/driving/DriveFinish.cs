using Quillmere;
using Quillmere.Engine;

/// <summary>
/// The end of the road: when the car (an object tagged "Car") reaches this trigger, the level's next
/// button shows with its celebration, the pedals are let go and hidden (the drive is over: the car rolls
/// to a stop) and the finish flag starts to wave. Once per visit.
/// </summary>
public sealed class DriveFinish : Behaviour
{
    public SceneObject nextButton = null!;
    public SceneObject? flag;
    /// <summary>Let go at the finish: a hidden pedal never hears its finger lift, so the car would drive on.</summary>
    public Car_Control[] pedals = [];
    /// <summary>Hidden at the finish, so the next button is the one thing left to press.</summary>
    public SceneObject[] hide = [];

    [NonSerialized] public bool finished;

    protected override void WhenTriggerBegins(Collider other)
    {
        if (finished || other.Object.Tag != "Car") return;
        finished = true;
        foreach (var pedal in pedals) pedal.Release();
        foreach (var o in hide) o.SetActive(false);
        nextButton.SetActive(true);
        if (flag is not null) Pulse.Start(flag, flag.Transform.LocalScale.X * 1.08f, flag.Transform.LocalScale.Y * 1.08f, 0.3f);
    }
}
