using Quillmere.Desktop;
using Quillmere.Engine;
using SDL;
using Xunit.Abstractions;
using static SDL.SDL3;

namespace Quillmere.DesktopTests;

/// <summary>
/// Fingers, the mouse and a gamepad through SDL's real event queue: events are pushed into it as the system would put them
/// there and read back by the window's input, in a window of SDL's off-screen video driver (no display needed).
/// </summary>
public sealed unsafe class EventQueueTests : IDisposable
{
    const float Dt = 1f / 60f;

    readonly ITestOutputHelper _output;
    readonly SdlWindow? _window;
    readonly SdlInput? _input;
    Game? _game;

    public EventQueueTests(ITestOutputHelper output)
    {
        _output = output;
        _ = SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "offscreen");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            output.WriteLine($"SKIPPED: SDL's off-screen video did not start: {SDL_GetError()}");
            return;
        }
        _window = SdlWindow.Open();
        _input = new SdlInput(_window);
    }

    public void Dispose()
    {
        _game?.Dispose();
        _input?.Dispose();
        _window?.Dispose();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        SDL_Quit();
    }

    /// <summary>The scene loaded in a game of its own, and its first frame run; false when SDL could not start here.</summary>
    bool Load(string scene)
    {
        if (_window is null) return false;
        _game = QuillmereGame.Create(new GameOptions { AudioDevice = SilentAudioDevice.Instance });
        _game.Scenes.LoadImmediately(scene);
        Frames(1);
        return true;
    }

    Game Game => _game!;

    /// <summary>Runs frames as the window does: the queue read first, then the frame.</summary>
    void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var (width, height) = _window!.PixelSize;
            var view = Letterbox.Fit(width, height, Game.Screen.ReferenceResolution);
            Game.Screen.Size = view.Size;
            _input!.Pump(Game, view, readPointer: true, paused: false);
            Game.RunFrame(Dt);
        }
    }

    /// <summary>A finger event at a point of the 1280 × 720 reference (the window's own size here), or beyond it.</summary>
    void Finger(SDL_EventType type, ulong finger, float x, float y)
    {
        var e = new SDL_Event();
        e.tfinger.type = type;
        e.tfinger.touchID = (SDL_TouchID)7;
        e.tfinger.fingerID = (SDL_FingerID)finger;
        e.tfinger.x = x / SdlWindow.DefaultWidth;
        e.tfinger.y = y / SdlWindow.DefaultHeight;
        e.tfinger.pressure = 1;
        e.tfinger.windowID = _window!.Id;
        Assert.True(SDL_PushEvent(&e), SDL_GetError());
    }

    /// <summary>A left button press or release as the mouse <paramref name="which"/> gives it (SDL_TOUCH_MOUSEID: made up from a touch).</summary>
    void Button(bool down, float x, float y, SDL_MouseID which)
    {
        var e = new SDL_Event();
        e.button.type = down ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP;
        e.button.which = which;
        e.button.button = (byte)SDL_BUTTON_LEFT;
        e.button.down = down;
        e.button.clicks = 1;
        (e.button.x, e.button.y) = (x, y);
        e.button.windowID = _window!.Id;
        Assert.True(SDL_PushEvent(&e), SDL_GetError());
    }

    void Gamepad(SDL_EventType type, byte control, short value = 0)
    {
        var e = new SDL_Event();
        if (type == SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION)
        {
            e.gaxis.type = type;
            e.gaxis.which = (SDL_JoystickID)1;
            e.gaxis.axis = control;
            e.gaxis.value = value;
        }
        else
        {
            e.gbutton.type = type;
            e.gbutton.which = (SDL_JoystickID)1;
            e.gbutton.button = control;
            e.gbutton.down = type == SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN;
        }
        Assert.True(SDL_PushEvent(&e), SDL_GetError());
    }

    string? HeldBy(int pointer) => Game.Input.PressedObjectOf(pointer)?.Name;

    int Count(string line) => Game.Log.Lines.Count(l => l == line);

    [Fact]
    public void Two_fingers_hold_both_pedals_of_the_drive_and_each_lets_go_of_its_own()
    {
        if (!Load("Drive")) return;
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 11, 1140, 575);
        Frames(10);
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 12, 140, 575);
        Frames(10);
        Assert.Equal(("rightBtn", "leftBtn"), (HeldBy(1), HeldBy(2)));

        // The second finger slides a little on its pedal and lifts; the first still holds the green one.
        Finger(SDL_EventType.SDL_EVENT_FINGER_MOTION, 12, 150, 580);
        Finger(SDL_EventType.SDL_EVENT_FINGER_UP, 12, 150, 580);
        Frames(2);
        Assert.Equal(("rightBtn", null), (HeldBy(1), HeldBy(2)));
        // A new finger takes the free pointer again.
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 13, 140, 575);
        Frames(2);
        Assert.Equal(("rightBtn", "leftBtn"), (HeldBy(1), HeldBy(2)));
    }

    [Fact]
    public void A_finger_resting_on_the_scenery_does_not_stop_another_from_tapping_a_button()
    {
        if (!Load("Sandbox"))
            return;
        // A palm on the sky, then a tap of the sound button beside it.
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 1, 200, 150);
        Frames(3);
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 2, 1090, 260);
        Finger(SDL_EventType.SDL_EVENT_FINGER_UP, 2, 1090, 260);
        Frames(3);
        Assert.Equal(1, Count("sandbox: button pressed"));
        // The palm is still down, holding nothing; the mouse was never part of it.
        Assert.Null(HeldBy(1));
        Assert.False(Game.Input.IsPointerDown);
    }

    [Fact]
    public void A_finger_lifted_outside_the_window_lets_go_of_its_pedal()
    {
        if (!Load("Drive")) return;
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 5, 1140, 575);
        Frames(5);
        Assert.Equal("rightBtn", HeldBy(1));
        // Dragged off the window's right and bottom edges, and lifted there.
        Finger(SDL_EventType.SDL_EVENT_FINGER_MOTION, 5, 1300, 700);
        Finger(SDL_EventType.SDL_EVENT_FINGER_MOTION, 5, 1500, 900);
        Frames(2);
        Finger(SDL_EventType.SDL_EVENT_FINGER_UP, 5, 1500, 900);
        Frames(2);
        Assert.Null(HeldBy(1));
        // A touch that begins off the window is none on the game.
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 6, 1400, 575);
        Finger(SDL_EventType.SDL_EVENT_FINGER_MOTION, 6, 1140, 575);
        Frames(2);
        Assert.Null(HeldBy(1));
    }

    [Fact]
    public void A_touch_counts_once_though_the_system_also_sends_it_as_the_mouse_and_a_quick_click_counts()
    {
        if (!Load("Sandbox")) return;
        // The finger, and the mouse press and release SDL makes up from it, all within one frame.
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 3, 1090, 260);
        Button(true, 1090, 260, SDL_TOUCH_MOUSEID);
        Finger(SDL_EventType.SDL_EVENT_FINGER_UP, 3, 1090, 260);
        Button(false, 1090, 260, SDL_TOUCH_MOUSEID);
        Frames(3);
        Assert.Equal(1, Count("sandbox: button pressed"));

        // A real mouse's press and release within one frame is a click too.
        Button(true, 1090, 260, (SDL_MouseID)1);
        Button(false, 1090, 260, (SDL_MouseID)1);
        Frames(3);
        Assert.Equal(2, Count("sandbox: button pressed"));
        _output.WriteLine(string.Join("\n", Game.Log.Lines));
    }

    [Fact]
    public void A_gamepads_stick_and_d_pad_drive_the_axes_its_d_pad_presses_the_arrows_and_its_south_button_is_the_space_bar()
    {
        if (!Load("Sandbox")) return;
        var keys = new List<Key>();
        Game.Input.KeyPressed += keys.Add;
        const byte leftX = (byte)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, leftY = (byte)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY;
        float Horizontal() => Game.Input.GetAxis("horizontal");
        float Vertical() => Game.Input.GetAxis("vertical");

        // Leaned right and pushed up (a stick's y points down); a stick at rest is never quite still.
        Gamepad(SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION, leftX, 32767);
        Gamepad(SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION, leftY, -16384);
        Frames(1);
        Assert.Equal((1f, 0.5f), (Horizontal(), MathF.Round(Vertical(), 2)));
        Gamepad(SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION, leftX, 3000);
        Frames(1);
        Assert.Equal(0f, Horizontal());
        // The d-pad holds a direction as a key does, over the stick.
        Gamepad(SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN, (byte)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN);
        Gamepad(SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN, (byte)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT);
        Frames(1);
        Assert.Equal((-1f, -1f), (Horizontal(), Vertical()));
        Gamepad(SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP, (byte)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT);
        Gamepad(SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN, (byte)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH);
        Gamepad(SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP, (byte)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH);
        Frames(1);
        Assert.Equal(0f, Horizontal());
        Assert.Equal([Key.Down, Key.Left, Key.Space], keys);
    }
}
