using Quillmere.GameTests;
using Xunit.Abstractions;

namespace Quillmere.DesktopTests;

/// <summary>
/// Playthroughs in the real window: the same script with the same frame delta must play the same game as it does
/// headless, whatever reads the events and draws. The drive holds two pointers at once; the passport desk types.
/// </summary>
public sealed class WindowedPlaythroughTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>Lines the window adds to a run's log (its start, memory, close), which a headless run has not.</summary>
    static readonly string[] s_windowOnly = ["start-up:", "memory:", "window:", "close:", "warning: no audio device"];

    string[] Play(string scene, int frames, bool windowed)
    {
        var data = Path.Combine(_temp.Path, $"{scene}-{(windowed ? "window" : "headless")}");
        var script = Path.Combine(AppContext.BaseDirectory, "playthroughs", scene + ".txt");
        var result = DesktopProgram.Run(
            ["--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--dt", "0.0166667",
             "--input", script, "--data-dir", data, .. (string[])(windowed ? [] : ["--headless"])],
            underXvfb: windowed && !DesktopProgram.HasDisplay,
            environment: env => env["XDG_CACHE_HOME"] = Path.Combine(_temp.Path, "cache-" + scene));
        Assert.True(result.ExitCode == 0, $"{scene} exit {result.ExitCode}: {result.Stderr}");
        return [.. File.ReadAllLines(Path.Combine(data, "log.txt")).Where(l => !s_windowOnly.Any(p => l.StartsWith(p, StringComparison.Ordinal)))];
    }

    [Theory]
    [InlineData("Drive", 2100)]
    [InlineData("Level2", 2100)]
    public async Task A_windowed_playthrough_plays_as_the_headless_one(string scene, int frames)
    {
        if (!DesktopProgram.HasDisplay && DesktopProgram.XvfbRun is null)
        {
            output.WriteLine("SKIPPED the windowed run: no display and no xvfb-run on this machine");
            return;
        }
        var headless = Task.Run(() => Play(scene, frames, windowed: false));
        var windowed = Play(scene, frames, windowed: true);
        output.WriteLine(string.Join("\n", windowed));
        Assert.Equal(await headless, windowed);
        Assert.Contains("InterstitialCalled", windowed);
    }
}
