using System.Collections;

namespace Quillmere.Engine;

/// <summary>
/// The base of every piece of game logic. The engine calls a behaviour at fixed moments and
/// only at those it overrides (found once per type), so an idle behaviour costs nothing per frame.
///
/// One frame, in order:
/// <list type="number">
/// <item>Start: <see cref="AtStart"/> for behaviours not yet started whose object is active and which are enabled.</item>
/// <item>Physics: the frame delta goes into an accumulator (a scene load empties it); for each whole fixed step (0.02 s, at most
///   <see cref="GameTime.MaxStepsPerFrame"/>): <see cref="EachPhysicsStep"/>, the world integrates, then
///   trigger and collision moments. Inside these, <see cref="GameTime.Delta"/> reads the fixed step.</item>
/// <item>Input: pointer presses, moves and releases go to UI first (topmost first), then to colliders.</item>
/// <item><see cref="EachFrame"/>.</item>
/// <item>The scheduler: delayed calls and routines whose wait is over.</item>
/// <item>Tweens and animators advance.</item>
/// <item><see cref="AfterEachFrame"/>.</item>
/// <item>The draw list is recorded, when the host asked for one; nothing in the scene changes meanwhile.</item>
/// <item>End of frame: destroyed objects and components go (with <see cref="WhenDisabled"/>); a requested
///   scene load happens, so the next frame begins in the new scene.</item>
/// </list>
/// <see cref="WhenCreated"/> runs once as the object is loaded or copied, before any <see cref="AtStart"/>.
/// An exception thrown by a moment ends that moment only: the engine logs one report and goes on.
/// </summary>
public abstract class Behaviour : Component
{
    internal Moments Moments { get; private set; }
    internal bool Created { get; set; }
    internal bool Started { get; set; }

    protected Behaviour() => Moments = MomentTable.For(GetType());

    /// <summary>Once, as the object is loaded with its scene or copied, before any behaviour's <see cref="AtStart"/>.</summary>
    protected internal virtual void WhenCreated() { }

    /// <summary>Once, before the object's first frame, as soon as the object is active and the behaviour enabled.</summary>
    protected internal virtual void AtStart() { }

    /// <summary>At each fixed step, before the physics world integrates.</summary>
    protected internal virtual void EachPhysicsStep() { }

    /// <summary>Once per frame.</summary>
    protected internal virtual void EachFrame() { }

    /// <summary>After every behaviour's <see cref="EachFrame"/>, the scheduler, the tweens and the animators.</summary>
    protected internal virtual void AfterEachFrame() { }

    /// <summary>The behaviour went live: enabled on an active object, after having been otherwise.</summary>
    protected internal virtual void WhenEnabled() { }

    /// <summary>The behaviour stopped being live: disabled, its object hidden or destroyed, or its scene unloaded.</summary>
    protected internal virtual void WhenDisabled() { }

    /// <summary>A collider of this object began to overlap <paramref name="other"/>, one of them a trigger.</summary>
    protected internal virtual void WhenTriggerBegins(Collider other) { }

    /// <summary>Once per physics step while the overlap lasts (after the step that began it).</summary>
    protected internal virtual void WhileTriggerStays(Collider other) { }

    /// <summary>The overlap ended (also when the other collider went away).</summary>
    protected internal virtual void WhenTriggerEnds(Collider other) { }

    /// <summary>Two solid colliders, at least one on a dynamic body, began to touch.</summary>
    protected internal virtual void WhenCollisionBegins(Collision collision) { }

    /// <summary>The pointer went down on a collider of this object.</summary>
    protected internal virtual void WhenPointerPressed() { }

    /// <summary>The pointer that was pressed on this object's collider went up, wherever it is now.</summary>
    protected internal virtual void WhenPointerReleased() { }

    /// <summary>The pointer went down on this UI object.</summary>
    protected internal virtual void WhenUiPointerDown(PointerEventData data) { }

    /// <summary>The pointer that went down on this UI object went up, wherever it is now.</summary>
    protected internal virtual void WhenUiPointerUp(PointerEventData data) { }

    /// <summary>Calls this behaviour's own parameterless method <paramref name="methodName"/> after <paramref name="seconds"/> of game time.</summary>
    /// <exception cref="MissingMethodException">The type has no such method; the message names type and method.</exception>
    protected void CallAfter(string methodName, float seconds) => Game.Scheduler.CallAfter(this, methodName, seconds);

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first wait now, then resumes it as its waits end
    /// (<c>yield return Wait.Seconds(2)</c>; <c>yield return null</c> for the next frame). Ends with the object.
    /// </summary>
    protected Routine StartRoutine(IEnumerator routine) => Game.Scheduler.Start(this, routine);

    /// <summary>Destroys <paramref name="target"/> (and everything below it) at the end of this frame.</summary>
    protected void Destroy(SceneObject target) => Game.Destroy(target);

    internal override void LiveChanged(bool wasLive)
    {
        if (!Created) return;
        if (wasLive && !IsLive)
        {
            if ((Moments & Moments.Disabled) != 0) Game.Invoke(this, Moment.Disabled);
        }
        else if (!wasLive && IsLive)
        {
            if ((Moments & Moments.Enabled) != 0) Game.Invoke(this, Moment.Enabled);
            Game.Starts.Wake(this);
        }
    }
}
