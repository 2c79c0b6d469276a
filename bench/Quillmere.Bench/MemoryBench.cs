using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillmere.Bench;

/// <summary>
/// Peak memory of the windowed game against a bare window of the same library, in turns: one frame of the menu
/// (art cache filled, and empty), 600 frames of it and of two levels played by their scripts, and the menu and
/// the level selection in turns. Each run is a
/// process of its own, its peak read through /usr/bin/time, and each game build has its own filled cache. With
/// OTHER=path/to/quillmere.dll a second build (main before a change, built to its own folder) runs the same in turns;
/// OTHER may also be a native executable (the natively compiled publish), and OTHER_BARE a second bare window
/// (bench/BareWindow published the same way), measured in turns with the first; each build is set against each.
/// A tour of scenes (the menu, the level selection, Level1, Drive and Reveal, each left for the menu: 2200 frames) holds
/// what a long play reaches; a word after the rounds (<c>memory 5 tour</c>) runs only the trials whose names hold it.
/// OTHER_ENV="NAME=VALUE ..." runs the other build with those environment variables (a runtime or allocator setting);
/// without OTHER it is this build again, so a setting is measured against the build as it is.
/// Needs a display (run it under <c>xvfb-run -a</c>) and Release builds of the game and of bench/BareWindow.
/// </summary>
static partial class MemoryBench
{
    sealed record Trial(string Name, string[] Args, bool Cold = false);

    public static int Run(int rounds = 5, string? only = null)
    {
        var (root, game, bare) = (WindowBuilds.Root, WindowBuilds.Game, WindowBuilds.BareWindow);
        if (!File.Exists("/usr/bin/time"))
        {
            Console.WriteLine("memory: needs /usr/bin/time");
            return 1;
        }
        if (!WindowBuilds.Ready("memory", needsDisplay: true, game, bare)) return 1;
        var builds = new List<(string Name, string Dll, Dictionary<string, string> Env)> { ("this build", game, []) };
        var otherEnv = Settings(Environment.GetEnvironmentVariable("OTHER_ENV"));
        if ((WindowBuilds.FromEnvironment("OTHER") ?? (otherEnv.Count > 0 ? game : null)) is { } other)
            builds.Add((otherEnv.Count > 0 ? "other build with " + string.Join(' ', otherEnv.Select(kv => $"{kv.Key}={kv.Value}")) : "other build", other, otherEnv));
        var bares = new List<(string Name, string Dll)> { ("bare SDL window", bare) };
        if (WindowBuilds.FromEnvironment("OTHER_BARE") is { } otherBare) bares.Add(("other bare window", otherBare));

        string Script(string scene) => Path.Combine(root, "tests/playthroughs", scene + ".txt");
        var runs = new List<Trial>
        {
            new Trial("--frames 1, cache filled", ["--frames", "1"]),
            new Trial("--frames 1, cache empty", ["--frames", "1"], Cold: true),
            new Trial("menu, 600 frames", ["--frames", "600", "--dt", "0.0166667"]),
            new Trial("Level2 played, 600 frames", ["--scene", "Level2", "--frames", "600", "--dt", "0.0166667", "--input", Script("Level2")]),
            new Trial("FreeFlight played, 600 frames", ["--scene", "FreeFlight", "--frames", "600", "--dt", "0.0166667", "--input", Script("FreeFlight")]),
        };

        var work = Directory.CreateTempSubdirectory("quillmere-memory-").FullName;
        // A child going from the menu to the level selection and home again, twice (the menu's play button, then home).
        var roundTrip = Path.Combine(work, "round-trip.txt");
        File.WriteAllLines(roundTrip, ["30 down 640 410", "32 up 640 410", "250 down 85 80", "252 up 85 80",
            "450 down 640 410", "452 up 640 410", "650 down 85 80", "652 up 85 80"]);
        runs.Add(new Trial("menu, levels, menu, levels, menu (1100 frames)", ["--frames", "1100", "--dt", "0.0166667", "--input", roundTrip]));
        // Each press shows the loading panel; the next scene comes 2 s later. Level1's and the side trips' home buttons.
        var tour = Path.Combine(work, "tour.txt");
        File.WriteAllLines(tour, ["30 down 640 410", "32 up 640 410", "250 down 340 265", "252 up 340 265", "500 down 85 80", "502 up 85 80",
            "700 down 310 435", "702 up 310 435", "950 down 85 80", "952 up 85 80", "1150 down 970 435", "1152 up 970 435",
            "1400 down 85 80", "1402 up 85 80", "1600 down 640 410", "1602 up 640 410", "1850 down 85 80", "1852 up 85 80"]);
        runs.Add(new Trial("a tour of scenes: menu, levels, Level1, menu, Drive, menu, Reveal, menu, levels, menu (2200 frames)",
            ["--frames", "2200", "--dt", "0.0166667", "--input", tour]));
        if (only is not null) runs.RemoveAll(r => !r.Name.Contains(only, StringComparison.OrdinalIgnoreCase));
        try
        {
            // One start each to fill the caches, unmeasured: the tour, when it runs, so that the card's compiled
            // shaders (kept in the same cache folder) are there for the first round's tour as for the others.
            var fill = runs.Find(r => r.Args.Contains(tour))?.Args ?? ["--frames", "1"];
            foreach (var (name, dll, env) in builds) Peak(dll, fill, work, Cache(work, name, false), env);
            var bareRuns = bares.ToDictionary(b => b.Name, _ => new List<double>());
            var peaks = builds.SelectMany(b => runs.Select(r => (b.Name, r.Name))).ToDictionary(k => k, _ => new List<double>());
            for (int round = 0; round < rounds; round++)
            {
                var order = builds.SelectMany(b => runs.Select(r => (Build: b, Run: r))).ToList();
                if (round % 2 == 1) order.Reverse();
                foreach (var (name, dll) in bares)
                    if (Peak(dll, [], work, null) is { } b) bareRuns[name].Add(b);
                foreach (var (build, run) in order)
                {
                    var cache = Cache(work, build.Name, run.Cold);
                    if (run.Cold && Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
                    if (Peak(build.Dll, run.Args, work, cache, build.Env) is { } mib) peaks[(build.Name, run.Name)].Add(mib);
                }
            }
            foreach (var (name, _) in bares) Console.WriteLine($"memory: {name}: peak {Measure.Line(bareRuns[name], "MiB")}");
            foreach (var run in runs)
                foreach (var (name, _, _) in builds)
                {
                    var p = peaks[(name, run.Name)];
                    if (p.Count == 0) continue;
                    var against = string.Join(", ", bares.Select(b => $"{Measure.Times(Measure.Median(p), Measure.Median(bareRuns[b.Name]))} the {b.Name}"));
                    Console.WriteLine($"memory: {name}, {run.Name}: peak {Measure.Line(p, "MiB")}, {against}");
                }
            return 0;
        }
        finally { Directory.Delete(work, recursive: true); }
    }

    /// <summary>"NAME=VALUE NAME=VALUE" as a dictionary; empty for null.</summary>
    static Dictionary<string, string> Settings(string? text) =>
        (text ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => s.Split('=', 2))
            .ToDictionary(kv => kv[0], kv => kv.Length > 1 ? kv[1] : "");

    static string Cache(string work, string build, bool cold) =>
        Path.Combine(work, (cold ? "cold-" : "warm-") + string.Concat(build.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-')));

    /// <summary>The peak resident memory of one run, in MiB; null when it could not be read.</summary>
    static double? Peak(string dll, string[] args, string work, string? cacheHome, Dictionary<string, string>? env = null)
    {
        var info = new ProcessStartInfo("/usr/bin/time");
        foreach (var (name, value) in env ?? []) info.Environment[name] = value;
        var (file, first) = WindowBuilds.Command(dll);
        foreach (var a in new[] { "-f", "peak-kb %M", file }.Concat(first)) info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (cacheHome is not null)
        {
            WindowBuilds.AddFreshStore(info, work);
            info.Environment["XDG_CACHE_HOME"] = cacheHome;
        }
        // A run that failed peaked at whatever it reached: not a figure.
        if (WindowBuilds.RunToEnd(info, "memory", $"{dll} {string.Join(' ', args)}") is not { } stderr) return null;
        var kb = PeakKb().Match(stderr);
        return kb.Success ? double.Parse(kb.Groups[1].Value, CultureInfo.InvariantCulture) / 1024 : null;
    }

    [GeneratedRegex(@"peak-kb (\d+)")]
    private static partial Regex PeakKb();
}
