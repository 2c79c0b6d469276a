using Quillmere.Engine;
using Raylib_cs;

namespace Quillmere.Desktop;

/// <summary>
/// Runs a game in a resizable window: the clock (or a fixed delta) drives the frames, the view keeps
/// the reference aspect with black bars, F11 toggles fullscreen, and closing the window ends the run.
/// </summary>
internal static class WindowHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Quillmere";

    /// <summary>How long the end of the run waits for the sound card to close, after the window is gone.</summary>
    static readonly TimeSpan AudioCloseLimit = TimeSpan.FromSeconds(2);

    /// <summary>A stalled frame (a drag of the window, a breakpoint) counts as no more than this, in seconds.</summary>
    public const float MaxDelta = 0.1f;

    // Opened by OpenSoundEarly and OpenEarly, before the game was made; Run takes them over.
    static bool s_open;
    static Task<RaylibAudio?>? s_audio;
    static Task<byte[]>? s_icon;
    const int IconSize = 64;

    /// <summary>
    /// Starts opening the sound card on a thread of its own (unless started already): it shares nothing in the
    /// library with the window, and each takes tens of milliseconds.
    /// </summary>
    public static void OpenSoundEarly()
    {
        if (s_audio is not null) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        s_audio = Task.Run(() =>
        {
            var device = RaylibAudio.TryOpen();
            StartupClock.Mark("sound device");
            // Only a card that plays them needs the sounds: they are made beside the window's start.
            if (device is not null) GameSounds.StartMaking();
            return device;
        });
    }

    /// <summary>
    /// Opens the sound card and the window while the game is still being made on another thread, so that
    /// the three take the time of one. <see cref="Run"/> takes them over; <see cref="CloseEarly"/> closes them
    /// when the game could not be made.
    /// </summary>
    public static void OpenEarly()
    {
        if (!s_open) Open();
    }

    /// <summary>Closes what <see cref="OpenSoundEarly"/> and <see cref="OpenEarly"/> opened, when no game will run in it.</summary>
    public static void CloseEarly()
    {
        if (s_open) Raylib.CloseWindow();
        s_open = false;
        s_audio?.GetAwaiter().GetResult()?.Dispose();
        s_audio = null;
    }

    static void Open()
    {
        // The icon is read from the cache (painted the first time) on another thread while the sound card and the window open.
        s_icon = Task.Run(() => GameIcon.Pixels(IconSize, DataDirectory.DefaultCache()));
        OpenSoundEarly();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        StartupClock.Mark("window open");
        s_open = true;
    }

    /// <summary>
    /// Loads the first scene on the thread that made the game, while this one opens the window, with the
    /// sound still silent: <see cref="Run"/> plugs the card in afterwards, on the window's thread, and the
    /// card takes the loops the load started (the music). Nothing in a scene's load touches the window.
    /// </summary>
    public static void LoadSilently(Game game, string scene)
    {
        game.Scenes.LoadImmediately(scene);
        StartupClock.Mark("scene loaded");
        // What the start made and dropped (the files read, the scene's parse, the store's and the art's first
        // work) would stay committed in the managed heap until a full collection, which a menu may not see for
        // minutes; the first frame's textures go up next, so the process's peak is at that frame. Some 4 ms
        // here, beside the window opening (6-11 ms on a first start, the painters paused); 4-5 MiB off the peak,
        // some 35 MiB off a first start's.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    static void PlugIn(Game game, AudioDeviceSlot audioSlot, RaylibAudio? audio)
    {
        if (audio is null) game.Log.Warn("no audio device could be opened; the game runs silent");
        else audioSlot.PlugIn(audio);
    }

    /// <summary>
    /// Opens the sound card and the window (unless open already), loads <paramref name="scene"/> (unless
    /// <paramref name="firstScene"/> loads it), puts the sound card in, and runs until the end.
    /// </summary>
    public static void Run(Game game, string scene, HostOptions options, ScriptPlayer script, bool scriptDrivesPointer,
        AudioDeviceSlot audioSlot, Task? firstScene, CancellationToken cancel)
    {
        if (!s_open) Open();
        s_open = false;
        using var audio = s_audio?.GetAwaiter().GetResult();
        s_audio = null;
        // After the window library's start-up, which sets no handler of its own that stays.
        XErrors.Install(() =>
        {
            // Nothing of the window can be used any more; the store and the log close the clean way.
            game.Log.Write("window: the X server went away; closing");
            audioSlot.Device = SilentAudioDevice.Instance;
            game.Dispose();
        });
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        SetIcon();
        var renderer = new RaylibRenderer();
        Task<string?>? keeping = null;
        var closing = new System.Diagnostics.Stopwatch();
        try
        {
            // Before anything here writes to the game's log: the load on the other thread writes to it too.
            if (firstScene is not null)
            {
                firstScene.GetAwaiter().GetResult();
                PlugIn(game, audioSlot, audio);
            }
            else
            {
                PlugIn(game, audioSlot, audio);
                LoadSilently(game, scene);
            }
            // Escape belongs to the game, not to a hidden quit.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
            // A play (not a scripted or timed run) opens where the last one closed.
            var data = game.Options.DataDirectory;
            bool remember = data is not null && options.IsPlay;
            var restored = remember ? Restore(WindowPlacement.Load(data!, game.Log)) : null;
            // Clicks shorter than a frame are seen only through the hook; without it they may be lost.
            if (!MouseButtonHook.Install()) game.Log.Write("window: mouse presses are read once per frame; a click quicker than a frame may be missed");
            var placement = Loop(game, options, script, scriptDrivesPointer, renderer, restored, cancel);
            closing.Start();
            // Written beside the close below (its first use of the file and JSON code takes some 30 ms).
            if (remember && placement is not null) keeping = Task.Run(() => placement.TrySave(data!));
        }
        finally
        {
            closing.Start();
            // The store first, so nothing that hangs below can cost the child's progress.
            game.Store.Dispose();
            double store = closing.Elapsed.TotalMilliseconds;
            audioSlot.Device = SilentAudioDevice.Instance;
            // Then the window leaves the screen, so the player sees the close at once: the rest is unseen
            // (the window library's own close takes 10-30 ms on a software card, and the sound card's up to
            // 0.2 s with a PulseAudio server here, reported at 1-2 s elsewhere; it is waited for 2 s at most).
            Raylib.SetWindowState(ConfigFlags.HiddenWindow);
            double hidden = closing.Elapsed.TotalMilliseconds;
            // The glyphs this run painted go beside the art for the next start, while the window and the sound close.
            var glyphs = Task.Run(GameArt.KeepGlyphs);
            // Textures go before the window that holds them.
            renderer.Dispose();
            MouseButtonHook.Uninstall();
            Raylib.CloseWindow();
            XErrors.Uninstall();
            double closed = closing.Elapsed.TotalMilliseconds;
            if (audio is not null && !audio.CloseWithin(AudioCloseLimit))
                game.Log.Write($"sound: the device did not close within {AudioCloseLimit.TotalSeconds:0.#} s; the game ends without waiting for it");
            double sound = closing.Elapsed.TotalMilliseconds;
            if (keeping?.GetAwaiter().GetResult() is { } problem) game.Log.Warn(problem);
            bool keptGlyphs = glyphs.GetAwaiter().GetResult();
            game.Log.Write($"close: the store closed {store:0.0} ms after the loop ended, the window hidden at {hidden:0.0} ms and closed at {closed:0.0} ms, " +
                $"the sound device closed at {sound:0.0} ms, the window's place kept at {closing.Elapsed.TotalMilliseconds:0.0} ms" +
                (keptGlyphs ? ", the glyphs kept for the next start" : ""));
        }
    }

    /// <summary>The game's painted icon on the window (its title bar, the task bar, the window switcher).</summary>
    static unsafe void SetIcon()
    {
        var pixels = (s_icon ?? Task.FromResult(GameIcon.Pixels(IconSize))).GetAwaiter().GetResult();
        s_icon = null;
        fixed (byte* data = pixels)
        {
            // The library copies the pixels before it returns.
            Raylib.SetWindowIcon(new Image { Data = data, Width = IconSize, Height = IconSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>Puts the window where it was kept; off every monitor, it is centred on the first.</summary>
    static WindowPlacement? Restore(WindowPlacement? kept)
    {
        if (kept is null) return null;
        var monitors = new List<ScreenRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var place = kept.FitTo(monitors);
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        if (place.Fullscreen) Raylib.ToggleBorderlessWindowed();
        return place;
    }

    /// <summary>The window as it stands: its size and place as a window (kept from before fullscreen), and whether it is fullscreen.</summary>
    static WindowPlacement? Placement(WindowPlacement? windowed)
    {
        bool fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullscreen) return windowed is null ? null : windowed with { Fullscreen = true };
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, false);
    }

    /// <summary>Runs the frames; returns the window's placement at the end (null when the window was lost).</summary>
    static WindowPlacement? Loop(Game game, HostOptions options, ScriptPlayer script, bool scriptDrivesPointer,
        RaylibRenderer renderer, WindowPlacement? placement, CancellationToken cancel)
    {
        var input = new RaylibInput();
        var list = new DrawList();
        var view = ViewOfWindow(game);
        for (long frame = 0; options.Frames is not { } n || frame < n; frame++)
        {
            if (Raylib.WindowShouldClose() || cancel.IsCancellationRequested) break;
            if (XErrors.WindowLost)
            {
                // What the window reported since it went is not to be trusted: its last place is not kept.
                game.Log.Write($"window: lost ({XErrors.FirstError}); closing");
                return null;
            }
            view = ViewOfWindow(game);
            // As desktop games do: a window in the background or minimised stands still and is silent
            // until it comes back. A timed or scripted run keeps going, so it gives the same run every time.
            bool away = options.IsPlay && (!Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());
            if (away != game.Paused) game.Log.Write(away ? "window: in the background; the game pauses" : "window: back; the game goes on");
            game.Paused = away;
            if (!game.Paused) input.Poll(game, view, readMouse: !scriptDrivesPointer);
            else input.SkipPointer();
            // Borderless and as large as the monitor: fullscreen without changing the monitor's mode.
            if (input.FullscreenPressed)
            {
                // The place as a window is read here and at the end only: each read asks the X server.
                placement = Placement(placement);
                Raylib.ToggleBorderlessWindowed();
            }
            script.Deliver(frame, game);
            float delta = options.Delta ?? MathF.Min(Raylib.GetFrameTime(), MaxDelta);
            // The frame records its list at its drawing step; the card draws it after the frame returns. A load
            // the frame asked for happens at its end, after the list was recorded: the list shows the scene before.
            var shown = game.Scenes.Current;
            game.RunFrame(delta, list);

            Raylib.BeginDrawing();
            renderer.Draw(list, view, shown);
            Raylib.EndDrawing();
            if (frame == 0) game.Log.Write(StartupClock.Report(GameArt.PaintingSummary));
            if (game.QuitRequested) break;
        }
        var (textures, bytes) = renderer.OnCard;
        game.Log.Write(MemoryReport.Line(textures, bytes));
        if (XErrors.OtherErrors > 0) game.Log.Write($"window: {XErrors.OtherErrors} X errors ignored");
        if (XErrors.WindowLost) return null;
        if (options.Screenshot is { } path) Screenshot(game, renderer, list, view, path);
        return Placement(placement);
    }

    /// <summary>Letterboxes the window and tells the game its view size; a minimised window keeps the last one.</summary>
    static Letterbox ViewOfWindow(Game game)
    {
        var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), game.Screen.ReferenceResolution);
        if (view.Width >= 1 && view.Height >= 1) game.Screen.Size = view.Size;
        return view;
    }

    /// <summary>Draws the last frame once more and reads the window back before it is shown, bars included.</summary>
    static void Screenshot(Game game, RaylibRenderer renderer, DrawList list, Letterbox view, string path)
    {
        Raylib.BeginDrawing();
        renderer.Draw(list, view, game.Scenes.Current);
        // The batch must reach the framebuffer before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (!written) throw new IOException($"the screenshot could not be written to '{path}'");
        game.Log.Write($"screenshot: {Path.GetFullPath(path)}");
    }
}
