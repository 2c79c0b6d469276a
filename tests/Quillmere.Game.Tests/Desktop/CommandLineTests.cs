/*
 * Checks the desktop program's options at three levels: CommandLine.Parse alone, Launcher.Run
 * inside the test process with captured output and a made-up environment, and the built program
 * started as a separate process. Bad usage must give one line on stderr and exit code 2; a good
 * run gives 0 and leaves its log and store in the data directory. Tests that run the game pass the
 * temporary folder as --data-dir, so each works on its own store.
 */
using System.Diagnostics;
using Quillmere.Desktop;

namespace Quillmere.GameTests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so each case has its own empty
    /// folder, removed by Dispose.
    /// </summary>
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Each pair holds the arguments and the complete expected options, so an option that changes a
    /// field it should not is caught too. The expected instance is built separately, so the
    /// comparison rests on HostOptions being equal by value.
    /// </summary>
    public static TheoryData<string[], object> ValidSets => new()
    {
        { [], new HostOptions() },
        { ["--headless"], new HostOptions { Headless = true } },
        { ["--scene", "Sandbox", "--frames", "120"], new HostOptions { Scene = "Sandbox", Frames = 120 } },
        { ["--frames=5", "--dt=0.02"], new HostOptions { Frames = 5, Delta = 0.02f } },
        { ["--dt", "1e-2", "--headless", "--input", "a b.txt"], new HostOptions { Delta = 0.01f, Headless = true, InputFile = "a b.txt" } },
        { ["--screenshot", "/tmp/shot.PNG", "--data-dir", "/tmp/q"], new HostOptions { Screenshot = "/tmp/shot.PNG", DataDirectory = "/tmp/q" } },
        { ["--seed", "-7"], new HostOptions { Seed = -7 } },
        // Help wins, even over a broken command line.
        { ["--frames", "zero", "--help"], new HostOptions { Help = true } },
    };

    [Theory]
    [MemberData(nameof(ValidSets))]
    public void Valid_sets_parse_to_their_options(string[] args, object expected) =>
        Assert.Equal((HostOptions)expected, CommandLine.Parse(args));

    /// <summary>A run meant to repeat (fixed delta or scripted input) gets a fixed seed; free play gets none.</summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("--headless", null)]
    [InlineData("--dt|0.02", HostOptions.ScriptedSeed)]
    [InlineData("--input|x.txt", HostOptions.ScriptedSeed)]
    [InlineData("--input|x.txt|--seed|42", 42)]
    [InlineData("--seed|0", 0)]
    public void The_seed_is_fixed_whenever_the_run_is_scripted(string args, int? expected) =>
        Assert.Equal(expected, CommandLine.Parse(args.Split('|', StringSplitOptions.RemoveEmptyEntries)).RandomSeed);

    /// <summary>{dir} is a fresh folder, {file} a file in it, {bad} a malformed script, {missing} a path that does not exist.</summary>
    [Theory]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("Sandbox", "unexpected argument 'Sandbox'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--scene|--headless", "--scene needs a value")]
    [InlineData("--frames|ten", "--frames: 'ten' is not a whole number above 0")]
    [InlineData("--frames|0", "--frames: '0' is not a whole number above 0")]
    [InlineData("--frames|-4", "--frames: '-4' is not a whole number above 0")]
    [InlineData("--frames|2.5", "--frames: '2.5' is not a whole number above 0")]
    [InlineData("--dt|0", "--dt: '0' is not a number of seconds above 0")]
    [InlineData("--dt|fast", "--dt: 'fast' is not a number of seconds above 0")]
    [InlineData("--dt|NaN", "--dt: 'NaN' is not a number of seconds above 0")]
    [InlineData("--frames|3|--frames|4", "--frames is given twice")]
    [InlineData("--seed|1.5", "--seed: '1.5' is not a whole number")]
    [InlineData("--seed|99999999999", "--seed: '99999999999' is not a whole number")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--headless|--screenshot|{dir}/s.png", "--screenshot needs a window")]
    [InlineData("--screenshot|{dir}/s.jpg", "--screenshot: '{dir}/s.jpg' must be a .png file")]
    [InlineData("--screenshot|{missing}/s.png", "--screenshot: folder '{missing}' does not exist")]
    [InlineData("--headless|--input|{missing}", "--input: cannot read '{missing}'")]
    [InlineData("--headless|--input|{bad}", "--input: {bad} line 2: unknown event kind 'jump'")]
    [InlineData("--headless|--data-dir|{file}", "--data-dir: cannot use '{file}'")]
    [InlineData("--headless|--scene|Nowhere|--data-dir|{dir}", "--scene: no scene named 'Nowhere' (known: ")]
    public void A_bad_option_is_one_line_naming_it_and_exit_code_2(string args, string expected)
    {
        var file = _temp.File("plain.txt", "not a folder");
        var bad = _temp.File("bad.txt", "0 down 10 10", "3 jump 1 2");
        var missing = Path.Combine(_temp.Path, "missing");
        // Fills the same paths into the arguments and the expected message, since the folder's
        // name differs in each run.
        string Fill(string s) => s.Replace("{dir}", _temp.Path).Replace("{file}", file).Replace("{bad}", bad).Replace("{missing}", missing);

        // The bar separates arguments, so --frames|0 becomes two of them. DISPLAY is set so that
        // cases without --headless are not rejected for lacking one.
        var (code, _, stderr) = RunInProcess(Fill(args).Split('|'), display: ":0");

        Assert.Equal(Launcher.BadUsage, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("quillmere: ", line, StringComparison.Ordinal);
        // A part is enough: the unknown scene case, for one, expects only the opening of the list
        // of known scenes.
        Assert.Contains(Fill(expected), line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The window library crashes inside its native code on any of these, so each must stop first:
    /// nothing named, only a Wayland display (the window needs X11), a DISPLAY that no server answers.
    /// </summary>
    [Theory]
    [InlineData(null, null, "DISPLAY and WAYLAND_DISPLAY are unset")]
    [InlineData(null, "wayland-0", "XWayland")]
    [InlineData(":987", null, "':987'")]
    public void Without_a_display_a_windowed_run_stops_before_the_window_and_suggests_headless_or_xvfb(string? x, string? wayland, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        // The launcher reads variables through this function, so the process's own DISPLAY plays
        // no part in the result.
        int code = Launcher.Run(["--scene", "Sandbox", "--data-dir", _temp.Path], stdout, stderr,
            name => name switch { "DISPLAY" => x, "WAYLAND_DISPLAY" => wayland, _ => null });

        Assert.Equal(Launcher.BadUsage, code);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run -a", line, StringComparison.Ordinal);
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void A_headless_run_writes_its_log_to_the_data_directory_and_exits_0()
    {
        var (code, stdout, stderr) = RunInProcess(["--headless", "--scene", "Sandbox", "--frames", "3", "--data-dir", _temp.Path], display: null);
        Assert.True(code == Launcher.Ok, stderr);
        var log = File.ReadAllText(Path.Combine(_temp.Path, "log.txt"));
        Assert.Equal(log, stdout);
    }

    [Fact]
    public void A_run_on_a_store_another_program_made_starts_from_defaults_and_logs_where_the_file_went()
    {
        var path = Path.Combine(_temp.Path, "store.db");
        // Without pooling, disposing the connection really closes the file, so the launcher does
        // not find it held open.
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            using var make = other.CreateCommand();
            // This game's marks on a table that lets a NULL in.
            make.CommandText = "CREATE TABLE ints (key TEXT PRIMARY KEY, value INTEGER); PRAGMA application_id = 1364022100; PRAGMA user_version = 1;" +
                " INSERT INTO ints VALUES ('level', NULL);";
            make.ExecuteNonQuery();
        }

        // The unusable store must not stop the run: it still exits 0, with one warning in the log
        // and the old file under a new name.
        var (code, _, stderr) = RunInProcess(["--headless", "--scene", "Sandbox", "--frames", "3", "--data-dir", _temp.Path], display: null);

        Assert.True(code == Launcher.Ok, stderr);
        var warning = Assert.Single(File.ReadAllLines(Path.Combine(_temp.Path, "log.txt")), l => l.Contains("store", StringComparison.Ordinal));
        Assert.Contains("moved to", warning, StringComparison.Ordinal);
        // The pattern leaves the end of the name open; just one such file may exist, so the store
        // is set aside once.
        Assert.Single(Directory.GetFiles(_temp.Path, "store.db.damaged-*"));
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var result = DesktopProgram.Run(["--help"]);
        Assert.Equal(0, result.ExitCode);
        // Goes through the parser's own list, so an option added there has to appear in the help,
        // with its value's name if it takes one.
        foreach (var option in CommandLine.Options)
            Assert.Contains(option.Value is null ? option.Name : $"{option.Name} {option.Value}", result.Stdout, StringComparison.Ordinal);
        Assert.Equal("", result.Stderr);
    }

    [Fact]
    public void The_built_program_exits_2_on_a_bad_option()
    {
        var result = DesktopProgram.Run(["--frames", "0"]);
        // The literal 2 ties down the number the shell sees, which a comparison with
        // Launcher.BadUsage would not.
        Assert.Equal(2, result.ExitCode);
        Assert.Equal(["quillmere: --frames: '0' is not a whole number above 0"], result.StderrLines);
    }

    [Fact]
    public async Task A_terminate_signal_ends_an_endless_run_as_a_normal_quit_does()
    {
        if (!OperatingSystem.IsLinux()) return;
        // No --frames is given, so the signal has to end the run.
        using var process = Process.Start(DesktopProgram.StartInfo(["--headless", "--scene", "Sandbox", "--data-dir", _temp.Path]))!;
        var running = new TaskCompletionSource();
        process.OutputDataReceived += (_, e) =>
        {
            // Data is null when the stream closes, and the line may come more than once, so
            // TrySetResult ignores repeats.
            if (e.Data?.Contains("ball landed", StringComparison.Ordinal) == true) running.TrySetResult();
        };
        process.BeginOutputReadLine();
        // Both streams are read, since a child can block once a redirected pipe is full.
        process.BeginErrorReadLine();
        try
        {
            // Waits for proof that the scene is running; a signal sent during start-up would test
            // something else.
            await running.Task.WaitAsync(TimeSpan.FromMinutes(1));
            Signals.Send(process.Id, Signals.Terminate);
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        }
        finally
        {
            // A timeout or failure above would otherwise leave the endless process running after
            // the test.
            if (!process.HasExited) process.Kill();
        }
        Assert.Equal(Launcher.Ok, process.ExitCode);
        // A store closed properly has folded its write-ahead log back into the file.
        Assert.True(File.Exists(Path.Combine(_temp.Path, "store.db")));
        Assert.False(File.Exists(Path.Combine(_temp.Path, "store.db-wal")));
    }

    /// <summary>
    /// Runs the launcher in this process with both outputs captured. Each variable but DISPLAY
    /// reads as unset, whatever the machine running the tests has set.
    /// </summary>
    static (int Code, string Stdout, string Stderr) RunInProcess(string[] args, string? display)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        int code = Launcher.Run(args, stdout, stderr, name => name == "DISPLAY" ? display : null);
        return (code, stdout.ToString(), stderr.ToString());
    }
}
