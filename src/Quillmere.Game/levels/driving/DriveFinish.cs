using Quillmere;
using Quillmere.Engine;

/// <summary>
/// The end of the road: when the car (an object tagged "Car") reaches this trigger, the level's next
/// button shows with its celebration, the pedals go (the drive is over) and the finish flag starts to
/// wave. Once per visit.
/// </summary>
public sealed class DriveFinish : Behaviour
{
    public SceneObject nextButton = null!;
    public SceneObject? flag;
    /// <summary>Hidden at the finish, so the next button is the one thing left to press.</summary>
    public SceneObject[] hide = [];

    [NonSerialized] public bool finished;

    protected override void WhenTriggerBegins(Collider other)
    {
        if (finished || other.Object.Tag != "Car") return;
        finished = true;
        foreach (var o in hide) o.SetActive(false);
        nextButton.SetActive(true);
        if (flag is not null) Pulse.Start(flag, flag.Transform.LocalScale.X * 1.08f, flag.Transform.LocalScale.Y * 1.08f, 0.3f);
    }
}
