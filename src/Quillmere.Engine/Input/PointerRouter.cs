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
    sealed class Press(SceneObject? target, bool onUi, Vector2 start)
    {
        public readonly SceneObject? Object = target;
        public readonly bool OnUi = onUi;
        public readonly Vector2 Start = start;
        public UiButton? Button;
        public EventTrigger? Trigger;
        public bool Dragging;
    }

    public SceneObject? PressedObject(int pointer) => _presses.GetValueOrDefault(pointer)?.Object;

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
            var press = _presses[pointer] = new Press(ui, onUi: true, at) { Button = button, Trigger = Above<EventTrigger>(ui) };
            var data = Data(at, delta, press);
            Call(Handlers(ui, Moments.UiPointerDown, bubble: true), nameof(Behaviour.WhenUiPointerDown), b => b.WhenUiPointerDown(data));
            Fire(press.Trigger, TriggerKind.PointerDown, data);
            return;
        }

        input.FocusOnPress(null, at);
        if (ColliderObjectAt(at) is { } hit)
        {
            var press = _presses[pointer] = new Press(hit, onUi: false, at) { Trigger = Above<EventTrigger>(hit) };
            Call(Handlers(hit, Moments.PointerPressed, bubble: false), nameof(Behaviour.WhenPointerPressed), static b => b.WhenPointerPressed());
            Fire(press.Trigger, TriggerKind.PointerDown, Data(at, delta, press));
            return;
        }
        // Nothing takes it, but its release still tells where a tap fell.
        _presses[pointer] = new Press(null, onUi: false, at);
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
            input.Lifted(data);
            return;
        }
        if (press.OnUi)
            Call(Handlers(press.Object, Moments.UiPointerUp, bubble: true), nameof(Behaviour.WhenUiPointerUp), b => b.WhenUiPointerUp(data));
        else
            Call(Handlers(press.Object, Moments.PointerReleased, bubble: false), nameof(Behaviour.WhenPointerReleased), static b => b.WhenPointerReleased());
        Fire(press.Trigger, TriggerKind.PointerUp, data);

        if (press.Button is { IsLive: true, Interactable: true } button && over is not null && Above<UiButton>(over) == button)
            button.OnClick.Invoke(game);
        if (press.Trigger is not null && over is not null && Above<EventTrigger>(over) == press.Trigger)
            Fire(press.Trigger, TriggerKind.PointerClick, Data(at, delta, press));
        if (press.Dragging) Fire(press.Trigger, TriggerKind.EndDrag, Data(at, delta, press));
        input.Lifted(data);
    }

    /// <summary>The object of the topmost live collider under a screen point: highest sprite sorting order, then later in the hierarchy.</summary>
    SceneObject? ColliderObjectAt(Vector2 at)
    {
        if (Camera.Main(game) is not { } camera) return null;
        var world = camera.ScreenToWorldPoint(new Vector3(at, 0));
        var colliders = game.Physics.OverlapPointAll(new Vector2(world.X, world.Y));
        Collider? best = null;
        int bestOrder = 0;
        foreach (var c in colliders)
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
        return best?.Object;
    }

    PointerEventData Data(Vector2 at, Vector2 delta, Press press) => new()
    {
        Position = at,
        ReferencePosition = game.Screen.ToReference(at),
        Delta = delta,
        PressPosition = press.Start,
        PressedObject = press.Object,
    };

    /// <summary>The first live <typeparamref name="T"/> on <paramref name="o"/> or above it.</summary>
    static T? Above<T>(SceneObject o) where T : Component
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<T>() is { IsLive: true } found) return found;
        return null;
    }

    /// <summary>The live behaviours overriding <paramref name="moment"/> on the first object that has any, from <paramref name="start"/> up.</summary>
    static List<Behaviour>? Handlers(SceneObject start, Moments moment, bool bubble)
    {
        for (var t = start.Transform; t is not null; t = bubble ? t.Parent : null)
        {
            List<Behaviour>? found = null;
            foreach (var c in t.Object.Components)
                if (c is Behaviour { IsLive: true } b && (b.Moments & moment) != 0) (found ??= []).Add(b);
            if (found is not null) return found;
        }
        return null;
    }

    void Call(List<Behaviour>? handlers, string moment, Action<Behaviour> call)
    {
        if (handlers is null) return;
        foreach (var b in handlers)
            if (b.IsLive) game.Guard(b, moment, () => call(b));
    }

    static void Fire(EventTrigger? trigger, TriggerKind kind, PointerEventData data) => trigger?.Fire(kind, data);
}
