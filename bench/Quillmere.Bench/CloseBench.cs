using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quillmere.Bench;

/// <summary>
/// How quickly the windowed game goes when its window is closed as a window manager asks (a WM_DELETE_WINDOW
/// message, what a title bar's close button sends): from that request to the window off the screen (unmapped
/// or destroyed, as the X server tells this process) and to the process's exit. The menu and a level, each with
/// its music playing, several rounds in turns. Needs a display (<c>xvfb-run -a</c>) and a Release build of the
/// game; with a sound server running (PulseAudio, or PipeWire's), the game plays through it and the run says so.
/// </summary>
static class CloseBench
{
    static readonly string[] Scenes = ["MainMenu", "Level1"];

    /// <summary>How long a scene plays after its first frame before the close, so that its music is streaming.</summary>
    static readonly TimeSpan Playing = TimeSpan.FromSeconds(1.5);

    /// <summary>The game's own account of its last close in each scene (its <c>close:</c> log line).</summary>
    static readonly Dictionary<string, string> s_lastBreakdown = [];

    public static int Run(int rounds = 7)
    {
        // GAME names another build (its quillmere.dll, or a native build's executable), to measure it against this one.
        var game = Environment.GetEnvironmentVariable("GAME") ?? WindowBuilds.Game;
        if (!WindowBuilds.Ready("close", needsDisplay: false, game)) return 1;
        using var x = X.Open();
        if (x is null)
        {
            Console.WriteLine("close: needs a display: xvfb-run -a dotnet run -c Release --project bench/Quillmere.Bench -- close");
            return 1;
        }
        var work = Directory.CreateTempSubdirectory("quillmere-close-").FullName;
        try
        {
            var cache = Path.Combine(work, "cache");
            // One unmeasured start fills the art's cache.
            Close(x, game, Scenes[0], work, cache);
            var gone = Scenes.ToDictionary(s => s, _ => new List<double>());
            var exit = Scenes.ToDictionary(s => s, _ => new List<double>());
            int throughServer = 0, measured = 0;
            for (int r = 0; r < rounds; r++)
            {
                foreach (var scene in r % 2 == 0 ? Scenes : Scenes.Reverse())
                {
                    var (off, ended, server) = Close(x, game, scene, work, cache);
                    gone[scene].Add(off);
                    exit[scene].Add(ended);
                    measured++;
                    if (server) throughServer++;
                }
            }
            Console.WriteLine($"close: sound through a sound server in {throughServer} of {measured} runs" +
                (throughServer == 0 ? " (none answered: the device closes at once, so the figures below are the quick case)" : ""));
            foreach (var scene in Scenes)
            {
                Console.WriteLine($"close: {scene}, music playing: window off the screen {Measure.Line(gone[scene], "ms")}; process ended {Measure.Line(exit[scene], "ms")}");
                if (s_lastBreakdown.TryGetValue(scene, out var line)) Console.WriteLine($"close: {scene}, the last run's own account: {line["close: ".Length..]}");
            }
            return 0;
        }
        finally { Directory.Delete(work, recursive: true); }
    }

    /// <summary>Starts the game in <paramref name="scene"/>, lets it play, closes its window; the times from the request, and whether a sound server had its stream.</summary>
    static (double WindowGone, double Exit, bool ThroughServer) Close(X x, string game, string scene, string work, string cache)
    {
        var (file, first) = WindowBuilds.Command(game);
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in first.Concat(["--scene", scene, "--data-dir", Directory.CreateDirectory(Path.Combine(work, "data", Guid.NewGuid().ToString("N"))).FullName]))
            info.ArgumentList.Add(a);
        info.Environment["XDG_CACHE_HOME"] = cache;
        using var p = Process.Start(info)!;
        var started = new TaskCompletionSource();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("start-up: first frame", StringComparison.Ordinal) == true) started.TrySetResult();
            if (e.Data?.StartsWith("close: ", StringComparison.Ordinal) == true) s_lastBreakdown[scene] = e.Data;
        };
        p.BeginOutputReadLine();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            if (!started.Task.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException($"close: {scene} showed no first frame: {stderr.Result}");
            Thread.Sleep(Playing);
            var window = x.FindWindow("Quillmere") ?? throw new InvalidOperationException("close: the game's window is not on the display");
            bool server = SoundServerHasStream();
            x.Watch(window);
            var watch = Stopwatch.StartNew();
            x.AskToClose(window);
            double? off = null, ended = null;
            while (off is null || ended is null)
            {
                if (off is null && x.WentAway(window)) off = watch.Elapsed.TotalMilliseconds;
                if (ended is null && p.HasExited) ended = watch.Elapsed.TotalMilliseconds;
                if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException($"close: {scene} did not close within 30 s");
                Thread.Sleep(1);
            }
            // Until its output has been read to the end, so its account of the close is in.
            p.WaitForExit();
            // A close that crashed ends quickly too: not a figure.
            if (p.ExitCode != 0) throw new InvalidOperationException($"close: {scene} exited {p.ExitCode}: {stderr.Result.Trim()}");
            // A process gone before the server said so took its window with it.
            return (Math.Min(off.Value, ended.Value), ended.Value, server);
        }
        finally
        {
            if (!p.HasExited) p.Kill();
        }
    }

    /// <summary>Whether a sound server answers and plays a stream now (the game's, as nothing else plays here).</summary>
    static bool SoundServerHasStream()
    {
        try
        {
            using var pactl = Process.Start(new ProcessStartInfo("pactl", ["list", "sink-inputs", "short"]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            var text = pactl.StandardOutput.ReadToEnd();
            pactl.WaitForExit();
            return pactl.ExitCode == 0 && text.Trim().Length > 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>The few Xlib calls the run needs: find a top-level window by name, ask it to close, hear it go.</summary>
    sealed class X : IDisposable
    {
        const string Lib = "libX11.so.6";
        const int DestroyNotify = 17, UnmapNotify = 18, ClientMessage = 33;
        const long StructureNotifyMask = 1L << 17;
        /// <summary>Xlib's event union is 24 longs.</summary>
        const int EventSize = 24 * 8;

        [DllImport(Lib)] static extern nint XOpenDisplay(nint name);
        [DllImport(Lib)] static extern int XCloseDisplay(nint display);
        [DllImport(Lib)] static extern nint XDefaultRootWindow(nint display);
        [DllImport(Lib)] static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);
        [DllImport(Lib)] static extern int XFetchName(nint display, nint window, out nint name);
        [DllImport(Lib)] static extern int XFree(nint data);
        [DllImport(Lib)] static extern nint XInternAtom(nint display, string name, bool onlyIfExists);
        [DllImport(Lib)] static extern int XSelectInput(nint display, nint window, long mask);
        [DllImport(Lib)] static extern int XSendEvent(nint display, nint window, bool propagate, long mask, byte[] e);
        [DllImport(Lib)] static extern int XFlush(nint display);
        [DllImport(Lib)] static extern int XPending(nint display);
        [DllImport(Lib)] static extern int XNextEvent(nint display, byte[] e);

        readonly nint _display;
        readonly byte[] _event = new byte[EventSize];
        readonly HashSet<nint> _gone = [];

        X(nint display) => _display = display;

        public static X? Open()
        {
            if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is null) return null;
            try
            {
                var display = XOpenDisplay(0);
                return display == 0 ? null : new X(display);
            }
            catch (DllNotFoundException)
            {
                return null;
            }
        }

        /// <summary>A child of the root window with this title.</summary>
        public nint? FindWindow(string title)
        {
            if (XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out var children, out var count) == 0) return null;
            try
            {
                for (int i = 0; i < count; i++)
                {
                    var w = Marshal.ReadIntPtr(children, i * nint.Size);
                    if (XFetchName(_display, w, out var name) == 0 || name == 0) continue;
                    var text = Marshal.PtrToStringUTF8(name);
                    XFree(name);
                    if (text == title) return w;
                }
                return null;
            }
            finally
            {
                if (children != 0) XFree(children);
            }
        }

        /// <summary>From now on, this connection hears when <paramref name="window"/> is unmapped or destroyed.</summary>
        public void Watch(nint window)
        {
            // The server hands out the ids of a client gone to the next one: an earlier run's window may have had this one.
            WentAway(window);
            _gone.Clear();
            XSelectInput(_display, window, StructureNotifyMask);
            XFlush(_display);
        }

        /// <summary>Sends WM_DELETE_WINDOW as a window manager does when the close button is pressed.</summary>
        public void AskToClose(nint window)
        {
            var e = new byte[EventSize];
            BitConverter.TryWriteBytes(e.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(e.AsSpan(32), (long)window);
            BitConverter.TryWriteBytes(e.AsSpan(40), (long)XInternAtom(_display, "WM_PROTOCOLS", false));
            BitConverter.TryWriteBytes(e.AsSpan(48), 32);
            BitConverter.TryWriteBytes(e.AsSpan(56), (long)XInternAtom(_display, "WM_DELETE_WINDOW", false));
            BitConverter.TryWriteBytes(e.AsSpan(64), 0L); // CurrentTime
            XSendEvent(_display, window, false, 0, e);
            XFlush(_display);
        }

        /// <summary>Reads what the server has sent; true once <paramref name="window"/> was unmapped or destroyed.</summary>
        public bool WentAway(nint window)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, _event);
                int type = BitConverter.ToInt32(_event, 0);
                // Both events carry the window that went at offset 40 (after the window they were reported to).
                if (type is DestroyNotify or UnmapNotify) _gone.Add((nint)BitConverter.ToInt64(_event, 40));
            }
            return _gone.Contains(window);
        }

        public void Dispose() => XCloseDisplay(_display);
    }
}
