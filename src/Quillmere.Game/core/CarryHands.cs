using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The child's one hand for carrying by taps and keys, one per game. A tap on a thing that can be carried
/// picks it up; with a thing picked, a tap on one of its places carries it there, a tap on another thing
/// picks that one instead, and a tap on the picked thing or anywhere else puts it down. The keys do the
/// same for a child who cannot use a pointer: the arrows or Tab move a highlight between the things (and,
/// with one picked, between its places and itself), Space or Enter picks up or carries to what is
/// highlighted. Drags and holds stay the things' own; a drag only ends a pick. Where the highlight moves
/// by itself (to the first choice, after a pick or a carry), it goes where the scene's hint hand points,
/// so the ring and the hand show the child the same thing.
/// </summary>
public sealed class CarryHands
{
    static readonly GameSlot<CarryHands> s_hands = new();

    /// <summary>A press lifted within this many reference pixels of where it went down is a tap.</summary>
    public const float TapSlop = 24;
    // A place takes a tap this much beyond its picture, and never less than a child's fingertip wide.
    const float PlaceGrow = 1.2f, PlaceAtLeast = 90;

    readonly Game _game;
    readonly List<Carriable> _things = [];
    Carriable? _picked;
    SceneObject? _highlit;
    Halo? _ring;

    CarryHands(Game game)
    {
        _game = game;
        game.Input.PointerLifted += Lifted;
        game.Input.KeyPressed += KeyPressed;
    }

    /// <summary>The hands of <paramref name="game"/>, made on first use.</summary>
    public static CarryHands Of(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (s_hands.Of(game) is { } hands) return hands;
        hands = new CarryHands(game);
        s_hands.Set(game, hands);
        return hands;
    }

    /// <summary>The scene's hint hand, which the highlight follows where it moves by itself; set by the hand.</summary>
    internal HintHand? Hint { get; set; }

    /// <summary>The thing picked up now, if any.</summary>
    public Carriable? Picked => _picked is { IsPicked: true, IsLive: true } p ? p : null;

    /// <summary>What the keys' highlight is on now, if anything.</summary>
    public SceneObject? Highlighted => _highlit is { IsDestroyed: false } h ? h : null;

    internal void Join(Carriable thing)
    {
        _things.RemoveAll(t => t.IsDestroyed);
        _things.Add(thing);
    }

    /// <summary>A carry ended: the keys' highlight, if in use, moves on to the next thing to carry.</summary>
    internal void Carried(Carriable thing)
    {
        if (_picked == thing) _picked = null;
        if (Highlighted is null) return;
        Highlight(FirstChoice());
    }

    // A card or panel over the game (an advert, the settings, the gate) takes the child's hand: nothing under it moves.
    bool Covered => GamePlatform.Of(_game).Panels.Count > 0;

    void Lifted(PointerEventData data)
    {
        if (Covered) return;
        // The pointer is the hand now: the keys' highlight goes until a key is pressed again.
        Highlight(null);
        var tapped = CarriableOn(data.PressedObject);
        var picked = Picked;
        if (!IsTap(data))
        {
            // A finger carried something: the hand lets go of what it had picked.
            if (tapped is null || picked is null) return;
            if (tapped == picked) picked.TakenByFinger();
            else picked.PutDown();
            _picked = null;
            return;
        }
        if (picked is not null && picked.IsCarried) return;
        var at = World(data.Position);
        if (picked is null)
        {
            if (tapped is { IsAvailable: true }) PickUp(tapped);
            return;
        }
        if (tapped != picked && PlaceAt(picked, at) is { } place) CarryTo(picked, place);
        else if (tapped is { IsAvailable: true } other && other != picked)
        {
            picked.PutDown();
            PickUp(other);
        }
        else
        {
            picked.PutDown();
            _picked = null;
        }
    }

    void KeyPressed(Key key)
    {
        if (Covered) return;
        switch (key)
        {
            case Key.Tab or Key.Right or Key.Down: Step(1); break;
            case Key.Left or Key.Up: Step(-1); break;
            case Key.Space or Key.Enter: Act(); break;
        }
    }

    /// <summary>Moves the highlight to the next (or previous) choice, round the end.</summary>
    void Step(int by)
    {
        var choices = Choices();
        if (choices.Count == 0) return;
        int at = Highlighted is { } h ? choices.IndexOf(h) : -1;
        at = at < 0 ? (by > 0 ? 0 : choices.Count - 1) : (at + by + choices.Count) % choices.Count;
        Highlight(choices[at]);
        SoundManager.instance.PlayEffect(EffectId.Touch);
    }

    /// <summary>Picks up, carries to or puts down what is highlighted; with nothing highlighted, highlights the first choice.</summary>
    void Act()
    {
        var choices = Choices();
        if (choices.Count == 0) return;
        if (Highlighted is not { } h || !choices.Contains(h))
        {
            Highlight(FirstChoice());
            return;
        }
        if (Picked is { } picked)
        {
            if (picked.IsCarried) return;
            if (h == picked.Object)
            {
                picked.PutDown();
                _picked = null;
                Highlight(FirstChoice());
            }
            else CarryTo(picked, h);
            return;
        }
        if (CarriableOn(h) is { IsAvailable: true } thing)
        {
            PickUp(thing);
            // On to where it may go; the thing itself (to put it down) is one step further.
            Highlight(FirstChoice());
        }
    }

    /// <summary>
    /// Where the highlight goes by itself: what the hint hand shows (the picked thing's place, else the thing
    /// to carry next) when it is a choice, else the first choice, never the picked thing itself.
    /// </summary>
    SceneObject? FirstChoice()
    {
        var choices = Choices();
        var picked = Picked;
        var live = Hint is { IsLive: true } hint ? hint : null;
        var hinted = picked is not null ? live?.PlaceFor(picked.Object) : live?.Suggested;
        if (hinted is not null && choices.Contains(hinted)) return hinted;
        return choices.FirstOrDefault(o => o != picked?.Object) ?? choices.FirstOrDefault();
    }

    void PickUp(Carriable thing)
    {
        thing.Pick();
        _picked = thing;
    }

    void CarryTo(Carriable thing, SceneObject place) => thing.CarryTo(Reach.WorldBox(place).Centre with { Z = thing.Transform.Position.Z });

    /// <summary>
    /// What the keys choose between, left to right: with a thing picked, its places that show and the
    /// thing itself (to put it down); else every thing that can be picked up.
    /// </summary>
    List<SceneObject> Choices()
    {
        _things.RemoveAll(t => t.IsDestroyed);
        List<SceneObject> choices = Picked is { } picked
            ? [.. picked.places.Where(IsOpen), picked.Object]
            : [.. _things.Where(t => t.IsAvailable).Select(t => t.Object)];
        return [.. choices.OrderBy(o => Reach.WorldBox(o).Centre.X).ThenByDescending(o => Reach.WorldBox(o).Centre.Y)];
    }

    void Highlight(SceneObject? target)
    {
        if (target == Highlighted && _ring is { IsDestroyed: false }) return;
        _ring?.End();
        _ring = null;
        _highlit = target;
        if (target is not null) _ring = Halo.Round(target, "key_ring", Color.White);
    }

    /// <summary>The place of <paramref name="thing"/> under a world point (the nearest, where several are), if any.</summary>
    SceneObject? PlaceAt(Carriable thing, Vector3 at)
    {
        float unitsPerPixel = 2 * (Camera.Main(_game)?.HalfHeight ?? 1) / _game.Screen.ReferenceResolution.Y;
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var place in thing.places)
        {
            if (!IsOpen(place)) continue;
            var (centre, size) = Reach.WorldBox(place);
            var half = Vector2.Max(size * PlaceGrow, new Vector2(PlaceAtLeast * unitsPerPixel)) / 2;
            var d = new Vector2(at.X - centre.X, at.Y - centre.Y);
            if (MathF.Abs(d.X) > half.X || MathF.Abs(d.Y) > half.Y) continue;
            if (d.Length() >= bestDistance) continue;
            best = place;
            bestDistance = d.Length();
        }
        return best;
    }

    /// <summary>Whether a place can be gone to: it shows, and a place that is itself carried is not done.</summary>
    static bool IsOpen(SceneObject place) =>
        place is { IsDestroyed: false, ActiveInHierarchy: true } && place.GetComponent<Carriable>() is not { IsAvailable: false };

    bool IsTap(PointerEventData data)
    {
        var screen = _game.Screen;
        return Vector2.Distance(screen.ToReference(data.Position), screen.ToReference(data.PressPosition)) <= TapSlop;
    }

    Vector3 World(Vector2 screen) => Camera.Main(_game)?.ScreenToWorldPoint(new Vector3(screen, 0)) ?? Vector3.Zero;

    /// <summary>The carriable thing on <paramref name="o"/> or above it (a press lands on the part it hit).</summary>
    Carriable? CarriableOn(SceneObject? o)
    {
        for (var t = o?.Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<Carriable>() is { IsLive: true } c) return c;
        return null;
    }
}
