using Quillmere.GameTests;
using Xunit.Abstractions;

namespace Quillmere.DesktopTests;

/// <summary>A first start draws its first frame from its own pages and paints the rest beside it.</summary>
public sealed class FirstStartTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_run_that_ends_after_its_first_frame_still_keeps_every_page_for_the_next_start()
    {
        if (!DesktopProgram.HasDisplay && DesktopProgram.XvfbRun is null)
        {
            output.WriteLine("SKIPPED the windowed run: no display and no xvfb-run on this machine");
            return;
        }
        var cache = Path.Combine(_temp.Path, "cache");
        string[] Run(string name)
        {
            var data = Path.Combine(_temp.Path, name);
            var result = DesktopProgram.Run(["--frames", "1", "--data-dir", data], underXvfb: !DesktopProgram.HasDisplay,
                environment: env => env["XDG_CACHE_HOME"] = cache);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
            return File.ReadAllLines(Path.Combine(data, "log.txt"));
        }

        var first = Run("first");
        // The pages the frame did not draw were painted on after it, and the file was put in place whole.
        var folder = Path.Combine(cache, "quillmere");
        Assert.Single(Directory.GetFiles(folder, "atlas-*.bin"));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.Contains(first, l => l.StartsWith("start-up:", StringComparison.Ordinal) && !l.Contains("the art read from the cache", StringComparison.Ordinal));

        var second = Run("second");
        Assert.Contains(second, l => l.StartsWith("start-up:", StringComparison.Ordinal) && l.Contains("the art read from the cache", StringComparison.Ordinal));
    }
}
