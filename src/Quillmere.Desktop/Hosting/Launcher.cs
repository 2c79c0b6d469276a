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

    /// <summary>What a checked command line asks for; <paramref name="Display"/> is the display check's connection, held for the window's start.</summary>
    sealed record Request(HostOptions Options, string Scene, InputScript Script, string DataDirectory, IDisposable? Display);

    /// <param name="environment">Reads environment variables; tests pass their own.</param>
    /// <param name="stop">Ctrl+C and SIGTERM: held once the run opens what it must close, so it then stops the clean way.</param>
    /// <param name="ended">Sees the game as the run left it, before it closes; tests look at a playthrough's end.</param>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr,
        Func<string, string?>? environment = null, StopSignal? stop = null, Action<Game>? ended = null)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        environment ??= Environment.GetEnvironmentVariable;
        var code = ParseAndCheck(args, stdout, stderr, environment, out var request);
        if (request is null) return code;
        StartupClock.Mark("command line checked");
        stop?.Hold();
        var cancel = stop?.Token ?? CancellationToken.None;
        var audio = new AudioDeviceSlot();
        var started = Start(request, audio, cancel, stdout, stderr, out var game, out var windowed);
        return started != Ok || game is null ? started : Play(game, windowed, request, audio, cancel, stderr, ended);
    }

    /// <summary>
    /// Makes the game and loads its first scene, in a window (<paramref name="windowed"/>) or without; the exit code
    /// when the run ends here instead (nothing is left open then; a stop signal during the start is a normal end).
    /// </summary>
    static int Start(Request request, AudioDeviceSlot audio, CancellationToken cancel, TextWriter stdout, TextWriter stderr,
        out Game? game, out Startup? windowed)
    {
        var gameOptions = new GameOptions { DataDirectory = request.DataDirectory, Console = stdout, AudioDevice = audio, RandomSeed = request.Options.RandomSeed };
        (game, windowed) = (null, null);
        try
        {
            if (!request.Options.Headless)
            {
                var start = Startup.Prepare(request.Scene, request.Display);
                start.Open(gameOptions, audio, cancel);
                (windowed, game) = (start, start.Game);
                return Ok;
            }
            game = QuillmereGame.Create(gameOptions);
            game.Scenes.LoadImmediately(request.Scene);
            return Ok;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A headless game that could not load its scene closes its store here; a windowed start closed its own.
            if (request.Options.Headless && game is not null)
            {
                game.Log.Write($"fatal: {e.GetType().Name}: {OneLine(e.Message)}");
                game.Dispose();
            }
            game = null;
            switch (e)
            {
                case OperationCanceledException: return Ok;
                case UsageException usage:
                    stderr.WriteLine("quillmere: " + usage.Message);
                    return BadUsage;
                default:
                    stderr.WriteLine($"quillmere: the game could not be made: {e.GetType().Name}: {OneLine(e.Message)}");
                    return Failed;
            }
        }
    }

    /// <summary>Parses and checks the command line: null with the exit code when the run ends here (help, the icon, a bad option).</summary>
    static int ParseAndCheck(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Func<string, string?> environment, out Request? request)
    {
        request = null;
        IDisposable? display = null;
        try
        {
            var options = CommandLine.Parse(args);
            if (options.Help)
            {
                stdout.Write(CommandLine.HelpText(DataDirectory.Default()));
                return Ok;
            }
            var scene = PickScene(QuillmereGame.SceneNames, options.Scene);
            var script = options.InputFile is null ? InputScript.Empty : InputScript.Load(options.InputFile);
            if (options.Screenshot is { } shot) CheckScreenshotTarget(shot);
            // The icon needs no display, no data directory and no game: once the rest of the line holds, it is all there is to do.
            if (options.IconFile is { } icon)
            {
                CheckFolderOf("--write-icon", icon);
                return WriteIcon(icon, options.IconSize ?? GameIcon.Size, stderr);
            }
            if (!options.Headless && Display.Problem(environment, out display) is { } noWindow) throw new UsageException(noWindow);
            // Last, once nothing else can fail: it may make the folder.
            request = new Request(options, scene, script, PrepareDataDirectory(options.DataDirectory), display);
            return Ok;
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
        finally
        {
            if (request is null) display?.Dispose();
        }
    }

    /// <summary>Runs the started game to its end, headless or in its window, and closes it.</summary>
    static int Play(Game game, Startup? windowed, Request request, AudioDeviceSlot audio, CancellationToken cancel, TextWriter stderr, Action<Game>? ended)
    {
        // The art is the process's: what its cache files showed goes to the log of the game that shows it.
        GameArt.SendCacheNotesTo(game.Log);
        StartupClock.Mark("game made");
        using (game)
        {
            try
            {
                var player = new ScriptPlayer(request.Script);
                if (windowed is null) HeadlessHost.Run(game, request.Options, player, cancel);
                else new WindowHost(windowed, request.Options, player, request.Script.DrivesPointer, audio, cancel).Run();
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
            var full = CheckFolderOf("--screenshot", file);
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

    /// <summary>The full path of <paramref name="file"/>, an option's target, once its folder exists and it is no folder itself.</summary>
    static string CheckFolderOf(string option, string file)
    {
        try
        {
            var full = Path.GetFullPath(file);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
                throw new UsageException($"{option}: folder {Quote.Path(folder)} does not exist");
            if (Directory.Exists(full)) throw new UsageException($"{option}: {Quote.Path(file)} is a directory");
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"{option}: cannot write {Quote.Path(file)}: {Quote.Reason(e)}", e);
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

    /// <summary>
    /// Paints the icon into <paramref name="path"/>; nothing else of the game is made. A file that cannot be written
    /// (a full disk, a device where the file goes) is a failure of the run: one line, and nothing left behind.
    /// </summary>
    static int WriteIcon(string path, int size, TextWriter stderr)
    {
        try
        {
            GameIcon.SavePng(path, size);
            return Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"quillmere: --write-icon: cannot write {Quote.Path(path)}: {Quote.Reason(e)}");
            return Failed;
        }
    }

    static string OneLine(string s) => s.ReplaceLineEndings(" ");
}
