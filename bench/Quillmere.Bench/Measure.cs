using System.Diagnostics;

namespace Quillmere.Bench;

/// <summary>Timing helpers: rounds of many operations, reported as min / median / max per operation.</summary>
static class Measure
{
    /// <summary>Microseconds per operation in each of <paramref name="rounds"/> rounds, after one warm-up call.</summary>
    public static List<double> Rounds(int rounds, int operations, Action op)
    {
        WarmUp(op);
        var times = new List<double>(rounds);
        for (int round = 0; round < rounds; round++) times.Add(Time(operations, op));
        return times;
    }

    /// <summary>
    /// Runs <paramref name="op"/> for half a second: the runtime compiles hot code again, optimised, only
    /// after it has run a while, and a game in play runs that code, not the first quick compilation.
    /// </summary>
    public static void WarmUp(Action op)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < 50 || watch.ElapsedMilliseconds < 500; i++) op();
    }

    public static double Time(int operations, Action op)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < operations; i++) op();
        return watch.Elapsed.TotalMicroseconds / operations;
    }

    /// <summary>
    /// Two contenders measured in turns, round after round (A then B, then B then A), so that a busy
    /// machine slows both alike. Both make the same number of calls throughout, warm-up included, so two
    /// contenders that keep a state (two worlds stepping) stay at the same point of it. Each round lasts
    /// about <paramref name="roundMicroseconds"/>. Prints each one's median (min, max), the ratio of the
    /// medians and the spread of the ratios of the rounds taken side by side.
    /// </summary>
    public static (double A, double B) Versus(string what, string nameA, Action a, string nameB, Action b, int rounds = 21, double roundMicroseconds = 40_000)
    {
        // Long enough for the runtime to compile the hot code again, optimised.
        var watch = Stopwatch.StartNew();
        int calls = 0;
        for (; calls < 50 || watch.ElapsedMilliseconds < 1000; calls++) { a(); b(); }
        int operations = Math.Max(10, (int)(roundMicroseconds / (watch.Elapsed.TotalMicroseconds / calls / 2)));
        var ta = new List<double>();
        var tb = new List<double>();
        var ratios = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            if (r % 2 == 0) { ta.Add(Time(operations, a)); tb.Add(Time(operations, b)); }
            else { tb.Add(Time(operations, b)); ta.Add(Time(operations, a)); }
            ratios.Add(ta[^1] / tb[^1]);
        }
        double ma = Median(ta), mb = Median(tb);
        ratios.Sort();
        Console.WriteLine($"{what}: {nameA} {Line(ta)}; {nameB} {Line(tb)}; ratio {ma / mb:0.00} (rounds {ratios[0]:0.00} to {ratios[^1]:0.00}; {rounds} rounds of {operations})");
        return (ma, mb);
    }

    public static void Report(string what, List<double> times, string unit = "µs") =>
        Console.WriteLine($"{what}: {Line(times, unit)}");

    /// <summary>Median, min and max; when every run failed (none gave a figure), says so.</summary>
    public static string Line(List<double> times, string unit = "µs")
    {
        if (times.Count == 0) return "no figure (every run failed)";
        var sorted = times.Order().ToList();
        return $"median {Median(sorted):0.00} {unit} (min {sorted[0]:0.00}, max {sorted[^1]:0.00})";
    }

    /// <summary><paramref name="a"/> as a multiple of <paramref name="b"/>, or no figure where either is none.</summary>
    public static string Times(double a, double b) => double.IsFinite(a / b) ? $"{a / b:0.00}x" : "no figure";

    /// <summary>The median; NaN when there is nothing to take it of, so a ratio made from it shows as no figure.</summary>
    public static double Median(List<double> times)
    {
        if (times.Count == 0) return double.NaN;
        var sorted = times.Order().ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    public static double Percentile(List<double> sorted, double p) => sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];
}
