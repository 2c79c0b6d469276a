/*
 * Runs the built game as its own process under xvfb-run, while a shell script finds its window,
 * clicks it and destroys it with xdotool. The test writes that script to a temporary folder and
 * hands it the dotnet host, the game's dll and a data directory as $1 to $3. Once the script has
 * ended, the test judges the run by what it left: the "exit N" line on standard output, the log
 * and the store file.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Quillmere.GameTests;

/// <summary>The real window under a virtual X server, driven from outside the way a person or a session tool does.</summary>
public sealed class WindowEventsTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    // Waits are on the game's own log lines, each bounded; the click is xdotool's, press and release
    // sent back to back, so both fall within one frame.
    const string Script = """
        dotnet="$1"; dll="$2"; data="$3"
        "$dotnet" "$dll" --frames 100000 --data-dir "$data" > "$data/out.txt" 2> "$data/err.txt" &
        pid=$!
        window=$(timeout 60 xdotool search --sync --name '^Quillmere$' | head -1)
        timeout 60 sh -c "until grep -q 'local facility ready' '$data/log.txt' 2>/dev/null; do sleep 0.05; done"
        # The menu's more-games button, in the window's own pixels.
        xdotool mousemove --window "$window" 95 630 click 1
        timeout 30 sh -c "until grep -q 'asked before' '$data/log.txt'; do sleep 0.05; done"
        # No window manager: the window is destroyed outright, as xdotool does it.
        xdotool windowclose "$window"
        timeout 60 sh -c "while kill -0 $pid 2>/dev/null; do sleep 0.05; done"
        wait $pid
        echo "exit $?"
        """;

    [Fact]
    public async Task A_quick_click_counts_and_a_window_destroyed_from_outside_closes_cleanly()
    {
        var xvfb = DesktopProgram.XvfbRun;
        if (!OperatingSystem.IsLinux() || xvfb is null || !OnPath("xdotool"))
        {
            // A plain return counts as a pass, so this line is the only sign that nothing was
            // tested.
            output.WriteLine("SKIPPED: needs Linux, xvfb-run and xdotool");
            return;
        }
        var data = Path.Combine(_temp.Path, "data");
        // Must exist before the script runs: the shell opens out.txt and err.txt in it before it
        // starts the game.
        Directory.CreateDirectory(data);
        var script = _temp.File("drive.sh", Script);
        var start = new ProcessStartInfo { FileName = xvfb, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Each entry arrives as one argument, spaces included, so -s receives the whole screen
        // setting.
        foreach (var a in (string[])["-a", "-s", "-screen 0 1280x800x24", "sh", script, DotnetHost, DesktopProgram.Dll, data]) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both reads start before the wait, since a full pipe would block the child and it would
        // never exit.
        var stdoutTask = process.StandardOutput.ReadToEndAsync();
        var stderrTask = process.StandardError.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3))) await process.WaitForExitAsync(limit.Token);
        string stdout = await stdoutTask, stderr = await stderrTask;
        var log = File.ReadAllLines(Path.Combine(data, "log.txt"));
        // Printed ahead of the assertions, so a failure comes with the game's own output.
        output.WriteLine(string.Join("\n", log) + "\n" + stdout + stderr + File.ReadAllText(Path.Combine(data, "err.txt")));

        // Matches a whole log line, where the script's grep waits for just a part of it.
        Assert.Contains("grown-ups' gate: asked before developer page", log);
        Assert.Contains("exit 0", stdout);
        Assert.Contains(log, l => l.StartsWith("window: lost", StringComparison.Ordinal));
        // A store closed the clean way leaves no write-ahead log beside it.
        Assert.True(File.Exists(Path.Combine(data, "store.db")));
        Assert.False(File.Exists(Path.Combine(data, "store.db-wal")), "the store was not closed");
    }

    /// <summary>
    /// An unset or empty variable falls back to "dotnet", looked up on the PATH.
    /// </summary>
    static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, name)));
}
