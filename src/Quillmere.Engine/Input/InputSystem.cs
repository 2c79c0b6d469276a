namespace Quillmere.Engine;

/// <summary>
/// Editing and navigation keys the host passes on, the letter M (the quick mute) and the space bar (the
/// flight run's tap). A focused field gets the letter and the space as typed text, never as these keys.
/// </summary>
public enum Key { Backspace, Delete, Left, Right, Home, End, Enter, Tab, Up, Down, Escape, M, Space }

/// <summary>
/// Pointers (the mouse is pointer <see cref="Mouse"/>; each touch point is its own pointer), the keyboard and named axes. The host reports events as they come;
/// they are routed in order at the input point of the next frame: UI first (topmost first), then colliders.
/// Screen positions are pixels of the game's view, origin bottom left, y up.
/// <para>
/// The object that takes a press keeps it: that pointer's release goes to it wherever the pointer is, and
/// every move in between is a drag for its event trigger; other pointers meanwhile press other objects (a drag begins with the first move farther than
/// <see cref="DragThreshold"/> from the press). A UI hit takes the press even with no handler, so UI
/// blocks what lies under it. Typed text and editing keys go to the focused input field.
/// </para>
/// </summary>
public sealed class InputSystem
{
    readonly Game _game;
    readonly Axes _axes = new();
    readonly PointerRouter _pointer;
    List<InputEvent> _queue = [];
    List<InputEvent> _routing = [];
    UiInputField? _focused;

    /// <summary>The mouse's pointer id; touch points take others.</summary>
    internal const int Mouse = 0;

    internal InputSystem(Game game)
    {
        _game = game;
        _pointer = new PointerRouter(game, this);
    }

    /// <summary>The canvases of the game, for hit testing.</summary>
    internal CanvasSet Canvases { get; } = new();

    /// <summary>
    /// Where the mouse pointer is, screen pixels (as last reported). The host reports points of the whole
    /// view; while a strip of it is reserved (<see cref="Screen.Reserved"/>) they are kept as the game's
    /// shrunken picture sees them.
    /// </summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the mouse pointer is held down (as last reported).</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>Whether any pointer, the mouse or a finger, is held down (as last reported).</summary>
    public bool IsAnyPointerDown => _held.Count > 0;

    readonly HashSet<int> _held = [];

    /// <summary>
    /// How far, in screen pixels, the pointer must move from where it was pressed before a drag begins.
    /// 0 (the default): any movement drags, so a dragged object follows from the first pixel.
    /// </summary>
    internal float DragThreshold { get; set; }

    /// <summary>The object that took the mouse pointer's press being held, if any.</summary>
    internal SceneObject? PressedObject => _pointer.PressedObject(Mouse);

    /// <summary>
    /// Where the pointer that holds its press on <paramref name="o"/> is now, screen pixels: the mouse or
    /// the finger that pressed it, whichever it was; null when no pointer holds it.
    /// </summary>
    public Vector2? HolderPosition(SceneObject o) => _pointer.HolderAt(o);

    /// <summary>The object that took the held press of <paramref name="pointer"/>, if any.</summary>
    public SceneObject? PressedObjectOf(int pointer) => _pointer.PressedObject(pointer);

    /// <summary>The input field that typed text goes to; null when none is focused (or it went away).</summary>
    public UiInputField? FocusedField
    {
        get
        {
            if (_focused is { IsLive: false }) _focused = null;
            return _focused;
        }
    }

    /// <summary>Whether some pointer holds <paramref name="button"/> down.</summary>
    internal bool IsHeld(UiButton button) => _pointer.Holds(button);

    /// <summary>
    /// A key that no input field took: pressed while none had the focus. Raised while the frame's
    /// input is routed, in the order the keys came.
    /// </summary>
    public event Action<Key>? KeyPressed;

    /// <summary>
    /// A pointer was lifted: raised after its release was routed to what took the press, whatever that
    /// was (<see cref="PointerEventData.PressedObject"/> is null for a press on nothing), so a tap can be
    /// seen wherever it falls. <see cref="PointerEventData.PressPosition"/> tells a tap from a drag.
    /// </summary>
    public event Action<PointerEventData>? PointerLifted;

    /// <summary>
    /// Pointer event records handed out so far, for benchmarks that look for garbage: each pointer event gets
    /// a record of its own, which its receivers may keep. Routing a pointer allocates nothing else.
    /// </summary>
    public long PointerEventsMade => _pointer.EventsMade;

    internal void Lifted(PointerEventData data) => PointerLifted?.Invoke(data);

    /// <summary>Gives <paramref name="field"/> the focus with the caret at its end (null: no field). A field that is not live cannot take it.</summary>
    public void Focus(UiInputField? field)
    {
        if (field is { IsLive: false }) field = null;
        if (field == FocusedField) return;
        var left = _focused;
        _focused = field;
        // The field left behind shows its start again.
        left?.UpdateScroll();
        if (field is null) return;
        field.Caret = field.Text.Length;
        field.RestartBlink();
    }

    /// <summary>A pointer went down; <paramref name="pointer"/> tells touch points apart (the mouse is 0).</summary>
    public void PointerDown(Vector2 screen, int pointer = Mouse)
    {
        screen = _game.Screen.ViewToPicture(screen);
        if (pointer == Mouse) (PointerPosition, IsPointerDown) = (screen, true);
        _held.Add(pointer);
        _queue.Add(new InputEvent(InputEventKind.PointerDown, screen, Pointer: pointer));
    }

    public void PointerMove(Vector2 screen, int pointer = Mouse)
    {
        screen = _game.Screen.ViewToPicture(screen);
        if (pointer == Mouse) PointerPosition = screen;
        _queue.Add(new InputEvent(InputEventKind.PointerMove, screen, Pointer: pointer));
    }

    public void PointerUp(Vector2 screen, int pointer = Mouse)
    {
        screen = _game.Screen.ViewToPicture(screen);
        if (pointer == Mouse) (PointerPosition, IsPointerDown) = (screen, false);
        _held.Remove(pointer);
        _queue.Add(new InputEvent(InputEventKind.PointerUp, screen, Pointer: pointer));
    }

    /// <summary>Characters typed, for the focused input field.</summary>
    public void TypeText(string text)
    {
        if (!string.IsNullOrEmpty(text)) _queue.Add(new InputEvent(InputEventKind.Text, default, text));
    }

    public void PressKey(Key key) => _queue.Add(new InputEvent(InputEventKind.Key, default, Key: key));

    /// <summary>The value held keys give an axis this frame (the host sets it every frame), clamped to -1..1.</summary>
    /// <exception cref="ArgumentException">No axis has that name.</exception>
    public void SetKeyAxis(string axis, float value) => _axes.SetKeys(axis, value);

    /// <summary>A value on-screen controls give an axis, clamped to -1..1; it stays until changed.</summary>
    /// <exception cref="ArgumentException">No axis has that name.</exception>
    public void SetAxis(string axis, float value) => _axes.SetControls(axis, value);

    /// <summary>The axis's value from -1 to 1: the keys' or the controls', whichever is larger in magnitude.</summary>
    /// <exception cref="ArgumentException">No axis has that name ("horizontal" and "vertical" exist from the start).</exception>
    public float GetAxis(string axis) => _axes.Get(axis);

    /// <summary>Adds an axis to "horizontal" and "vertical"; names are compared exactly.</summary>
    internal void DefineAxis(string name) => _axes.Define(name);

    /// <summary>The frame's input point: canvases follow their cameras, then the reported events are routed in order.</summary>
    internal void Route()
    {
        PlaceCanvases();
        if (_queue.Count == 0) return;
        // Events reported by a handler while routing wait for the next frame.
        (_queue, _routing) = (_routing, _queue);
        foreach (var e in _routing)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerDown: _pointer.Down(e.Pointer, e.Position); break;
                case InputEventKind.PointerMove: _pointer.Move(e.Pointer, e.Position); break;
                case InputEventKind.PointerUp: _pointer.Up(e.Pointer, e.Position); break;
                case InputEventKind.Text: FocusedField?.Type(e.Text!); break;
                case InputEventKind.Key: RouteKey(e.Key); break;
            }
        }
        _routing.Clear();
    }

    /// <summary>Puts every live canvas where its camera looks.</summary>
    internal void PlaceCanvases()
    {
        var canvases = Canvases.Live();
        if (canvases.Count == 0) return;
        var main = Camera.Main(_game);
        foreach (var c in canvases) c.Place(main);
    }

    /// <summary>A press focuses the field it landed on, caret at the press; a press anywhere else unfocuses.</summary>
    internal void FocusOnPress(UiInputField? field, Vector2 at)
    {
        Focus(field);
        if (FocusedField is not { } focused) return;
        focused.Caret = focused.CaretAt(at);
        focused.RestartBlink();
    }

    void RouteKey(Key key)
    {
        if (FocusedField is not { } field)
        {
            KeyPressed?.Invoke(key);
            return;
        }
        switch (key)
        {
            case Key.M: break;
            case Key.Escape: Focus(null); break;
            case Key.Enter:
                // The focus goes first, so what the submission does with the focus stands.
                Focus(null);
                field.OnSubmit.Invoke(_game, field.Text);
                break;
            case Key.Tab: Focus(NextField(field)); break;
            default: field.Edit(key); break;
        }
    }

    /// <summary>The next live input field after <paramref name="field"/> in its scene's hierarchy order, wrapping round.</summary>
    UiInputField NextField(UiInputField field)
    {
        var objects = field.Object.Scene?.AllObjects() ?? _game.AllObjects();
        UiInputField? first = null;
        bool passed = false;
        foreach (var o in objects)
        {
            if (o.GetComponent<UiInputField>() is not { IsLive: true } f) continue;
            if (passed) return f;
            first ??= f;
            if (f == field) passed = true;
        }
        return first ?? field;
    }
}
