using System.Diagnostics;
using Quillmere.Desktop;
using Quillmere.GameTests;
using Xunit.Abstractions;

namespace Quillmere.DesktopTests;

/// <summary>The real window under a virtual X server, driven from outside the way a person or a session tool does.</summary>
public sealed class WindowEventsTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    // Starts the game and waits for its window and its menu. Waits are on the game's own log lines, each bounded.
    const string StartMenu = """
        dotnet="$1"; dll="$2"; data="$3"
        "$dotnet" "$dll" --data-dir "$data" > "$data/out.txt" 2> "$data/err.txt" &
        pid=$!
        window=$(timeout 60 xdotool search --sync --name '^Quillmere$' | head -1)
        timeout 60 sh -c "until grep -q 'local facility ready' '$data/log.txt' 2>/dev/null; do sleep 0.05; done"

        """;

    // The click is xdotool's, press and release sent back to back, so both fall within one frame.
    const string Script = StartMenu + """
        # The menu's more-games button, in the window's own pixels.
        xdotool mousemove --window "$window" 95 630 click 1
        timeout 30 sh -c "until grep -q 'asked before' '$data/log.txt'; do sleep 0.05; done"
        # No window manager: the window is destroyed outright, as xdotool does it.
        xdotool windowclose "$window"
        timeout 60 sh -c "while kill -0 $pid 2>/dev/null; do sleep 0.05; done"
        wait $pid
        echo "exit $?"
        """;

    // Another window takes the focus and gives it back; then M, and a SIGTERM to end.
    const string FocusScript = StartMenu + """
        xmessage -name other "another window" &
        other_pid=$!
        other=$(timeout 60 xdotool search --sync --classname '^other$' | head -1)
        xdotool windowfocus --sync "$window"
        xdotool windowfocus --sync "$other"
        timeout 30 sh -c "until grep -q 'the game pauses' '$data/log.txt'; do sleep 0.05; done"
        xdotool windowfocus --sync "$window"
        timeout 30 sh -c "until grep -q 'the game goes on' '$data/log.txt'; do sleep 0.05; done"
        xdotool key --window "$window" m
        timeout 30 sh -c "until grep -q 'muted (M)' '$data/log.txt'; do sleep 0.05; done"
        kill "$other_pid"
        kill -TERM $pid
        wait $pid
        echo "exit $?"
        """;

    // The script starts its own X server (on a free display) so it can stop it by its id mid-game.
    const string ServerGoneScript = """
        dotnet="$1"; dll="$2"; data="$3"
        Xvfb -displayfd 3 -screen 0 1280x800x24 3> "$data/display" 2> /dev/null &
        server=$!
        timeout 60 sh -c "until [ -s '$data/display' ]; do sleep 0.05; done"
        DISPLAY=":$(cat "$data/display")" "$dotnet" "$dll" --data-dir "$data" > "$data/out.txt" 2> "$data/err.txt" &
        pid=$!
        timeout 60 sh -c "until grep -q 'local facility ready' '$data/log.txt' 2>/dev/null; do sleep 0.05; done"
        kill $server
        wait $pid
        echo "exit $?"
        """;

    // A SIGTERM as soon as the game's log exists: the store is open, and the window and the first scene are
    // still on their way.
    const string SignalDuringStartScript = """
        dotnet="$1"; dll="$2"; data="$3"
        "$dotnet" "$dll" --data-dir "$data" > "$data/out.txt" 2> "$data/err.txt" &
        pid=$!
        timeout 60 sh -c "until [ -s '$data/log.txt' ]; do sleep 0.005; done"
        kill -TERM $pid
        started=$(date +%s%N)
        wait $pid
        echo "exit $?"
        echo "ended $(( ($(date +%s%N) - started) / 1000000 )) ms after the signal"
        """;

    Task<(string[] Log, string Stdout)> RunUnderXvfb(string xvfb, string script) =>
        RunUnder(xvfb, script, "-a", "-s", "-screen 0 1280x800x24", "sh");

    Task<(string[] Log, string Stdout)> RunUnder(string runner, string script, params string[] runnerArgs) =>
        RunUnderWithHome(runner, script, null, runnerArgs);

    /// <summary>Runs <paramref name="script"/> through <paramref name="runner"/> (with <paramref name="home"/> as HOME when given) and reads the game's log afterwards.</summary>
    async Task<(string[] Log, string Stdout)> RunUnderWithHome(string runner, string script, string? home, string[] runnerArgs)
    {
        var data = Path.Combine(_temp.Path, "data");
        Directory.CreateDirectory(data);
        var file = _temp.File("drive.sh", script);
        var start = new ProcessStartInfo { FileName = runner, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (home is not null) start.Environment["HOME"] = home;
        foreach (var a in (string[])[.. runnerArgs, file, DesktopProgram.DotnetHost, DesktopProgram.Dll, data]) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdoutTask = process.StandardOutput.ReadToEndAsync();
        var stderrTask = process.StandardError.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3))) await process.WaitForExitAsync(limit.Token);
        string stdout = await stdoutTask, stderr = await stderrTask;
        var log = File.ReadAllLines(Path.Combine(data, "log.txt"));
        output.WriteLine(string.Join("\n", log) + "\n" + stdout + stderr + File.ReadAllText(Path.Combine(data, "err.txt")));
        return (log, stdout);
    }

    [Fact]
    public async Task A_quick_click_counts_and_a_window_destroyed_from_outside_closes_cleanly()
    {
        var xvfb = DesktopProgram.XvfbRun;
        if (!OperatingSystem.IsLinux() || xvfb is null || !OnPath("xdotool"))
        {
            output.WriteLine("SKIPPED: needs Linux, xvfb-run and xdotool");
            return;
        }
        var (log, stdout) = await RunUnderXvfb(xvfb, Script);
        var data = Path.Combine(_temp.Path, "data");

        Assert.Contains("grown-ups' gate: asked before developer page", log);
        Assert.Contains("exit 0", stdout);
        Assert.Contains(log, l => l.StartsWith("window: lost", StringComparison.Ordinal));
        // A store closed the clean way leaves no write-ahead log beside it.
        Assert.True(File.Exists(Path.Combine(data, "store.db")));
        Assert.False(File.Exists(Path.Combine(data, "store.db-wal")), "the store was not closed");
    }

    [Fact]
    public async Task The_game_pauses_while_another_window_has_the_focus_and_M_mutes_it()
    {
        var xvfb = DesktopProgram.XvfbRun;
        if (!OperatingSystem.IsLinux() || xvfb is null || !OnPath("xdotool") || !OnPath("xmessage"))
        {
            output.WriteLine("SKIPPED: needs Linux, xvfb-run, xdotool and xmessage");
            return;
        }
        // Through a sound card (ALSA's null one), so the pause and the mute reach a real device.
        var (log, stdout) = await RunUnderWithHome(xvfb, FocusScript, DesktopProgram.NullSoundHome(_temp.Path), ["-a", "-s", "-screen 0 1280x800x24", "sh"]);
        var order = new[] { "window: in the background; the game pauses", "window: back; the game goes on", "sound: muted (M)" }
            .Select(line => Array.IndexOf(log, line)).ToArray();
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.Order(), order);
        Assert.Contains("exit 0", stdout);
        // A play ended the normal way keeps the window's place, though it is written after the window has gone.
        Assert.True(File.Exists(Path.Combine(_temp.Path, "data", WindowPlacement.FileName)), "the window's place was not kept");
        Assert.Contains(log, l => l.StartsWith("close: the store closed", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_X_server_that_goes_away_ends_the_game_with_the_store_closed_and_exit_0()
    {
        if (!OperatingSystem.IsLinux() || !OnPath("Xvfb"))
        {
            output.WriteLine("SKIPPED: needs Linux and Xvfb");
            return;
        }
        var (log, stdout) = await RunUnder("sh", ServerGoneScript);
        Assert.Contains("window: the X server went away; closing", log);
        Assert.Contains("exit 0", stdout);
        Assert.False(File.Exists(Path.Combine(_temp.Path, "data", "store.db-wal")), "the store was not closed");
    }

    [Fact]
    public async Task A_terminate_signal_during_the_start_closes_what_was_opened_and_exits_0()
    {
        var xvfb = DesktopProgram.XvfbRun;
        if (!OperatingSystem.IsLinux() || xvfb is null)
        {
            output.WriteLine("SKIPPED: needs Linux and xvfb-run");
            return;
        }
        var (log, stdout) = await RunUnderXvfb(xvfb, SignalDuringStartScript);
        Assert.Contains("exit 0", stdout);
        Assert.False(File.Exists(Path.Combine(_temp.Path, "data", "store.db-wal")), "the store was not closed");
        // Promptly: the start is not run to its end first, and nothing waits for a frame that never comes.
        var ended = int.Parse(stdout.Split("ended ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(ended < 5000, $"the run ended {ended} ms after the signal");
        Assert.DoesNotContain(log, l => l.StartsWith("fatal:", StringComparison.Ordinal));
        // Whether it came while the window opened or with the first frames, the log says how the run ended.
        Assert.Contains(log, l => l.StartsWith("start-up: stopped by a signal", StringComparison.Ordinal) || l.StartsWith("close: ", StringComparison.Ordinal));
    }

    static bool OnPath(string name) => DesktopProgram.FindOnPath(name) is not null;
}
