/*
 * Checks the command line at three depths: CommandLine.Parse alone, Launcher.Run inside the test
 * process with captured output, and the built program as a child process through DesktopProgram.
 * Several theories write their arguments as one string with '|' between them, and Fill turns names
 * in braces into real paths under _temp. xUnit makes a new instance for each case, so the
 * temporary folder and the write protection belong to that case and Dispose ends both. A refused
 * command line is expected to give Launcher.BadUsage and one line on stderr, before a store or a
 * log is touched.
 */
using System.Diagnostics;
using Quillmere.Desktop;
using Quillmere.Engine.Tests;
using Quillmere.GameTests;

namespace Quillmere.DesktopTests;

public sealed class CommandLineTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose()
    {
        // Protection goes first: entries in a directory that refuses writes cannot be deleted, so
        // _temp could otherwise fail to clear its folder.
        _protection.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// Both spellings of a value, "--frames 120" and "--frames=5", must parse alike, and option
    /// order must not matter. "-7" is taken as the value of --seed although it starts with a dash,
    /// while a word starting with two dashes is refused as a value further down.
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
        { ["--write-icon", "/tmp/icon.png"], new HostOptions { IconFile = "/tmp/icon.png" } },
        { ["--icon-size", "16", "--write-icon", "/tmp/icon.png"], new HostOptions { IconFile = "/tmp/icon.png", IconSize = 16 } },
        { ["--write-icon", "/tmp/icon.png", "--icon-size=1024"], new HostOptions { IconFile = "/tmp/icon.png", IconSize = 1024 } },
        // Help wins, even over a broken command line.
        { ["--frames", "zero", "--help"], new HostOptions { Help = true } },
    };

    /// <summary>
    /// The two sides are separate instances, so this relies on HostOptions comparing by value. An
    /// option that also disturbs another property fails its case.
    /// </summary>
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

    /// <summary>
    /// {dir} is a fresh folder, {file} a file in it, {bad} a malformed script, {missing} a path that does not exist,
    /// {taken} a folder where a file is wanted, {locked} a folder that cannot be written, {long} a script with a
    /// line too long, {big} a script too large; each is made only when a case names it.
    /// </summary>
    string Fill(string s)
    {
        var fills = new Dictionary<string, Func<string>>
        {
            ["{dir}"] = () => _temp.Path,
            ["{file}"] = () => _temp.File("plain.txt", "not a folder"),
            ["{bad}"] = () => _temp.File("bad.txt", "0 down 10 10", "3 jump 1 2"),
            ["{missing}"] = () => Path.Combine(_temp.Path, "missing"),
            ["{taken}"] = () => Directory.CreateDirectory(Path.Combine(_temp.Path, "taken.png")).FullName,
            ["{locked}"] = () => Locked(),
            ["{long}"] = () => _temp.File("long.txt", "0 down 1 1", "1 text " + new string('a', InputScript.MaxLineLength)),
            ["{big}"] = () => _temp.File("big.txt", [.. Enumerable.Repeat("0 key up", InputScript.MaxBytes / 9 + 1)]),
        };
        // A maker runs once per call of Fill even if its name occurs several times, since Replace
        // puts the one path in all those places.
        foreach (var (name, make) in fills)
            if (s.Contains(name, StringComparison.Ordinal)) s = s.Replace(name, make());
        return s;
    }

    readonly WriteProtection _protection = new();

    /// <summary>
    /// Creating a directory that exists succeeds and gives the same path, so a second Fill of the
    /// same case comes back to this folder. Protecting it through the field leaves the release to
    /// Dispose.
    /// </summary>
    string Locked()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_temp.Path, "locked")).FullName;
        _protection.Protect(folder);
        return folder;
    }

    /// <summary>
    /// Number cases come in pairs that must stay apart: 'ten' and '0' are not whole numbers above
    /// 0, while 99999999999 is one but exceeds an int, so it gets the range message instead. The
    /// expected text is a part of the line, which lets the cases on scene names stop at "(known: "
    /// and not depend on the list of scenes.
    /// </summary>
    [Theory]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("Sandbox", "unexpected argument 'Sandbox'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--scene|--headless", "--scene needs a value")]
    [InlineData("--frames|ten", "--frames: 'ten' is not a whole number above 0")]
    [InlineData("--frames|0", "--frames: '0' is not a whole number above 0")]
    [InlineData("--frames|-4", "--frames: '-4' is not a whole number above 0")]
    [InlineData("--frames|2.5", "--frames: '2.5' is not a whole number above 0")]
    [InlineData("--frames|99999999999", "--frames: '99999999999' is out of range (1 to 2147483647)")]
    [InlineData("--seed|99999999999", "--seed: '99999999999' is out of range (-2147483648 to 2147483647)")]
    [InlineData("--seed|-2147483649", "--seed: '-2147483649' is out of range (-2147483648 to 2147483647)")]
    [InlineData("--seed|1e3", "--seed: '1e3' is not a whole number")]
    [InlineData("--dt|0", "--dt: '0' is not a number of seconds above 0")]
    [InlineData("--dt|fast", "--dt: 'fast' is not a number of seconds above 0")]
    [InlineData("--dt|NaN", "--dt: 'NaN' is not a number of seconds above 0")]
    [InlineData("--frames|3|--frames|4", "--frames is given twice")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--headless|--screenshot|{dir}/s.png", "--screenshot needs a window")]
    [InlineData("--screenshot|{dir}/s.jpg", "--screenshot: '{dir}/s.jpg' must be a .png file")]
    [InlineData("--screenshot|{missing}/s.png", "--screenshot: folder '{missing}' does not exist")]
    [InlineData("--screenshot|{taken}", "--screenshot: '{taken}' is a directory")]
    [InlineData("--screenshot|{locked}/s.png", "--screenshot: cannot write '{locked}/s.png'")]
    [InlineData("--headless|--input|{missing}", "--input: cannot read '{missing}'")]
    [InlineData("--headless|--frames|1|--input|{dir}", "--input: '{dir}' is a directory")]
    [InlineData("--headless|--input|{bad}", "--input: {bad} line 2: unknown event kind 'jump'")]
    [InlineData("--headless|--frames|1|--input|{long}", "--input: {long} line 2 is longer than 4096 characters")]
    [InlineData("--headless|--frames|1|--input|{big}", "--input: '{big}' is larger than 4 MiB")]
    [InlineData("--headless|--frames|1|--input|/dev/zero", "--input: '/dev/zero' is larger than 4 MiB")]
    [InlineData("--headless|--data-dir|{file}", "--data-dir: cannot use '{file}'")]
    [InlineData("--headless|--scene|Nowhere|--data-dir|{dir}", "--scene: no scene named 'Nowhere' (known: ")]
    [InlineData("--write-icon|{dir}/icon.png|--scene|Nope", "--scene: no scene named 'Nope' (known: ")]
    [InlineData("--write-icon|{dir}/icon.png|--input|{bad}", "--input: {bad} line 2: unknown event kind 'jump'")]
    [InlineData("--write-icon|{missing}/icon.png", "--write-icon: folder '{missing}' does not exist")]
    [InlineData("--write-icon|{taken}", "--write-icon: '{taken}' is a directory")]
    [InlineData("--icon-size|64", "--icon-size is the size of --write-icon's picture; it needs --write-icon")]
    [InlineData("--write-icon|{dir}/icon.png|--icon-size|15", "--icon-size: '15' is not a whole number from 16 to 1024")]
    [InlineData("--write-icon|{dir}/icon.png|--icon-size|1025", "--icon-size: '1025' is not a whole number from 16 to 1024")]
    [InlineData("--write-icon|{dir}/icon.png|--icon-size|big", "--icon-size: 'big' is not a whole number from 16 to 1024")]
    public void A_bad_option_is_one_line_naming_it_and_exit_code_2(string args, string expected)
    {
        // Returning early counts as a pass, not as a skip, so on a machine without write
        // protection or without Linux's /dev/zero these cases prove nothing.
        if ((args.Contains("{locked}", StringComparison.Ordinal) && !WriteProtection.Available) || (args.Contains("/dev/", StringComparison.Ordinal) && !OperatingSystem.IsLinux())) return;
        // Filling comes before splitting, so the temporary path itself must not contain '|'.
        var filled = Fill(args).Split('|');

        // Some cases ask for a window. Without a DISPLAY they could be refused for that reason,
        // with the same exit code but a different line.
        var (code, _, stderr) = RunInProcess(filled, display: ":0");

        Assert.Equal(Launcher.BadUsage, code);
        // Dropping empty entries removes the piece after the final line end; a second message or a
        // stack trace would still make Single fail.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("quillmere: ", line, StringComparison.Ordinal);
        // This fills the same names a second time, so the makers have to return the same paths as
        // before and tolerate running again on what already exists.
        Assert.Contains(Fill(expected), line, StringComparison.Ordinal);
    }

    /// <summary>The word a bad command line or script line gives, and the shortened, escaped echo of it.</summary>
    [Theory]
    [InlineData("--fast\u001b[31m", "unknown option '--fast\\x1B[31m'")]
    [InlineData("--frames|{many x}", "--frames: 'xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx…' is not")]
    [InlineData("--headless|--scene|Bell\u0007", "no scene named 'Bell\\x07'")]
    [InlineData("--headless|--input|{script} 0 key \u001b]0;owned\u0007", "unknown key '\\x1B]0;owned\\x07'")]
    public void An_echoed_word_is_shortened_and_its_control_characters_escaped(string args, string expected)
    {
        // The million letters are put in here because an attribute would have to spell them out.
        var parts = args.Replace("{many x}", new string('x', 1_000_000), StringComparison.Ordinal).Split('|');
        // The script marker works in the last argument alone: what follows it becomes the content
        // of a file, and the argument becomes that file's path. The escape character thus reaches
        // the program from inside a script, not from the command line.
        if (parts[^1].StartsWith("{script} ", StringComparison.Ordinal)) parts[^1] = _temp.File("script.txt", parts[^1]["{script} ".Length..]);

        // The explicit data directory keeps the run inside the temporary folder should the
        // arguments be accepted after all.
        var (code, _, stderr) = RunInProcess([.. parts, "--data-dir", _temp.Path], display: ":0");

        Assert.Equal(Launcher.BadUsage, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line, StringComparison.Ordinal);
        // Looks at the whole line, so a control character that slips in outside the echoed word is
        // caught as well.
        Assert.DoesNotContain(line, char.IsControl);
        Assert.True(line.Length < 400, $"{line.Length} characters");
    }

    /// <summary>{data} holds a damaged store and the last run's log; {fresh} is a data directory not made yet.</summary>
    [Theory]
    [InlineData("--headless|--scene|Nowhere|--data-dir|{data}")]
    [InlineData("--headless|--scene|Nowhere|--data-dir|{fresh}")]
    [InlineData("--headless|--input|{bad}|--data-dir|{data}")]
    [InlineData("--screenshot|{taken}|--data-dir|{data}")]
    [InlineData("--screenshot|{taken}|--data-dir|{fresh}")]
    public void A_refused_command_line_touches_neither_the_store_nor_the_log(string args)
    {
        // The store is deliberately not a database: a run that opened it would have to move it
        // aside or replace it, and either would show in the checks on names and content below.
        var data = Directory.CreateDirectory(Path.Combine(_temp.Path, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "store.db"), "not a database");
        File.WriteAllText(Path.Combine(data, "log.txt"), "the last run");
        var fresh = Path.Combine(_temp.Path, "fresh");

        // {data} and {fresh} are replaced here because Fill does not know them; it then handles
        // {bad} and {taken}.
        var (code, stdout, _) = RunInProcess(Fill(args.Replace("{data}", data).Replace("{fresh}", fresh)).Split('|'), display: ":0");

        Assert.Equal(Launcher.BadUsage, code);
        // A run that starts copies its log to stdout, so empty output shows that logging had not
        // begun.
        Assert.Equal("", stdout);
        // The exact list also rules out new neighbours, such as a store moved aside under another
        // name. Sorting is needed because the order of a directory listing is not guaranteed.
        Assert.Equal(["log.txt", "store.db"], Directory.GetFiles(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("not a database", File.ReadAllText(Path.Combine(data, "store.db")));
        Assert.Equal("the last run", File.ReadAllText(Path.Combine(data, "log.txt")));
        Assert.False(Directory.Exists(fresh));
    }

    /// <summary>
    /// No window can open on any of these, so each must stop first, in one line: nothing named, only a
    /// Wayland display while SDL_VIDEO_DRIVER asks for X11, a DISPLAY that no server answers.
    /// </summary>
    [Theory]
    [InlineData(null, null, "DISPLAY and WAYLAND_DISPLAY are unset")]
    [InlineData(null, "wayland-0", "SDL_VIDEO_DRIVER asks for X11")]
    [InlineData(":987", null, "':987'")]
    public void Without_a_display_a_windowed_run_stops_before_the_window_and_suggests_headless_or_xvfb(string? x, string? wayland, string expected)
    {
        // The X11 and Wayland variables decide the outcome on Linux alone; elsewhere the case
        // passes without running.
        if (!OperatingSystem.IsLinux()) return;
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        // RunInProcess answers for DISPLAY only, so this test brings its own lookup with all three
        // variables. Asking for x11 is what makes "wayland-0" useless in the second case. The
        // arguments leave out --headless, as the display is not needed otherwise.
        int code = Launcher.Run(["--scene", "Sandbox", "--data-dir", _temp.Path], stdout, stderr,
            name => name switch { "DISPLAY" => x, "WAYLAND_DISPLAY" => wayland, "SDL_VIDEO_DRIVER" => "x11", _ => null });

        Assert.Equal(Launcher.BadUsage, code);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run -a", line, StringComparison.Ordinal);
        Assert.Equal("", stdout.ToString());
    }

    /// <summary>
    /// No display is given, which shows that --headless does without one, and --frames 3 makes the
    /// run end by itself.
    /// </summary>
    [Fact]
    public void A_headless_run_writes_its_log_to_the_data_directory_and_exits_0()
    {
        var (code, stdout, stderr) = RunInProcess(["--headless", "--scene", "Sandbox", "--frames", "3", "--data-dir", _temp.Path], display: null);
        // Passing stderr as the message shows the program's own error when the exit code is wrong.
        Assert.True(code == Launcher.Ok, stderr);
        var log = File.ReadAllText(Path.Combine(_temp.Path, "log.txt"));
        Assert.Equal(log, stdout);
    }

    [Fact]
    public void A_run_on_a_store_another_program_made_starts_from_defaults_and_logs_where_the_file_went()
    {
        var path = Path.Combine(_temp.Path, "store.db");
        // With pooling, disposing the connection would keep the file open in this process, and the
        // launcher could then meet a store still in use. The block closes it before the run
        // starts.
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            using var make = other.CreateCommand();
            // This game's marks on a table that lets a NULL in.
            make.CommandText = "CREATE TABLE ints (key TEXT PRIMARY KEY, value INTEGER); PRAGMA application_id = 1364022100; PRAGMA user_version = 1;" +
                " INSERT INTO ints VALUES ('level', NULL);";
            make.ExecuteNonQuery();
        }

        var (code, _, stderr) = RunInProcess(["--headless", "--scene", "Sandbox", "--frames", "3", "--data-dir", _temp.Path], display: null);

        Assert.True(code == Launcher.Ok, stderr);
        // Single demands exactly one log line that mentions the store, so a repeated warning fails
        // too.
        var warning = Assert.Single(File.ReadAllLines(Path.Combine(_temp.Path, "log.txt")), l => l.Contains("store", StringComparison.Ordinal));
        Assert.Contains("moved to", warning, StringComparison.Ordinal);
        // The foreign file is kept under a new name rather than deleted, and just once.
        Assert.Single(Directory.GetFiles(_temp.Path, "store.db.damaged-*"));
    }

    /// <summary>
    /// Goes one step past the parser: the seed must arrive in the options of the game that was
    /// really made, both when it is derived from --dt and when it is given.
    /// </summary>
    [Theory]
    [InlineData("--dt|0.02", HostOptions.ScriptedSeed)]
    [InlineData("--seed|-3", -3)]
    public void The_game_is_made_with_the_seed_of_the_command_line(string args, int seed)
    {
        // Stays null if the ended callback is not called, so the comparison below fails then
        // instead of passing on a default of 0.
        int? given = null;
        int code = Launcher.Run([.. args.Split('|'), "--headless", "--scene", "Sandbox", "--frames", "1", "--data-dir", _temp.Path],
            TextWriter.Null, TextWriter.Null, ended: game => given = game.Options.RandomSeed);
        Assert.Equal((Launcher.Ok, seed), (code, given));
    }

    /// <summary>
    /// Walks CommandLine.Options, so a newly added option that the help text leaves out fails here
    /// without a change to the test. An option without a value is looked up by its name alone.
    /// </summary>
    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var result = DesktopProgram.Run(["--help"]);
        Assert.Equal(0, result.ExitCode);
        foreach (var option in CommandLine.Options)
            Assert.Contains(option.Value is null ? option.Name : $"{option.Name} {option.Value}", result.Stdout, StringComparison.Ordinal);
        Assert.Equal("", result.Stderr);
    }

    /// <summary>
    /// Uses the plain number 2 rather than Launcher.BadUsage, so changing the constant cannot
    /// silently change what calling scripts see. The whole of stderr is compared, not a part of it.
    /// </summary>
    [Fact]
    public void The_built_program_exits_2_on_a_bad_option()
    {
        var result = DesktopProgram.Run(["--frames", "0"]);
        Assert.Equal(2, result.ExitCode);
        Assert.Equal(["quillmere: --frames: '0' is not a whole number above 0"], result.StderrLines);
    }

    [Fact]
    public async Task A_terminate_signal_ends_an_endless_run_as_a_normal_quit_does()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Without --frames nothing ends this run but the signal, or the Kill below.
        using var process = Process.Start(DesktopProgram.StartInfo(["--headless", "--scene", "Sandbox", "--data-dir", _temp.Path]))!;
        var running = new TaskCompletionSource();
        process.OutputDataReceived += (_, e) =>
        {
            // The scene may report a landing more than once, and SetResult would throw on the
            // second; Data is null when the stream closes.
            if (e.Data?.Contains("ball landed", StringComparison.Ordinal) == true) running.TrySetResult();
        };
        // Both pipes must be read, stderr too although nobody looks at it, or the child would
        // block once one is full.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            // A landed ball proves that the game loop is turning. A signal sent sooner could
            // arrive while the program is still starting.
            await running.Task.WaitAsync(TimeSpan.FromMinutes(1));
            Signals.Send(process.Id, Signals.Terminate);
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        }
        finally
        {
            // Reached with a live process when one of the waits times out; an endless child would
            // otherwise outlive the test.
            if (!process.HasExited) process.Kill();
        }
        // A process that SIGTERM itself had ended would report 143 (128 + 15), so Ok means the
        // program left by its own way out.
        Assert.Equal(Launcher.Ok, process.ExitCode);
        // A store closed properly has folded its write-ahead log back into the file.
        Assert.True(File.Exists(Path.Combine(_temp.Path, "store.db")));
        Assert.False(File.Exists(Path.Combine(_temp.Path, "store.db-wal")));
    }

    /// <summary>
    /// Runs the launcher with a lookup that knows DISPLAY alone and answers null for other names,
    /// so the outcome does not hang on the machine's own settings for them.
    /// </summary>
    static (int Code, string Stdout, string Stderr) RunInProcess(string[] args, string? display)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        int code = Launcher.Run(args, stdout, stderr, name => name == "DISPLAY" ? display : null);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>The sizes a package paints: the default, a menu's smallest, a Retina display's largest.</summary>
    [Theory]
    [InlineData(null, 256)]
    [InlineData("16", 16)]
    [InlineData("1024", 1024)]
    public void Write_icon_paints_the_games_icon_and_stops_before_any_game_is_made(string? size, int side)
    {
        var path = Path.Combine(_temp.Path, "icon.png");
        var data = Path.Combine(_temp.Path, "data");
        var stderr = new StringWriter();
        // A null size leaves the option out altogether, which tests the default of 256 instead of
        // an explicit value.
        string[] sized = size is null ? [] : ["--icon-size", size];
        Assert.Equal(Launcher.Ok, Launcher.Run(["--write-icon", path, .. sized, "--data-dir", data], new StringWriter(), stderr));
        using var icon = SkiaSharp.SKBitmap.Decode(path);
        Assert.Equal((side, side), (icon.Width, icon.Height));
        // A rounded tile: its corner clear, its middle painted.
        Assert.Equal(0, icon.GetPixel(0, 0).Alpha);
        Assert.Equal(255, icon.GetPixel(side / 2, side / 2).Alpha);
        // The directory was named on the command line, so its absence shows that no store or log
        // was opened.
        Assert.False(Directory.Exists(data));

        Assert.Equal("", stderr.ToString());
    }

    /// <summary>
    /// A file that cannot be written where the icon goes is one line and exit 1, and leaves nothing behind: neither
    /// half a PNG nor a temporary file; a link to a file is written through and stays a link.
    /// </summary>
    [Theory]
    [InlineData("a link to a device", "it is a link to a character device, not a file")]
    [InlineData("a FIFO", "it is a FIFO, not a file")]
    [InlineData("a link to a FIFO", "it is a link to a FIFO, not a file")]
    [InlineData("locked", "")]
    [InlineData("a link to a file", null)]
    public void Write_icon_onto_what_cannot_take_it_fails_in_one_line_and_leaves_nothing(string kind, string? reason)
    {
        if (!OddFile.Available || (kind == "locked" && !WriteProtection.Available)) return;
        // A folder of its own, so the listings before and after hold nothing but the target and
        // what the write might leave; kept.png lies outside it.
        var folder = Directory.CreateDirectory(Path.Combine(_temp.Path, "icons")).FullName;
        var path = Path.Combine(folder, "icon.png");
        if (kind == "locked") _protection.Protect(folder);
        else if (kind == "a link to a file") File.CreateSymbolicLink(path, _temp.File("kept.png", "an old icon"));
        else OddFile.Make(path, kind).Dispose();
        var before = Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal).ToList();
        var stderr = new StringWriter();

        // Opening a FIFO for writing blocks until a reader comes, so a launcher that did not
        // recognise it beforehand would hang here.
        int code = Launcher.Run(["--write-icon", path], new StringWriter(), stderr);

        Assert.Equal(before, Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal));
        if (reason is null)
        {
            Assert.Equal(Launcher.Ok, code);
            // Replacing the link with a new file would leave LinkTarget null. Decoding through the
            // link then shows that the old text behind it became a picture.
            Assert.NotNull(new FileInfo(path).LinkTarget);
            using var icon = SkiaSharp.SKBitmap.Decode(path);
            Assert.Equal(256, icon.Width);
            return;
        }
        // Failed, not BadUsage: a missing folder or a directory as target is refused as a bad
        // option, while these targets fail at the writing.
        Assert.Equal(Launcher.Failed, code);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The locked case has an empty reason, so it pins the line up to the colon and leaves the
        // system's wording open.
        Assert.StartsWith($"quillmere: --write-icon: cannot write '{path}': {reason}", line, StringComparison.Ordinal);
    }
}
