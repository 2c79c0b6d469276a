using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

/// <summary>
/// A running game with a main camera and a canvas, and a pointer that speaks canvas space:
/// reference pixels from the canvas centre, y up (the same numbers the elements are placed with).
/// </summary>
internal sealed class UiRig : IDisposable
{
    public UiRig(Vector2? screenSize = null, ITextPainter? painter = null)
    {
        Game = new Game(new GameOptions
        {
            ScreenSize = screenSize ?? new Vector2(1280, 720),
            TextPainter = painter ?? MeasuringTextPainter.Instance,
        });
        var camera = Game.CreateObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        Camera = camera.AddComponent<Camera>();
        Canvas = NewCanvas("Canvas", 0);
    }

    public Game Game { get; }
    public Camera Camera { get; }
    public Canvas Canvas { get; }
    public InputSystem Input => Game.Input;

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var canvas = Game.CreateObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element of type <typeparamref name="T"/> centred at (x, y) of its parent (the rig's canvas unless given).</summary>
    public T Element<T>(string name, float x, float y, float width, float height, Component? parent = null) where T : UiElement
    {
        var o = Game.CreateObject(name, (parent ?? Canvas).Transform);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        var e = o.AddComponent<T>();
        e.Size = new Vector2(width, height);
        return e;
    }

    /// <summary>The screen pixel (origin bottom left, y up) of a point of canvas space.</summary>
    public Vector2 Screen(float x, float y)
    {
        var half = Game.Screen.ReferenceResolution / 2;
        return Game.Screen.FromReference(new Vector2(half.X + x, half.Y - y));
    }

    public void Press(float x, float y) { Input.PointerDown(Screen(x, y)); Frame(); }
    public void MoveTo(float x, float y) { Input.PointerMove(Screen(x, y)); Frame(); }
    public void Release(float x, float y) { Input.PointerUp(Screen(x, y)); Frame(); }
    public void Tap(float x, float y) { Press(x, y); Release(x, y); }

    public void Frame() => Game.RunFrame(0.02f);

    public void Dispose() => Game.Dispose();
}

/// <summary>Writes the pointer moments of its object into a journal, with the data's screen position.</summary>
internal sealed class PointerProbe : Behaviour
{
    public List<string> Journal = [];
    public List<PointerEventData> Data = [];

    protected internal override void WhenUiPointerDown(PointerEventData data) { Journal.Add($"{Object.Name}:ui-down"); Data.Add(data); }
    protected internal override void WhenUiPointerUp(PointerEventData data) { Journal.Add($"{Object.Name}:ui-up"); Data.Add(data); }
    protected internal override void WhenPointerPressed() => Journal.Add($"{Object.Name}:pressed");
    protected internal override void WhenPointerReleased() => Journal.Add($"{Object.Name}:released");
}
