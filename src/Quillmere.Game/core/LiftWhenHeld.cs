using Quillmere.Engine;

/// <summary>
/// The picture of a thing the child picks up grows a little while the finger holds it, and settles back
/// when it is let go, so the child sees it has it. Only the picture changes: the thing's own size, and
/// so what it touches, stays.
/// </summary>
public sealed class LiftWhenHeld : Behaviour
{
    /// <summary>The picture that grows (a child of the thing, so the thing's collider keeps its size).</summary>
    public SceneObject picture = null!;
    /// <summary>How much larger it is while held.</summary>
    public float lift = 1.12f;

    const float Speed = 1.5f;   // scale units per second: a tenth of a second up, as long back
    Tween? _tween;

    protected override void AtStart()
    {
        var trigger = Object.GetComponent<EventTrigger>() ?? Object.AddComponent<EventTrigger>();
        trigger.AddEntry(TriggerKind.PointerDown, Lifted);
        trigger.AddEntry(TriggerKind.PointerUp, Dropped);
    }

    void Lifted(PointerEventData data) => ScaleTo(lift);

    void Dropped(PointerEventData data) => ScaleTo(1);

    void ScaleTo(float scale)
    {
        _tween?.Stop();
        _tween = Game.Tweens.Scale(picture, scale, scale, Speed);
    }
}
