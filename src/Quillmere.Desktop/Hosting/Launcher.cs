using Quillmere.Engine;

namespace Quillmere.Desktop;

/// <summary>
/// The program from command line to exit code: every check that can fail on the command line (the options,
/// the scene's name, the input file, the screenshot's target, the display) runs before the data directory,
/// the store, the log or a window is touched (exit 2); a failure while running is exit 1; a normal end is exit 0.
/// </summary>
internal static class Launcher
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadUsage = 2;

    /// <summary>The scene a plain start falls back to while the game has no first scene registered.</summary>
    public const string FallbackScene = "Sandbox";

    /// <param name="environment">Reads environment variables; tests pass their own.</param>
    /// <param name="ended">Sees the game as the run left it, before it closes; tests look at a playthrough's end.</param>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr,
        Func<string, string?>? environment = null, CancellationToken cancel = default, Action<Game>? ended = null)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        environment ??= Environment.GetEnvironmentVariable;

        HostOptions options;
        string scene;
        InputScript script;
        string dataDirectory;
        try
        {
            options = CommandLine.Parse(args);
            if (options.Help)
            {
                stdout.Write(CommandLine.HelpText(DataDirectory.Default()));
                return Ok;
            }
            if (options.IconFile is { } icon) return WriteIcon(icon, stderr);
            scene = PickScene(QuillmereGame.SceneNames, options.Scene);
            script = options.InputFile is null ? InputScript.Empty : InputScript.Load(options.InputFile);
            if (options.Screenshot is { } shot) CheckScreenshotTarget(shot);
            if (!options.Headless && Display.Problem(environment) is { } noWindow) throw new UsageException(noWindow);
            // Last, once nothing else can fail: it may make the folder.
            dataDirectory = PrepareDataDirectory(options.DataDirectory);
        }
        catch (UsageException e)
        {
            stderr.WriteLine("quillmere: " + e.Message);
            return BadUsage;
        }
        catch (InvalidOperationException e)
        {
            stderr.WriteLine("quillmere: " + e.Message);
            return Failed;
        }

        var audio = new AudioDeviceSlot();
        var gameOptions = new GameOptions { DataDirectory = dataDirectory, Console = stdout, AudioDevice = audio, RandomSeed = options.RandomSeed };
        Game game;
        Task? firstScene = null;
        try
        {
            if (options.Headless) game = QuillmereGame.Create(gameOptions);
            else
            {
                // A window shows the art: it paints on other threads, and its pages are kept in the user's cache,
                // so the next start reads them instead. Without a window nothing is painted. The art is laid out
                // on one thread, the sound card opens on another, and the game is made on a third (its store opens
                // meanwhile), which then loads the first scene, while this one opens the window. The scene loads with
                // the sound silent: the card is plugged in on this thread afterwards and takes the music the load
                // started (the card's own thread crashed now and then when that reached it from a second thread).
                var art = Task.Run(() =>
                {
                    GameArt.KeepPaintedArtIn(DataDirectory.DefaultCache());
                    GameArt.StartPainting();
                });
                WindowHost.OpenSoundEarly();
                var making = Task.Run(() => QuillmereGame.Create(gameOptions, art));
                firstScene = making.ContinueWith(made => WindowHost.LoadSilently(made.Result, scene),
                    CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
                // And the first scene's file is parsed once beside them, so its load starts warm.
                _ = Task.Run(() => SceneFiles.WarmUp(QuillmereGame.ScenesDirectory, scene));
                WindowHost.OpenEarly();
                game = making.GetAwaiter().GetResult();
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Nothing may still be loading when the game goes.
            try { firstScene?.Wait(); }
            catch (AggregateException) { }
            WindowHost.CloseEarly();
            stderr.WriteLine($"quillmere: the game could not be made: {e.GetType().Name}: {OneLine(e.Message)}");
            return Failed;
        }
        StartupClock.Mark("game made");

        using (game)
        {
            try
            {
                var player = new ScriptPlayer(script);
                if (options.Headless)
                {
                    game.Scenes.LoadImmediately(scene);
                    HeadlessHost.Run(game, options, player, cancel);
                }
                // The scene loads once the sound card is in (begun above, while the window opened): a loop
                // the scene starts as it loads (the music) would otherwise go to the silent device and never be heard.
                else WindowHost.Run(game, scene, options, player, script.DrivesPointer, audio, firstScene, cancel);
                ended?.Invoke(game);
                return Ok;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                game.Log.Write($"fatal: {e.GetType().Name}: {OneLine(e.Message)}");
                stderr.WriteLine($"quillmere: {e}");
                return Failed;
            }
        }
    }

    /// <summary>The scene to start in: the one asked for, else the game's first, else the sandbox.</summary>
    internal static string PickScene(IReadOnlyList<string> names, string? requested)
    {
        if (requested is not null)
        {
            return names.Contains(requested, StringComparer.Ordinal)
                ? requested
                : throw new UsageException($"--scene: no scene named {Quote.Word(requested)} (known: {string.Join(", ", names)})");
        }
        if (names.Contains(QuillmereGame.FirstScene, StringComparer.Ordinal)) return QuillmereGame.FirstScene;
        if (names.Contains(FallbackScene, StringComparer.Ordinal)) return FallbackScene;
        throw new InvalidOperationException("the game registers no scene to start in");
    }

    /// <summary>The screenshot is written after the whole run; a target that cannot take it is refused before the run instead.</summary>
    static void CheckScreenshotTarget(string file)
    {
        try
        {
            var full = Path.GetFullPath(file);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
                throw new UsageException($"--screenshot: folder {Quote.Path(folder)} does not exist");
            if (Directory.Exists(full)) throw new UsageException($"--screenshot: {Quote.Path(file)} is a directory");
            // Opened for writing as the end of the run will, and left as it was: an existing file keeps its
            // bytes, a new one goes again at once.
            if (File.Exists(full)) new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite).Dispose();
            else new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"--screenshot: cannot write {Quote.Path(file)}: {Quote.Reason(e)}", e);
        }
    }

    static string PrepareDataDirectory(string? given)
    {
        var path = given ?? DataDirectory.Default();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(full);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var what = given is null ? $"the data directory {Quote.Path(path)} cannot be used (choose one with --data-dir)" : $"--data-dir: cannot use {Quote.Path(path)}";
            throw new UsageException($"{what}: {Quote.Reason(e)}", e);
        }
    }

    /// <summary>Paints the icon into <paramref name="path"/>; nothing else of the game is made.</summary>
    static int WriteIcon(string path, TextWriter stderr)
    {
        try
        {
            GameIcon.SavePng(path);
            return Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"quillmere: --write-icon: cannot write {Quote.Path(path)}: {Quote.Reason(e)}");
            return BadUsage;
        }
    }

    static string OneLine(string s) => s.ReplaceLineEndings(" ");
}
