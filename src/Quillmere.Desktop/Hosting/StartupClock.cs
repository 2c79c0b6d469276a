using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Quillmere.Desktop;

/// <summary>
/// Times the start from the process's birth: marks along the way, and one log line once the first frame
/// is on the screen, so the breakdown of a start can be read in the log (and the benchmarks read it there).
/// </summary>
internal static partial class StartupClock
{
    static readonly Stopwatch s_sinceMain = new();
    static DateTime s_main;
    static readonly object s_gate = new();
    // A plain array: a list of tuples is code compiled as the start runs (on its thread that opens the window).
    static Noted[] s_marks = new Noted[16];
    static int s_count;

    readonly record struct Noted(string What, double At);

    /// <summary>Called first thing in <c>Main</c>: notes the time only (asking when the process began is slow, so that waits for the report).</summary>
    public static void Start()
    {
        s_main = DateTime.UtcNow;
        s_sinceMain.Start();
    }

    /// <summary>Notes that <paramref name="what"/> is done now.</summary>
    public static void Mark(string what)
    {
        if (!s_sinceMain.IsRunning) return;
        // Marks come from more than one thread.
        lock (s_gate)
        {
            if (s_count == s_marks.Length) Array.Resize(ref s_marks, s_count * 2);
            s_marks[s_count++] = new Noted(what, s_sinceMain.Elapsed.TotalMilliseconds);
        }
    }

    /// <summary>The start-up line: every mark, then the first frame, each counted from the process's birth.</summary>
    public static string Report(string art)
    {
        double now = s_sinceMain.Elapsed.TotalMilliseconds;
        double before = BeforeMain();
        var parts = new StringBuilder();
        lock (s_gate)
            for (int i = 0; i < s_count; i++) parts.Append(i > 0 ? ", " : "").Append(CultureInfo.InvariantCulture, $"{s_marks[i].What} {before + s_marks[i].At:0} ms");
        // What the JIT compiled so far: in a build without code compiled ahead of time, most of a start. A
        // natively compiled build has no JIT (a JIT told to make no code still compiles methods).
        bool native = !System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported && System.Runtime.JitInfo.GetCompiledMethodCount() == 0;
        var jit = native ? "compiled natively, no JIT" : $"{System.Runtime.JitInfo.GetCompiledMethodCount():0} methods compiled in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms, " +
            $"{System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true):0} of them in {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:0} ms on the main thread";
        // The art has nothing to say before its pages are asked for (or when its summary is not known yet).
        var artPart = string.IsNullOrEmpty(art) ? "" : $"; the art {art}";
        return $"start-up: first frame on screen {before + now:0} ms after the process began (runtime {before:0} ms, {parts}{artPart}; {jit})";
    }

    /// <summary>The runtime's own start, from the process's birth to <c>Main</c>; 0 where the system does not tell.</summary>
    static double BeforeMain()
    {
        if (s_main == default) return 0;
        var born = (OperatingSystem.IsLinux() ? LinuxBirth() : null) ?? ProcessBirth();
        return born is { } at ? Math.Max(0, (s_main - at).TotalMilliseconds) : 0;
    }

    /// <summary>When the process began, as the runtime's process class tells it (that library loaded for it).</summary>
    static DateTime? ProcessBirth()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// When the process began, read as the runtime's process class reads it on Linux (its start in clock ticks since
    /// boot, against the boot clock now) without loading that library, half a megabyte of a one-frame run's peak
    /// (docs/performance.md). Null where either cannot be read.
    /// </summary>
    static DateTime? LinuxBirth()
    {
        const int BootClock = 7; // CLOCK_BOOTTIME: the clock the kernel counts a process's start on
        const double TicksPerSecond = 100; // USER_HZ, the unit of /proc's times on every architecture the game ships for
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            // The command's name, in parentheses, may hold spaces: the fields are counted after it, the start time the 22nd.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            double started = long.Parse(fields[22 - 3], CultureInfo.InvariantCulture) / TicksPerSecond;
            if (ClockGetTime(BootClock, out var now) != 0) return null;
            double sinceBoot = now.Seconds + now.Nanoseconds / 1e9;
            return DateTime.UtcNow - TimeSpan.FromSeconds(sinceBoot - started);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException
            or IndexOutOfRangeException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
