using System.Diagnostics;

namespace Quillmere.Desktop;

/// <summary>
/// Times the start from the process's birth: marks along the way, and one log line once the first frame
/// is on the screen, so the breakdown of a start can be read in the log (and the benchmarks read it there).
/// </summary>
internal static class StartupClock
{
    static readonly Stopwatch s_sinceMain = new();
    static double s_beforeMain;
    static readonly List<(string What, double At)> s_marks = [];

    /// <summary>Called first thing in <c>Main</c>.</summary>
    public static void Start()
    {
        s_sinceMain.Start();
        try
        {
            using var self = Process.GetCurrentProcess();
            s_beforeMain = Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            s_beforeMain = 0;
        }
    }

    /// <summary>Milliseconds since the process began.</summary>
    public static double Now => s_beforeMain + s_sinceMain.Elapsed.TotalMilliseconds;

    /// <summary>Notes that <paramref name="what"/> is done now.</summary>
    public static void Mark(string what)
    {
        if (!s_sinceMain.IsRunning) return;
        // Marks come from more than one thread.
        lock (s_marks) s_marks.Add((what, Now));
    }

    /// <summary>The start-up line: every mark, then the first frame.</summary>
    public static string Report(string art)
    {
        string parts;
        lock (s_marks) parts = string.Join(", ", s_marks.Select(m => $"{m.What} {m.At:0} ms"));
        // What the JIT compiled so far: in a build without code compiled ahead of time, most of a start.
        var jit = $"{System.Runtime.JitInfo.GetCompiledMethodCount():0} methods compiled in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms, " +
            $"{System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true):0} of them in {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:0} ms on the main thread";
        return $"start-up: first frame on screen {Now:0} ms after the process began (runtime {s_beforeMain:0} ms, {parts}; the art {art}; {jit})";
    }
}
