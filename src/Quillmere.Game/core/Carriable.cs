using System.Collections;
using Quillmere;
using Quillmere.Engine;

/// <summary>
/// A thing the child carries. A finger drags or holds it as its own behaviour says; besides, a tap picks
/// it up (it lifts and glows) and a tap on one of its <see cref="places"/> carries it there in a straight
/// line, played on it as a finger's drag (its press, its drag events, its release), so whatever a drag
/// does on the way happens too. Tapping it again, or anywhere it cannot use, puts it down: where it is,
/// or home for a thing with a <see cref="GlideHome"/>. The keys pick and place the same way
/// (<see cref="CarryHands"/>). However it is let go, a thing with no home that stands partly outside the
/// picture, or under the home button, glides back into view and out from under it.
/// </summary>
public sealed class Carriable : Behaviour
{
    /// <summary>Where it can go: a tap on one carries it there.</summary>
    public SceneObject[] places = [];
    /// <summary>
    /// The picture that lifts while the thing is held or picked; once it is hidden or switched off the thing
    /// is done (seated, taken) and is no longer picked up. Its own object when not set.
    /// </summary>
    public SceneObject? picture;
    /// <summary>How much the picture grows while held or picked; 1 for a thing whose size must stay (a body on the floor).</summary>
    public float lift = 1.12f;
    /// <summary>Sounds as a finger takes it too, not only as a tap picks it (the passengers).</summary>
    public bool soundWhenTaken;

    // A carry goes at this many reference pixels a second, in this range of seconds.
    const float Speed = 1500, ShortestCarry = 0.2f, LongestCarry = 0.6f;
    // Scale units a second of the lift: a tenth of a second up.
    const float LiftSpeed = 1.5f;
    // As long as a glide home waits: the physics has seen what the release brought about.
    const float ViewCheckAfter = 0.1f;
    const float IntoViewSeconds = 0.35f;

    EventTrigger _trigger = null!;
    GlideHome? _home;
    PointerHoldFollow? _hold;
    Vector3 _scale;
    Halo? _glow;
    Tween? _lift, _intoView;
    Routine? _carry, _viewCheck;
    bool _playing, _held;

    /// <summary>Whether a tap (or the keys) has picked it up and it waits to be put somewhere.</summary>
    public bool IsPicked { get; private set; }

    /// <summary>Whether it is on its way to a place now.</summary>
    public bool IsCarried => _carry is { IsFinished: false };

    /// <summary>Whether it can be picked up: it is shown and not done.</summary>
    public bool IsAvailable => IsLive && Shows(picture ?? Object);

    protected override void AtStart()
    {
        _home = Object.GetComponent<GlideHome>();
        _hold = Object.GetComponent<PointerHoldFollow>();
        _scale = (picture ?? Object).Transform.LocalScale;
        _trigger = Object.GetComponent<EventTrigger>() ?? Object.AddComponent<EventTrigger>();
        _trigger.AddEntry(TriggerKind.PointerDown, FingerDown);
        _trigger.AddEntry(TriggerKind.PointerUp, FingerUp);
        CarryHands.Of(Game).Join(this);
    }

    protected override void WhenDisabled()
    {
        _glow?.End();
        _glow = null;
        IsPicked = false;
    }

    void FingerDown(PointerEventData data)
    {
        if (_playing) return;
        _held = true;
        _intoView?.Stop();
        _viewCheck?.Stop();
        Raise();
        Lift(true);
        if (soundWhenTaken) SoundManager.instance.PlayEffect(EffectId.PickUp);
    }

    void FingerUp(PointerEventData data)
    {
        if (_playing) return;
        _held = false;
        if (!IsPicked) Lift(false);
        CheckViewSoon();
    }

    /// <summary>Picks it up: it lifts and glows, with a pop, and waits for a place.</summary>
    public void Pick()
    {
        if (IsPicked || IsCarried || !IsAvailable) return;
        IsPicked = true;
        _intoView?.Stop();
        _viewCheck?.Stop();
        Raise();
        Lift(true);
        _glow = Halo.Round(Object, "pick_glow", Color.White, behind: true);
        SoundManager.instance.PlayEffect(EffectId.PickUp);
        // Held as by a finger that has not moved yet: a glide home under way stops where it is.
        var at = ScreenPoint(Transform.Position);
        Play(TriggerKind.PointerDown, at, at);
    }

    /// <summary>Puts it down where it is, with a knock; a thing with a home glides there.</summary>
    public void PutDown()
    {
        if (!IsPicked || IsCarried) return;
        var at = ScreenPoint(Transform.Position);
        Play(TriggerKind.PointerUp, at, at);
        Settle();
    }

    /// <summary>Carries it from where it is to <paramref name="to"/> (a world point), as a finger dragging it would, and lets go there.</summary>
    public void CarryTo(Vector3 to)
    {
        if (!IsPicked || IsCarried) return;
        _carry = StartRoutine(Carry(to));
    }

    /// <summary>The finger that held it dragged it away: it is no longer picked, and nothing is played for it.</summary>
    internal void TakenByFinger()
    {
        if (!IsPicked || IsCarried) return;
        IsPicked = false;
        EndGlow();
        if (!_held) Lift(false);
    }

    IEnumerator Carry(Vector3 to)
    {
        Vector2 start = ScreenPoint(Transform.Position), end = ScreenPoint(to);
        var screen = Game.Screen;
        float seconds = Math.Clamp(Vector2.Distance(screen.ToReference(start), screen.ToReference(end)) / Speed, ShortestCarry, LongestCarry);
        _hold?.CarryPress(start);
        Play(TriggerKind.BeginDrag, start, start);
        for (float t = 0; t < seconds;)
        {
            yield return null;
            t += Game.Time.Delta;
            var at = Vector2.Lerp(start, end, Math.Min(t / seconds, 1));
            Play(TriggerKind.Drag, at, start);
            _hold?.CarryMove(at);
        }
        // A held thing follows in its frame step, so it reaches the end a frame later.
        if (_hold is not null) yield return null;
        Play(TriggerKind.PointerUp, end, start);
        _hold?.CarryRelease();
        Play(TriggerKind.EndDrag, end, start);
        _carry = null;
        Settle();
        CarryHands.Of(Game).Carried(this);
    }

    void Settle()
    {
        IsPicked = false;
        EndGlow();
        Lift(false);
        SoundManager.instance.PlayEffect(EffectId.PutDown);
        CheckViewSoon();
    }

    void EndGlow()
    {
        _glow?.End();
        _glow = null;
    }

    // The thing's own event trigger hears what a finger's press, drag and release would bring it.
    void Play(TriggerKind kind, Vector2 at, Vector2 pressedAt)
    {
        _playing = true;
        try
        {
            _trigger.Fire(kind, new PointerEventData
            {
                Position = at,
                ReferencePosition = Game.Screen.ToReference(at),
                PressPosition = pressedAt,
                PressedObject = Object,
            });
        }
        finally { _playing = false; }
    }

    // Last of its group, so it passes over its fellows (the other passengers, boxes, cans) as it goes. Things
    // standing straight on the canvas or in the world's top level keep their place among the scene's layers.
    void Raise()
    {
        if (Transform.Parent is not { } group || group.Object.GetComponent<Canvas>() is not null) return;
        Transform.SetAsLastSibling();
    }

    void Lift(bool up)
    {
        if (lift == 1) return;
        var shown = picture ?? Object;
        float k = up ? lift : 1;
        _lift?.Stop();
        _lift = Game.Tweens.Scale(shown, _scale.X * k, _scale.Y * k, LiftSpeed * MathF.Abs(_scale.X));
    }

    void CheckViewSoon()
    {
        if (_home is not null) return;
        _viewCheck?.Stop();
        _viewCheck = StartRoutine(CheckView());
    }

    // A thing with a home glides there on its own; any other is brought wholly back into the picture, clear of the home button.
    IEnumerator CheckView()
    {
        yield return Wait.Seconds(ViewCheckAfter);
        if (_held || IsPicked || IsCarried || !IsLive) yield break;
        var inside = Reach.IntoView(Object);
        if ((Reach.ClearOfHome(Object, inside ?? Transform.Position) ?? inside) is not { } to) yield break;
        _intoView = Game.Tweens.Move(Object, to, IntoViewSeconds);
        SoundManager.instance.PlayEffect(EffectId.SlideBack);
    }

    Vector2 ScreenPoint(Vector3 world)
    {
        var camera = Camera.Main(Game) ?? throw new InvalidOperationException("the scene has no main camera");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    static bool Shows(SceneObject o) =>
        o.ActiveInHierarchy && o.GetComponent<UiImage>() is not { Enabled: false } && o.GetComponent<SpriteRenderer>() is not { Enabled: false };
}
