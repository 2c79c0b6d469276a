namespace Quillmere.Engine;

/// <summary>
/// Routes every pointer (the mouse is pointer 0; each touch point is one more), each on its own: a
/// press goes to the topmost UI raycast target, else to the topmost collider under it; the object that
/// took it keeps it, so that pointer's release and drags go to it wherever the pointer is, while other
/// pointers press and release other objects. Every release, of a press on something or on nothing, is
/// told last to <see cref="InputSystem.PointerLifted"/>. Handlers are found on the pressed object or, failing that, on the first object
/// above it that has one of that kind (UI pointer moments, button, event trigger, input field);
/// collider moments go to the collider's own object only.
/// </summary>
internal sealed class PointerRouter(Game game, InputSystem input)
{
    // Held presses and last positions by pointer id; a handful of fingers at most.
    readonly Dictionary<int, Press> _presses = [];
    readonly Dictionary<int, Vector2> _last = [];

    /// <summary>What one held press knows: who took it (none for a press on nothing), where it began, and what it drives.</summary>
    sealed class Press
    {
        public SceneObject? Object;
        public bool OnUi;
        public Vector2 Start;
        public UiButton? Button;
        public EventTrigger? Trigger;
        public bool Dragging;
    }

    // Presses lifted, for the next ones; the handlers of a moment and the colliders under a point, gathered
    // into lists kept for it: routing a press allocates only the event data it hands out.
    readonly Stack<Press> _spare = [];
    readonly List<Behaviour> _handlers = [];
    readonly List<Collider> _under = [];

    Press Take(int pointer, SceneObject? target, bool onUi, Vector2 start, UiButton? button = null, EventTrigger? trigger = null)
    {
        var press = _spare.TryPop(out var spare) ? spare : new Press();
        (press.Object, press.OnUi, press.Start, press.Button, press.Trigger, press.Dragging) = (target, onUi, start, button, trigger, false);
        return _presses[pointer] = press;
    }

    void Free(Press press)
    {
        (press.Object, press.Button, press.Trigger) = (null, null, null);
        _spare.Push(press);
    }

    public SceneObject? PressedObject(int pointer) => _presses.GetValueOrDefault(pointer)?.Object;

    /// <summary>Where the pointer whose held press <paramref name="o"/> took is now; null when none holds it.</summary>
    public Vector2? HolderAt(SceneObject o)
    {
        foreach (var (pointer, press) in _presses)
            if (press.Object == o) return _last[pointer];
        return null;
    }

    /// <summary>Whether any pointer holds <paramref name="button"/> down.</summary>
    public bool Holds(UiButton button)
    {
        foreach (var press in _presses.Values)
            if (press.Button == button) return true;
        return false;
    }

    Vector2 Step(int pointer, Vector2 at)
    {
        var delta = _last.TryGetValue(pointer, out var last) ? at - last : Vector2.Zero;
        _last[pointer] = at;
        return delta;
    }

    public void Down(int pointer, Vector2 at)
    {
        // A release the host never reported: end the old press here before the new one begins.
        if (_presses.ContainsKey(pointer)) Up(pointer, at);
        var delta = Step(pointer, at);

        if (UiHitTest.TopmostAt(game, at) is { } ui)
        {
            var button = Above<UiButton>(ui);
            if (button is not { KeepsFocus: true }) input.FocusOnPress(Above<UiInputField>(ui), at);
            var press = Take(pointer, ui, onUi: true, at, button, Above<EventTrigger>(ui));
            var data = Data(at, delta, press);
            Call(ui, Moments.UiPointerDown, bubble: true, data);
            Fire(press.Trigger, TriggerKind.PointerDown, data);
            return;
        }

        input.FocusOnPress(null, at);
        if (ColliderObjectAt(at) is { } hit)
        {
            var press = Take(pointer, hit, onUi: false, at, trigger: Above<EventTrigger>(hit));
            Call(hit, Moments.PointerPressed, bubble: false, null);
            Fire(press.Trigger, TriggerKind.PointerDown, Data(at, delta, press));
            return;
        }
        // Nothing takes it, but its release still tells where a tap fell.
        Take(pointer, null, onUi: false, at);
    }

    public void Move(int pointer, Vector2 at)
    {
        var delta = Step(pointer, at);
        if (!_presses.TryGetValue(pointer, out var press) || delta == Vector2.Zero || press.Trigger is not { IsLive: true } trigger) return;
        if (!press.Dragging)
        {
            if (Vector2.Distance(at, press.Start) <= input.DragThreshold) return;
            press.Dragging = true;
            Fire(trigger, TriggerKind.BeginDrag, Data(at, delta, press));
        }
        Fire(trigger, TriggerKind.Drag, Data(at, delta, press));
    }

    public void Up(int pointer, Vector2 at)
    {
        var delta = Step(pointer, at);
        // A touch point is gone once lifted; only the mouse keeps a position between presses.
        if (pointer != InputSystem.Mouse) _last.Remove(pointer);
        if (!_presses.Remove(pointer, out var press)) return;

        // What the release is over, taken before any handler changes the scene.
        var over = UiHitTest.TopmostAt(game, at) ?? ColliderObjectAt(at);
        var data = Data(at, delta, press);
        if (press.Object is null)
        {
            Free(press);
            input.Lifted(data);
            return;
        }
        if (press.OnUi) Call(press.Object, Moments.UiPointerUp, bubble: true, data);
        else Call(press.Object, Moments.PointerReleased, bubble: false, null);
        Fire(press.Trigger, TriggerKind.PointerUp, data);

        if (press.Button is { IsLive: true, Interactable: true } button && over is not null && Above<UiButton>(over) == button)
            button.OnClick.Invoke(game);
        if (press.Trigger is not null && over is not null && Above<EventTrigger>(over) == press.Trigger)
            Fire(press.Trigger, TriggerKind.PointerClick, Data(at, delta, press));
        if (press.Dragging) Fire(press.Trigger, TriggerKind.EndDrag, Data(at, delta, press));
        Free(press);
        input.Lifted(data);
    }

    /// <summary>The object of the topmost live collider under a screen point: highest sprite sorting order, then later in the hierarchy.</summary>
    SceneObject? ColliderObjectAt(Vector2 at)
    {
        if (Camera.Main(game) is not { } camera) return null;
        var world = camera.ScreenToWorldPoint(new Vector3(at, 0));
        game.Physics.OverlapPoint(new Vector2(world.X, world.Y), _under);
        Collider? best = null;
        int bestOrder = 0;
        foreach (var c in _under)
        {
            if (c is not { IsLive: true }) continue;
            // An object without a sprite renderer sits at the default order, 0.
            int order = c.Object.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
            if (best is null || order > bestOrder || (order == bestOrder && HierarchyOrder.Compare(c.Object, best.Object) > 0))
            {
                best = c;
                bestOrder = order;
            }
        }
        _under.Clear();
        return best?.Object;
    }

    /// <summary>Event records made so far.</summary>
    public long EventsMade { get; private set; }

    PointerEventData Data(Vector2 at, Vector2 delta, Press press)
    {
        EventsMade++;
        return new()
        {
            Position = at,
            ReferencePosition = game.Screen.ToReference(at),
            Delta = delta,
            PressPosition = press.Start,
            PressedObject = press.Object,
        };
    }

    /// <summary>The first live <typeparamref name="T"/> on <paramref name="o"/> or above it.</summary>
    static T? Above<T>(SceneObject o) where T : Component
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<T>() is { IsLive: true } found) return found;
        return null;
    }

    /// <summary>
    /// Calls the live behaviours overriding <paramref name="moment"/> on the first object that has any, from
    /// <paramref name="start"/> up (or on it alone). They are taken before any runs, and each runs on its own,
    /// so a handler that throws is reported and the others still run.
    /// </summary>
    void Call(SceneObject start, Moments moment, bool bubble, PointerEventData? data)
    {
        int from = _handlers.Count;
        for (var t = start.Transform; t is not null && _handlers.Count == from; t = bubble ? t.Parent : null)
        {
            var components = t.Object.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Behaviour { IsLive: true } b && (b.Moments & moment) != 0) _handlers.Add(b);
        }
        // A handler may route a pointer of its own: its handlers are gathered after these, and taken off again.
        try
        {
            for (int i = from; i < _handlers.Count; i++)
            {
                var b = _handlers[i];
                if (!b.IsLive) continue;
                try
                {
                    switch (moment)
                    {
                        case Moments.UiPointerDown: b.WhenUiPointerDown(data!); break;
                        case Moments.UiPointerUp: b.WhenUiPointerUp(data!); break;
                        case Moments.PointerPressed: b.WhenPointerPressed(); break;
                        default: b.WhenPointerReleased(); break;
                    }
                }
                catch (Exception e) { game.Report(e, b, Name(moment)); }
            }
        }
        finally { _handlers.RemoveRange(from, _handlers.Count - from); }
    }

    static string Name(Moments moment) => moment switch
    {
        Moments.UiPointerDown => nameof(Behaviour.WhenUiPointerDown),
        Moments.UiPointerUp => nameof(Behaviour.WhenUiPointerUp),
        Moments.PointerPressed => nameof(Behaviour.WhenPointerPressed),
        _ => nameof(Behaviour.WhenPointerReleased),
    };

    static void Fire(EventTrigger? trigger, TriggerKind kind, PointerEventData data) => trigger?.Fire(kind, data);
}
