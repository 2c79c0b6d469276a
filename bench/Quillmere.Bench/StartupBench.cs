using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillmere.Bench;

/// <summary>
/// Starts of the windowed game against a bare window of the same library, in turns: each contender runs
/// <c>--frames 1</c> as its own process, round after round. Reads when the first frame was on the screen
/// (the start-up line each prints), the whole run's wall time and its peak memory (through /usr/bin/time).
/// Needs a display (run it under <c>xvfb-run -a</c>) and Release builds of the game, of bench/BareWindow and,
/// for the published figures, <c>OUT=/tmp/q scripts/publish.sh linux-x64</c> (give its folder as PUBLISHED). OTHER
/// (a game's <c>.dll</c> or executable, such as the natively compiled publish) and OTHER_BARE (a second bare window)
/// join the turns; each game with its cache filled is set against each bare window, and the game with its cache
/// empty against the bare window with its own empty: an empty <c>XDG_CACHE_HOME</c> also empties Mesa's shader
/// cache, whose compiling a bare window pays as much as the game does (some 60 ms in software GL).
/// </summary>
static partial class StartupBench
{
    /// <summary>One program started in turns; <paramref name="Cold"/>: its <c>XDG_CACHE_HOME</c> emptied before each start (only the game's own folder in it when <paramref name="KeepShaders"/>).</summary>
    sealed record Contender(string Name, string File, string[] Args, string? CacheHome, bool Cold, bool Bare = false, bool KeepShaders = false)
    {
        /// <summary>Starts with Mesa's shader cache empty.</summary>
        public bool ShadersCold => Cold && !KeepShaders;
    }

    public static int Run(int rounds = 7)
    {
        var (game, bare) = (WindowBuilds.Game, WindowBuilds.BareWindow);
        if (!WindowBuilds.Ready("startup", needsDisplay: true, game, bare)) return 1;
        var work = Directory.CreateTempSubdirectory("quillmere-startup-").FullName;
        try
        {
            var list = new List<Contender>
            {
                new("bare SDL window", "dotnet", [bare], Path.Combine(work, "bare-warm"), false, Bare: true),
                new("bare SDL window, cache empty", "dotnet", [bare], Path.Combine(work, "bare-cold"), true, Bare: true),
                new("game, art cache filled", "dotnet", [game], Path.Combine(work, "warm"), false),
                new("game, art cache empty", "dotnet", [game], Path.Combine(work, "cold"), true),
                new("game, art cache empty, Mesa's shaders kept", "dotnet", [game], Path.Combine(work, "cold-art"), true, KeepShaders: true),
            };
            if (Environment.GetEnvironmentVariable("PUBLISHED") is { } published && File.Exists(Path.Combine(published, "quillmere")))
                list.Add(new("game published (ReadyToRun), art cache filled", Path.Combine(published, "quillmere"), [], Path.Combine(work, "published"), false));
            if (WindowBuilds.FromEnvironment("OTHER") is { } other)
            {
                var (file, args) = WindowBuilds.Command(other);
                list.Add(new("other build, art cache filled", file, args, Path.Combine(work, "other"), false));
                list.Add(new("other build, art cache empty", file, args, Path.Combine(work, "other-cold"), true));
                list.Add(new("other build, art cache empty, Mesa's shaders kept", file, args, Path.Combine(work, "other-cold-art"), true, KeepShaders: true));
            }
            if (WindowBuilds.FromEnvironment("OTHER_BARE") is { } otherBare)
            {
                var (file, args) = WindowBuilds.Command(otherBare);
                list.Add(new("other bare window", file, args, null, false, Bare: true));
            }

            // One run each to fill the caches, unmeasured.
            foreach (var c in list) Start(c, work);
            var firstFrame = list.ToDictionary(c => c, _ => new List<double>());
            var wall = list.ToDictionary(c => c, _ => new List<double>());
            var peak = list.ToDictionary(c => c, _ => new List<double>());
            for (int r = 0; r < rounds; r++)
            {
                var order = r % 2 == 0 ? list : Enumerable.Reverse(list).ToList();
                foreach (var c in order)
                {
                    if (Start(c, work) is not var (first, seconds, mib)) continue;
                    if (first is { } f) firstFrame[c].Add(f);
                    wall[c].Add(seconds * 1000);
                    if (mib is { } m) peak[c].Add(m);
                }
            }
            foreach (var c in list)
            {
                Console.WriteLine($"startup: {c.Name}: first frame {Measure.Line(firstFrame[c], "ms")}; whole --frames 1 run {Measure.Line(wall[c], "ms")}" +
                    (peak[c].Count > 0 ? $"; peak {Measure.Line(peak[c], "MiB")}" : ""));
            }
            // Like against like: a filled cache against the bare window's, an empty one against its empty one.
            foreach (var g in list.Where(c => !c.Bare))
                foreach (var b in list.Where(c => c.Bare && c.ShadersCold == g.ShadersCold))
                    Console.WriteLine($"startup: {g.Name} against the {b.Name}: first frame {Measure.Times(Measure.Median(firstFrame[g]), Measure.Median(firstFrame[b]))}, " +
                        $"peak memory {Measure.Times(Measure.Median(peak[g]), Measure.Median(peak[b]))}");
            return 0;
        }
        finally { Directory.Delete(work, recursive: true); }
    }

    /// <summary>One start of <paramref name="c"/>; null (and a line saying why) when it failed, which is no figure.</summary>
    static (double? FirstFrame, double Seconds, double? PeakMiB)? Start(Contender c, string work)
    {
        if (c.Cold && c.CacheHome is not null && Path.Combine(c.CacheHome, c.KeepShaders ? "quillmere" : "") is var gone && Directory.Exists(gone))
            Directory.Delete(gone, recursive: true);
        bool timed = File.Exists("/usr/bin/time");
        var info = new ProcessStartInfo(timed ? "/usr/bin/time" : c.File) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (timed)
        {
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("peak-kb %M");
            info.ArgumentList.Add(c.File);
        }
        foreach (var a in c.Args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--frames");
        info.ArgumentList.Add("1");
        info.ArgumentList.Add("--data-dir");
        // A fresh store each start, inside the run's folder so that it goes with it.
        info.ArgumentList.Add(Directory.CreateDirectory(Path.Combine(work, "data", Guid.NewGuid().ToString("N"))).FullName);
        if (c.CacheHome is not null) info.Environment["XDG_CACHE_HOME"] = c.CacheHome;
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        double seconds = watch.Elapsed.TotalSeconds;
        if (p.ExitCode != 0)
        {
            Console.WriteLine($"startup: {c.Name} exited {p.ExitCode}: {stderr.Result.Trim()}");
            return null;
        }
        var first = FirstFrame().Match(stdout.Result);
        var kb = PeakKb().Match(stderr.Result);
        return (first.Success ? double.Parse(first.Groups[1].Value, CultureInfo.InvariantCulture) : null, seconds,
            kb.Success ? double.Parse(kb.Groups[1].Value, CultureInfo.InvariantCulture) / 1024 : null);
    }

    [GeneratedRegex(@"first frame on screen (\d+) ms")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"peak-kb (\d+)")]
    private static partial Regex PeakKb();
}
