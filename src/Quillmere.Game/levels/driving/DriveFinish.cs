using Quillmere;
using Quillmere.Engine;

/// <summary>
/// The end of the road: when the car (an object tagged "Car") reaches this trigger, the done sound
/// plays, the well-done panel shows and its next button starts to pulse. Once per visit.
/// </summary>
public sealed class DriveFinish : Behaviour
{
    public SceneObject panel = null!;
    public SceneObject nextButton = null!;
    public SceneObject? flag;

    [NonSerialized] public bool finished;

    protected override void WhenTriggerBegins(Collider other)
    {
        if (finished || other.Object.Tag != "Car") return;
        finished = true;
        SoundManager.instance.PlayEffect(0);
        panel.SetActive(true);
        Pulse.Start(nextButton, 1.12f, 1.12f, 0.5f);
        if (flag is not null) Pulse.Start(flag, flag.Transform.LocalScale.X * 1.1f, flag.Transform.LocalScale.Y * 1.1f, 0.4f);
    }
}
