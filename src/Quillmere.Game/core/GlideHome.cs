using System.Collections;
using Quillmere;
using Quillmere.Engine;

/// <summary>
/// Sends a thing the child carries back to where it stood at start when it is let go anywhere but its
/// place: a short glide with a soft sound. Whether the drop was right is left to the thing's own
/// behaviour, which hides <see cref="shown"/> when it arrives; the glide waits a few physics steps after
/// the release so that an arrival the release brought about is seen first, and a thing that falls (a box
/// in the hold) first comes to rest, so one let go just above its place drops into it, unless it is partly
/// outside the picture, where it would fall out of reach. On its way home the thing
/// touches nothing (its colliders are off), so the glide never lands it on a place the child did not
/// reach. Pressing the thing again stops the glide where it is.
/// </summary>
public sealed class GlideHome : Behaviour
{
    /// <summary>The thing's picture: once it is hidden (the thing placed), the thing stays where it is. Its own object when not set.</summary>
    public SceneObject? shown;
    /// <summary>Seconds of the glide back.</summary>
    public float seconds = 0.4f;

    // Long enough for the physics to report the contact a drop made, short enough to feel like an answer.
    const float DecideAfter = 0.1f;
    const int DecideAfterSteps = 2;
    // A falling thing is at rest below this speed (units per second), or after this long in any case.
    const float RestSpeed = 0.05f, RestWaitAtMost = 3;

    Vector3 _home;
    RigidBody? _body;
    List<Collider> _colliders = [];
    Routine? _back;
    Tween? _glide;
    int _steps;

    /// <summary>Where the thing goes back to.</summary>
    public Vector3 Home => _home;

    /// <summary>Whether the thing is gliding home now.</summary>
    public bool IsGliding => _glide is { IsFinished: false };

    protected override void AtStart()
    {
        _home = Transform.Position;
        _body = Object.GetComponent<RigidBody>();
        _colliders = Object.GetComponents<Collider>();
        var trigger = Object.GetComponent<EventTrigger>() ?? Object.AddComponent<EventTrigger>();
        trigger.AddEntry(TriggerKind.PointerDown, Grabbed);
        trigger.AddEntry(TriggerKind.PointerUp, LetGo);
    }

    // A gliding body would fall between the glide's steps; it keeps still until it is home.
    protected override void EachPhysicsStep()
    {
        _steps++;
        if (IsGliding)
        {
            if (_body is not null) _body.Velocity = Vector2.Zero;
        }
        else if (_glide is not null) Landed();
    }

    void Grabbed(PointerEventData data)
    {
        _back?.Stop();
        if (_glide is null) return;
        _glide.Stop();
        Landed();
    }

    void Landed()
    {
        _glide = null;
        foreach (var c in _colliders) c.Enabled = true;
    }

    bool Falls() => _body is { Kind: BodyKind.Dynamic, IsLive: true } body && body.GravityScale != 0;

    void LetGo(PointerEventData data)
    {
        _back?.Stop();
        _back = StartRoutine(Back());
    }

    IEnumerator Back()
    {
        int from = _steps;
        yield return Wait.Seconds(DecideAfter);
        while (_steps - from < DecideAfterSteps) yield return null;
        // One let go outside the picture comes home at once rather than fall on out of reach.
        for (float waited = 0; Falls() && _body!.Velocity.Length() > RestSpeed && waited < RestWaitAtMost && Reach.IntoView(Object) is null; waited += Game.Time.Delta)
            yield return null;
        if (!(shown ?? Object).ActiveInHierarchy) yield break;
        if (Vector3.Distance(Transform.Position, _home) < 0.01f) yield break;
        foreach (var c in _colliders) c.Enabled = false;
        _glide = Game.Tweens.Move(Object, _home, seconds);
        SoundManager.instance.PlayEffect(EffectId.SlideBack);
    }
}
