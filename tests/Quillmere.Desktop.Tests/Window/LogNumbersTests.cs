/*
 * Runs the real window for two frames under a Polish locale, which writes decimals with a comma,
 * and searches the log for such numbers. It needs a display or xvfb-run and otherwise passes after
 * noting the skip.
 */
using System.Text.RegularExpressions;
using Quillmere.GameTests;
using Xunit.Abstractions;

namespace Quillmere.DesktopTests;

/// <summary>The log stays in English whatever the system's language: its numbers too, for the tools that read them.</summary>
public sealed partial class LogNumbersTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Matches "12,5" but not "1, 2". A pair written as "3,4" would match too, so such a line in
    /// this run's log fails the test.
    /// </summary>
    [GeneratedRegex(@"\d,\d")]
    private static partial Regex DecimalComma();

    [Fact]
    public void A_window_run_in_a_language_with_decimal_commas_logs_its_figures_with_points()
    {
        if (!DesktopProgram.HasDisplay && DesktopProgram.XvfbRun is null)
        {
            output.WriteLine("SKIPPED the windowed run: no display and no xvfb-run on this machine");
            return;
        }
        var data = Path.Combine(_temp.Path, "data");
        var result = DesktopProgram.Run(["--frames", "2", "--dt", "0.0166667", "--data-dir", data], underXvfb: !DesktopProgram.HasDisplay,
            environment: env => env["LANG"] = env["LC_ALL"] = "pl_PL.UTF-8");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        var log = File.ReadAllLines(Path.Combine(data, "log.txt"));
        // Shows that the locale reached the game; without this the comma check could pass in
        // English and prove nothing.
        Assert.Contains("language: pl (the system's)", log);
        Assert.Contains(log, l => l.StartsWith("close: the store closed", StringComparison.Ordinal));
        Assert.All(log, l => Assert.False(DecimalComma().IsMatch(l), l));
    }
}
