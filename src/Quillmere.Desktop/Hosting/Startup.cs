using Quillmere.Engine;
using SDL;
using static SDL.SDL3;

namespace Quillmere.Desktop;

/// <summary>
/// The start of a windowed run, as one piece. What only reads begins as soon as the command line holds, while
/// SDL's video starts on this thread: others lay out the art (painted on more threads still, or read from the
/// user's cache), read the icon, parse the first scene's file once so its load runs warm, and ready the database
/// library on a database in memory so the store's open does too. Then the window and
/// its renderer open on this thread (SDL wants its video on the thread that runs it), while others open the sound
/// card, make the game (its store opens first) and load the first scene. The scene loads with the sound silent:
/// the card is plugged in here afterwards and takes the music the load started. What is handed back belongs to
/// the caller; when a step fails, or a stop signal comes, everything opened so far is closed again before the
/// exception leaves.
/// </summary>
internal sealed class Startup
{
    Task? _art, _warmUp, _storeWarmUp;
    Task<byte[]>? _icon;
    Task<SdlAudio?>? _audio;
    Task<Game>? _making;
    Task? _loaded;
    SdlWindow? _window;
    IDisposable? _displayCheck;
    bool _video;

    Startup() { }

    /// <summary>The window with its renderer, open.</summary>
    public SdlWindow Window => _window!;

    /// <summary>The sound card, plugged into the game's slot already; null when none opened (the game runs silent).</summary>
    public SdlAudio? Audio { get; private set; }

    /// <summary>The game, made, with <see cref="Scene"/> loaded.</summary>
    public Game Game => _making!.Result;

    /// <summary>The scene the run starts in.</summary>
    public string Scene { get; private init; } = "";

    /// <summary>
    /// Starts the work of a windowed start in <paramref name="scene"/> that only reads (the art's layout, the icon, the
    /// scene's parse, the database library's warm-up): called once the command line holds, while SDL's video starts on the window's thread.
    /// <paramref name="displayCheck"/>, the display check's connection, is the start's to close once SDL's video has its own.
    /// </summary>
    public static Startup Prepare(string scene, IDisposable? displayCheck = null)
    {
        var start = new Startup { Scene = scene, _displayCheck = displayCheck };
        // A window shows the art: it paints on other threads, and its pages are kept in the user's cache, so the
        // next start reads them instead. Without a window nothing is painted.
        start._art = Task.Run(() =>
        {
            GameArt.KeepPaintedArtIn(DataDirectory.DefaultCache());
            GameArt.StartPainting();
        });
        start._icon = Task.Run(() => GameIcon.Pixels(SdlWindow.IconSize, DataDirectory.DefaultCache()));
        start._warmUp = Task.Run(() => SceneFiles.WarmUp(QuillmereGame.ScenesDirectory, scene));
        start._storeWarmUp = Task.Run(Store.WarmUp);
        return start;
    }

    /// <summary>Opens everything else a windowed run needs and loads the scene; see the class.</summary>
    /// <exception cref="OperationCanceledException"><paramref name="stop"/> was cancelled; nothing is left open.</exception>
    /// <exception cref="UsageException">No window can open here (no display SDL can use); nothing is left open.</exception>
    public void Open(GameOptions gameOptions, AudioDeviceSlot slot, CancellationToken stop)
    {
        ArgumentNullException.ThrowIfNull(gameOptions);
        ArgumentNullException.ThrowIfNull(slot);
        try
        {
            Begin(gameOptions, stop);
            Finish(slot, stop);
        }
        catch (OperationCanceledException)
        {
            Close("start-up: stopped by a signal; what was opened is closed again");
            throw;
        }
        catch (Exception e)
        {
            Close($"fatal: the start failed: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");
            throw;
        }
    }

    void Begin(GameOptions gameOptions, CancellationToken stop)
    {
        // SDL's video before the game: the window is the longest road to the first frame, and a display that SDL
        // cannot use leaves no store or log behind.
        StartVideo();
        LetGoOfDisplayCheck();
        StartupClock.Mark("video started");
        _making = Task.Run(() => QuillmereGame.Create(gameOptions, _art), CancellationToken.None);
        _loaded = _making.ContinueWith(made => LoadSilently(made.Result, Scene),
            CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        // The sound card opens beside the window once SDL itself is started; they share nothing else.
        _audio = Task.Run(() =>
        {
            var device = SdlAudio.TryOpen();
            StartupClock.Mark("sound device");
            // Only a card that plays them needs the sounds: they are made beside the window's start.
            if (device is not null) GameSounds.StartMaking();
            return device;
        });
        stop.ThrowIfCancellationRequested();
        _window = SdlWindow.Open();
        StartupClock.Mark("window open");
        _window.SetIcon(Wait(_icon!, stop));
    }

    void Finish(AudioDeviceSlot slot, CancellationToken stop)
    {
        // A game that could not be made says why; its load then never ran.
        Wait(_making!, stop);
        Wait(_loaded!, stop);
        var game = Game;
        Audio = Wait(_audio!, stop);
        // Sounds reach the card from this thread only, from now on.
        if (Audio is null) game.Log.Warn("no audio device could be opened; the game runs silent");
        else slot.PlugIn(Audio);
        game.Log.Write($"window: {DriverName()} video, {Window.RendererName} renderer");
    }

    /// <summary>SDL's video on this thread: Wayland where SDL picks it, else X11 (SDL_VIDEO_DRIVER chooses).</summary>
    void StartVideo()
    {
        // The game is a touch game: a finger is a finger, and the mouse is never made into one.
        _ = SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");
        _ = SDL_SetHint(SDL_HINT_APP_NAME, SdlWindow.Title);
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new UsageException($"no window can open: {SDL_GetError()}: {Display.WayOut}");
        _video = true;
    }

    /// <summary>
    /// Closes the display check's connection: once SDL's video holds one of its own, so the X server never sees its
    /// last client leave (a server that does resets itself, and SDL's start waited for a virtual one's reset:
    /// docs/performance.md).
    /// </summary>
    void LetGoOfDisplayCheck()
    {
        _displayCheck?.Dispose();
        _displayCheck = null;
    }

    static string DriverName() => SDL_GetCurrentVideoDriver() ?? "no";

    /// <summary>
    /// Loads the first scene on the thread that made the game, while the window opens, with the sound still
    /// silent, and records its drawing once. Nothing in a scene's load or its draw list touches the window.
    /// </summary>
    static void LoadSilently(Game game, string scene)
    {
        game.Scenes.LoadImmediately(scene);
        // The drawing step once, here: the window's thread then finds its code compiled (the engine's lists and
        // sorts of the program's own types are compiled as they are first used) and the texts laid out. It
        // reads the scene without changing it; its list is garbage for the collection below.
        SceneDrawer.Fill(game, new DrawList());
        StartupClock.Mark("scene loaded");
        // What the start made and dropped (the files read, the scene's parse, the store's and the art's first
        // work) would stay committed in the managed heap until a full collection, which a menu may not see for
        // minutes; the first frame's textures go up next, so the process's peak is at that frame. Done here,
        // beside the window opening, its pause hides in that wait (on a first start it pauses the painters too;
        // what it costs and saves: docs/performance.md).
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>The task's result once it is done; a stop signal ends the wait (the task is waited for by <see cref="Close"/>).</summary>
    static T Wait<T>(Task<T> task, CancellationToken stop)
    {
        Wait((Task)task, stop);
        return task.GetAwaiter().GetResult();
    }

    static void Wait(Task task, CancellationToken stop)
    {
        try { task.Wait(stop); }
        catch (AggregateException e) when (e.InnerExceptions.Count == 1)
        {
            // The failure itself, not its wrapping.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException!).Throw();
        }
    }

    /// <summary>
    /// Closes what was opened, once nothing is still being made; the game's store and log close with it, the log
    /// after <paramref name="why"/> when given.
    /// </summary>
    void Close(string? why)
    {
        foreach (var task in (Task?[])[_loaded, _making, _audio, _icon, _warmUp, _storeWarmUp])
        {
            try { task?.Wait(); }
            catch (AggregateException) { }
        }
        if (_making is { IsCompletedSuccessfully: true, Result: var game })
        {
            if (why is not null) game.Log.Write(why);
            game.Dispose();
        }
        if (_audio is { IsCompletedSuccessfully: true }) _audio.Result?.Dispose();
        _window?.Dispose();
        if (_video) SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        LetGoOfDisplayCheck();
    }
}
