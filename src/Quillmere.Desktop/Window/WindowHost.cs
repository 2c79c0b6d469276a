using System.Diagnostics;
using Quillmere.Engine;
using static SDL.SDL3;
using static System.FormattableString;

namespace Quillmere.Desktop;

/// <summary>
/// Runs a started game in its window: the clock (or a fixed delta) drives the frames, at most 60 a second, the
/// view keeps the reference aspect with black bars, F11 toggles fullscreen, and closing the window ends the run
/// after its frame. The run then closes what the start opened: the store first, then the window leaves the
/// screen, then the sound card, waited for a short while only.
/// </summary>
internal sealed unsafe class WindowHost(Startup start, HostOptions options, ScriptPlayer script, bool scriptDrivesPointer,
    AudioDeviceSlot audioSlot, CancellationToken stop)
{
    /// <summary>How long the end of the run waits for the sound card to close, after the window is gone.</summary>
    static readonly TimeSpan AudioCloseLimit = TimeSpan.FromSeconds(2);

    /// <summary>A stalled frame (a drag of the window, a breakpoint) counts as no more than this, in seconds.</summary>
    public const float MaxDelta = 0.1f;

    /// <summary>The shortest frame: the pace of a 60 Hz display, kept where the display does not hold it.</summary>
    static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(1.0 / 60);

    readonly Game _game = start.Game;
    readonly SdlWindow _window = start.Window;

    /// <summary>Runs until the end, then closes everything the start opened (the game too).</summary>
    public void Run()
    {
        // After SDL's own start-up, which sets a handler that this one replaces.
        if (SDL_GetCurrentVideoDriver() == "x11") XErrors.Install(ServerLost);
        var renderer = new SdlRenderer(_window.Renderer);
        var input = new SdlInput(_window);
        var closing = new Stopwatch();
        Task<string?>? keeping = null;
        string place = "the window's place left as it was (a timed or scripted run)";
        try
        {
            // A play (not a scripted or timed run) opens where the last one closed.
            var data = _game.Options.DataDirectory;
            bool remember = data is not null && options.IsPlay;
            var restored = remember && WindowPlacement.Load(data!, _game.Log) is { } kept ? _window.Restore(kept) : null;
            var placement = Loop(renderer, input, restored);
            closing.Start();
            // Written beside the close below (the first use of the file and JSON code is slow enough to show).
            if (remember && placement is not null) keeping = Task.Run(() => placement.TrySave(data!));
            else if (remember) place = "the window's place not kept (the window was lost)";
        }
        finally
        {
            closing.Start();
            Close(renderer, input, closing, keeping, place);
        }
    }

    /// <summary>The X server went away: nothing of the window can be used any more; the store and the log close the clean way.</summary>
    void ServerLost()
    {
        _game.Log.Write("window: the X server went away; closing");
        audioSlot.Device = SilentAudioDevice.Instance;
        _game.Dispose();
    }

    void Close(SdlRenderer renderer, SdlInput input, Stopwatch closing, Task<string?>? keeping, string place)
    {
        // The store first, so nothing that hangs below can cost the child's progress.
        _game.Store.Dispose();
        double store = closing.Elapsed.TotalMilliseconds;
        audioSlot.Device = SilentAudioDevice.Instance;
        // Then the window leaves the screen, so the player sees the close at once: the rest is unseen (the
        // renderer's and the window's own close, then the sound card's, which a sound server can make slow;
        // it is waited for 2 s at most; docs/performance.md has the times).
        // A window destroyed from outside never answers a hide: SDL would wait for it for ever. The errors
        // that say so may still be on their way from the X server.
        XErrors.Sync(_window.X11Display);
        if (!XErrors.WindowLost) _window.Hide();
        double hidden = closing.Elapsed.TotalMilliseconds;
        // The glyphs this run painted go beside the art for the next start, while the window and the sound close.
        var glyphs = Task.Run(GameArt.KeepGlyphs);
        // So are the pages of a first start still being painted: cut off, none would be kept.
        var art = Task.Run(GameArt.FinishPainting);
        // Textures go before the renderer that holds them.
        renderer.Dispose();
        input.Dispose();
        _window.Dispose();
        XErrors.Uninstall();
        double closed = closing.Elapsed.TotalMilliseconds;
        if (start.Audio is { } audio && !audio.CloseWithin(AudioCloseLimit))
            _game.Log.Write(Invariant($"sound: the device did not close within {AudioCloseLimit.TotalSeconds:0.#} s; the game ends without waiting for it"));
        double sound = closing.Elapsed.TotalMilliseconds;
        if (keeping is not null)
        {
            place = keeping.GetAwaiter().GetResult() is { } problem
                ? "the window's place could not be kept"
                : Invariant($"the window's place kept at {closing.Elapsed.TotalMilliseconds:0.0} ms");
            if (keeping.Result is { } warning) _game.Log.Warn(warning);
        }
        bool keptGlyphs = glyphs.GetAwaiter().GetResult();
        bool paintedOn = art.GetAwaiter().GetResult();
        // The log stays English whatever the system's language, its decimal points too.
        _game.Log.Write(Invariant($"close: the store closed {store:0.0} ms after the loop ended, the window hidden at {hidden:0.0} ms and closed at {closed:0.0} ms, ") +
            Invariant($"the sound device closed at {sound:0.0} ms, {place}") + (keptGlyphs ? ", the glyphs kept for the next start" : "") +
            (paintedOn ? Invariant($", the art's pages painted to the end for the next start at {closing.Elapsed.TotalMilliseconds:0.0} ms") : ""));
    }

    /// <summary>Runs the frames; returns the window's placement at the end (null when the window was lost).</summary>
    WindowPlacement? Loop(SdlRenderer renderer, SdlInput input, WindowPlacement? placement)
    {
        var list = new DrawList();
        var view = ViewOfWindow();
        Scene? drawn = null;
        var clock = Stopwatch.StartNew();
        var last = TimeSpan.Zero;
        for (long frame = 0; options.Frames is not { } n || frame < n; frame++)
        {
            if (stop.IsCancellationRequested) break;
            if (XErrors.WindowLost)
            {
                // What the window reported since it went is not to be trusted: its last place is not kept.
                _game.Log.Write($"window: lost ({XErrors.FirstError}); closing");
                return null;
            }
            view = ViewOfWindow();
            input.Pump(_game, view, readPointer: !scriptDrivesPointer, paused: _game.Paused);
            if (input.CloseRequested) break;
            // As desktop games do: a window in the background or minimised stands still and is silent
            // until it comes back. A timed or scripted run keeps going, so it gives the same run every time.
            bool away = options.IsPlay && input.Away;
            if (away != _game.Paused) _game.Log.Write(away ? "window: in the background; the game pauses" : "window: back; the game goes on");
            _game.Paused = away;
            if (input.FullscreenPressed)
            {
                // The place as a window is read here and at the end only.
                placement = _window.Placement(placement);
                _window.SetFullscreen(!_window.Fullscreen);
            }
            script.Deliver(frame, _game);
            var now = clock.Elapsed;
            float delta = options.Delta ?? MathF.Min((float)(now - last).TotalSeconds, MaxDelta);
            last = now;
            // The frame records its list at its drawing step; the card draws it after the frame returns. A load
            // the frame asked for happens at its end, after the list was recorded: the list shows the scene before.
            var shown = _game.Scenes.Current;
            _game.RunFrame(delta, list);
            input.FollowFocus(_game);
            renderer.Draw(list, view, shown);
            Present();
            if (drawn is not null && !ReferenceEquals(shown, drawn)) LetGoOfTheSceneBefore();
            drawn = shown;
            if (frame == 0)
            {
                GameArt.FirstFrameShown();
                _game.Log.Write(StartupClock.Report(GameArt.PaintingSummary));
                // Gamepads are looked for once the first frame is up, so the start does not wait for the search,
                // and not at all by a run that ends here.
                if (options.Frames is not 1) _ = SDL_InitSubSystem(SDL.SDL_InitFlags.SDL_INIT_GAMEPAD);
            }
            Pace(clock, now);
            if (_game.QuitRequested) break;
        }
        var (textures, bytes) = renderer.OnCard;
        _game.Log.Write(MemoryReport.Line(textures, bytes));
        if (XErrors.OtherErrors > 0) _game.Log.Write($"window: {XErrors.OtherErrors} X errors ignored");
        if (XErrors.WindowLost) return null;
        if (options.Screenshot is { } path) Screenshot(renderer, list, view, path);
        return _window.Placement(placement);
    }

    void Present() => _ = SDL_RenderPresent(_window.Renderer);

    /// <summary>
    /// A new scene's first frame is up and the old scene's pages are off the card: what the old scene and the load
    /// left in the managed heap is collected and compacted, and the C library's free memory given back, so a scene
    /// visited again costs what it did the first time. Behind the loading panel, the pause (a few milliseconds) is unseen.
    /// </summary>
    static void LetGoOfTheSceneBefore()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBack();
    }

    /// <summary>Waits out what is left of the frame's 1/60 s, where the display's own pace did not already.</summary>
    static void Pace(Stopwatch clock, TimeSpan frameStart)
    {
        var left = FrameTime - (clock.Elapsed - frameStart);
        if (left > TimeSpan.Zero) SDL_DelayPrecise((ulong)(left.Ticks * 100));
    }

    /// <summary>Letterboxes the window and tells the game its view size; a minimised window keeps the last one.</summary>
    Letterbox ViewOfWindow()
    {
        var (width, height) = _window.PixelSize;
        var view = Letterbox.Fit(width, height, _game.Screen.ReferenceResolution);
        if (view.Width >= 1 && view.Height >= 1) _game.Screen.Size = view.Size;
        return view;
    }

    /// <summary>Draws the last frame once more and reads it back before it is shown, bars included, as a PNG.</summary>
    void Screenshot(SdlRenderer renderer, DrawList list, Letterbox view, string path)
    {
        renderer.Draw(list, view, _game.Scenes.Current);
        var surface = SDL_RenderReadPixels(_window.Renderer, null);
        if (surface is null) throw new IOException($"the screenshot could not be read: {SDL_GetError()}");
        bool written;
        try { written = SDL_SavePNG(surface, path); }
        finally
        {
            SDL_DestroySurface(surface);
            Present();
        }
        if (!written) throw new IOException($"the screenshot could not be written to '{path}': {SDL_GetError()}");
        _game.Log.Write($"screenshot: {Path.GetFullPath(path)}");
    }
}
