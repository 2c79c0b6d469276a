using Quillmere.GameTests;
using Xunit.Abstractions;

namespace Quillmere.DesktopTests;

/// <summary>The display check before a windowed start leaves the X server as it found it.</summary>
public sealed class DisplayCheckTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_check_holds_its_connection_until_the_window_has_its_own()
    {
        // An X server resets itself when its last client leaves; one told to end then instead shows whether the
        // check's connection closed before the window's opened (the window would find no server).
        if (!OperatingSystem.IsLinux() || DesktopProgram.XvfbRun is null)
        {
            output.WriteLine("SKIPPED: needs Linux and xvfb-run");
            return;
        }
        var result = DesktopProgram.Run(["--frames", "1", "--data-dir", Path.Combine(_temp.Path, "data")], underXvfb: true,
            environment: env => env["XDG_CACHE_HOME"] = Path.Combine(_temp.Path, "cache"),
            xvfbServer: DesktopProgram.XvfbScreen + " -terminate");
        // Not the exit code: xvfb-run's own may fail once its server has ended by itself.
        Assert.True(result.Stdout.Contains("start-up: first frame on screen", StringComparison.Ordinal), $"no first frame: {result.Stderr}");
    }
}
