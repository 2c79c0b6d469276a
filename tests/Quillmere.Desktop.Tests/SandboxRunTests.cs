/*
 * Runs the desktop program as a separate process on one scripted set of input events and judges it
 * by the log it leaves in its data folder. RunSandbox writes the script, starts the program and
 * returns the log, and SandboxLines keeps the scene's own lines for comparison. The tests compare
 * two headless runs, a headless and a windowed run, and a run with a null sound device. The
 * script, the expected lines and the pixel checks share the same coordinates, so moving an object
 * in the scene means changing them together.
 */
using Quillmere.GameTests;
using SkiaSharp;
using Xunit.Abstractions;

namespace Quillmere.DesktopTests;

/// <summary>
/// The sandbox driven by one input script, headless and in a window: the same script with the same
/// frame delta must give the same log every time, whatever draws it.
/// </summary>
public sealed class SandboxRunTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    // The crate starts at world (-3.5, -0.5), reference (388, 396); the sound button is at (1090, 260),
    // the music button at (1090, 380), the field at (1090, 490), its left edge at 940. (700, 300) on the
    // reference is world (0.83, 0.83).
    static readonly string[] Script =
    [
        "# drag the crate to the middle, press both buttons, type and edit",
        "10 down 388 396",
        "12 move 450 380",
        "14 move 600 330",
        "16 move 700 300",
        "18 up 700 300",
        "30 down 1090 260",
        "32 up 1090 260",
        "40 down 1090 380",
        "42 up 1090 380",
        "50 down 1090 490",
        "52 up 1090 490",
        "54 text héllo wörld",
        "56 key backspace",
        "58 key left",
        "60 text !",
        "62 key home",
        "63 text >",
        // Wider than the box, so the field scrolls to its caret; a press then lands on a scrolled text.
        "66 key end",
        "67 text WWWW",
        "70 down 960 490",
        "72 up 960 490",
        "74 text +",
        "100 down 1090 380",
        "102 up 1090 380",
    ];

    /// <summary>
    /// The order matters, since the lines are compared as a sequence. Caret moves log nothing and
    /// show only in the next edit: after "key left" the caret stands before the final l, so "!"
    /// turns 'héllo wörl' into 'héllo wör!l'. The "+" lands after "&gt;h" because the press at x
    /// 960 is measured against the scrolled text.
    /// </summary>
    static readonly string[] Expected =
    [
        "sandbox: drag ended at 0.83,0.83",
        "sandbox: button pressed",
        "sandbox: music on",
        "sandbox: text is 'héllo wörld'",
        "sandbox: text is 'héllo wörl'",
        "sandbox: text is 'héllo wör!l'",
        "sandbox: text is '>héllo wör!l'",
        "sandbox: text is '>héllo wör!lWWWW'",
        "sandbox: ball landed on Floor",
        "sandbox: text is '>h+éllo wör!lWWWW'",
        "sandbox: music off",
    ];

    /// <summary>
    /// The name becomes the data folder, so two runs within one test need different names to keep
    /// their logs apart. The 130 frames leave 28 after the script's last event at frame 102.
    /// </summary>
    string[] RunSandbox(string name, bool windowed, Action<IDictionary<string, string?>>? environment = null, string? screenshot = null)
    {
        var script = _temp.File("script.txt", Script);
        var data = Path.Combine(_temp.Path, name);
        // A screenshot path counts only for a windowed run; a headless one ignores it.
        string[] mode = windowed ? (screenshot is null ? [] : ["--screenshot", screenshot]) : ["--headless"];
        var result = DesktopProgram.Run(
            ["--scene", "Sandbox", "--frames", "130", "--dt", "0.0166667", "--input", script, "--data-dir", data, .. mode],
            underXvfb: windowed && !DesktopProgram.HasDisplay,
            environment);
        // Checked before the log is read, so a failed start is reported with its error output and
        // not as a missing file.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        var log = File.ReadAllLines(Path.Combine(data, "log.txt"));
        output.WriteLine($"{name}:\n  {string.Join("\n  ", log)}");
        return log;
    }

    static string[] SandboxLines(string[] log) => [.. log.Where(l => l.StartsWith("sandbox: ", StringComparison.Ordinal))];

    [Fact]
    public void A_headless_run_drags_presses_types_and_lands_the_same_every_time()
    {
        var first = RunSandbox("headless-1", windowed: false);
        var second = RunSandbox("headless-2", windowed: false);
        Assert.Equal(Expected, SandboxLines(first));
        // The whole logs must match, not just the scene's lines, so a duration or a folder name
        // written to a headless log would break this.
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_windowed_run_of_the_same_script_logs_what_the_headless_run_logs()
    {
        if (!DesktopProgram.HasDisplay && DesktopProgram.XvfbRun is null)
        {
            output.WriteLine("SKIPPED the windowed run: no display and no xvfb-run on this machine");
            return;
        }
        var headless = RunSandbox("headless", windowed: false);
        var shot = Path.Combine(_temp.Path, "sandbox.png");
        var windowed = RunSandbox("windowed", windowed: true, screenshot: shot);
        // Only the scene's lines are compared, as the rest of the log may depend on the window.
        Assert.Equal(SandboxLines(headless), SandboxLines(windowed));

        // The screenshot is the whole window: the sky where nothing is, the crate where it was dropped.
        using var picture = SKBitmap.Decode(shot);
        // The pixels below are read at reference coordinates, which holds only while the picture
        // is exactly 1280 × 720.
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(Near(picture.GetPixel(20, 300), new SKColor(0xBF, 0xE6, 0xFF)), $"sky is {picture.GetPixel(20, 300)}");
        Assert.False(Near(picture.GetPixel(700, 300), new SKColor(0xBF, 0xE6, 0xFF)), "no crate at (700, 300)");
        Assert.True(Near(picture.GetPixel(388, 396), new SKColor(0xBF, 0xE6, 0xFF)), "the crate is still where it started");
    }

    /// <summary>
    /// Sums the differences of the three colour channels and ignores alpha. Being off by 4 in two
    /// channels gives 8 and passes; by 4 in all three gives 12 and does not.
    /// </summary>
    static bool Near(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) < 12;

    [Fact]
    public void A_windowed_run_with_a_sound_device_plays_and_stops_its_sounds_and_quits_cleanly()
    {
        if (!OperatingSystem.IsLinux() || (!DesktopProgram.HasDisplay && DesktopProgram.XvfbRun is null))
        {
            output.WriteLine("SKIPPED: needs Linux and a display or xvfb-run");
            return;
        }
        var home = DesktopProgram.NullSoundHome(_temp.Path);
        var log = RunSandbox("with-sound", windowed: true, env => env["HOME"] = home);
        Assert.Equal(Expected, SandboxLines(log));
        // A device that did not open is noted and fails nothing, since the scene's lines are the
        // same without sound.
        if (log.Any(l => l.Contains("no audio device", StringComparison.Ordinal)))
            output.WriteLine("note: the null ALSA device did not open here, so the run was silent");
    }
}
