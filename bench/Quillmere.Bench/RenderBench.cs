using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillmere.Bench;

/// <summary>
/// The CPU the windowed game spends drawing at rest, against the bare window redrawing at the same pace: each
/// contender runs as a process of its own for a short and a long run, and the difference of their CPU times (user
/// and system, every thread, through /usr/bin/time) over the difference of their lengths is its steady cost, as a
/// share of one core. The start-up is the same in both runs and cancels out. Contenders run in turns, round after
/// round (the order reversed every other round). OTHER=path/to/quillmere.dll runs a second build in the same turns.
/// Needs a display (run it under <c>xvfb-run -a</c>) and Release builds of the game and of bench/BareWindow.
/// </summary>
static partial class RenderBench
{
    const int Short = 60, Long = 600;

    sealed record Contender(string Name, string Dll, string[] Args, string? Cache);

    static readonly string[] Scenes = ["MainMenu", "Level1", "Level3", "Level6part2"];

    public static int Run(int rounds = 5)
    {
        var (game, bare) = (WindowBuilds.Game, WindowBuilds.BareWindow);
        if (!File.Exists("/usr/bin/time"))
        {
            Console.WriteLine("render: needs /usr/bin/time");
            return 1;
        }
        if (!WindowBuilds.Ready("render", needsDisplay: true, game, bare)) return 1;
        var builds = new List<(string Name, string Dll)> { ("this build", game) };
        if (WindowBuilds.FromEnvironment("OTHER") is { } other) builds.Add(("other build", other));
        var list = new List<Contender> { new("bare SDL window", bare, [], null) };
        var work = Directory.CreateTempSubdirectory("quillmere-render-").FullName;
        for (int b = 0; b < builds.Count; b++)
            foreach (var scene in Scenes) list.Add(new($"{builds[b].Name}, {scene}", builds[b].Dll, ["--scene", scene], Path.Combine(work, $"cache-{b}")));

        try
        {
            // One start each to fill its build's cache, unmeasured.
            foreach (var c in list) Cpu(c, 1, work);
            var shares = list.ToDictionary(c => c, _ => new List<double>());
            for (int r = 0; r < rounds; r++)
            {
                var order = r % 2 == 0 ? list : Enumerable.Reverse(list).ToList();
                foreach (var c in order)
                    if (Cpu(c, Long, work) is { } longRun && Cpu(c, Short, work) is { } shortRun)
                        shares[c].Add((longRun - shortRun) / ((Long - Short) / 60.0) * 100);
            }
            var bareShare = Measure.Median(shares[list[0]]);
            foreach (var c in list)
                Console.WriteLine($"render: {c.Name}: {Measure.Line(shares[c], "% of a core")}" +
                    (c.Cache is not null ? $", {Measure.Times(Measure.Median(shares[c]), bareShare)} the bare window" : ""));
            return 0;
        }
        finally { Directory.Delete(work, recursive: true); }
    }

    /// <summary>The CPU seconds of one run of <paramref name="frames"/> frames; null (and a line saying why) when it failed.</summary>
    static double? Cpu(Contender c, int frames, string work)
    {
        var info = new ProcessStartInfo("/usr/bin/time");
        var (file, first) = WindowBuilds.Command(c.Dll);
        foreach (var a in new[] { "-f", "cpu %U %S", file }.Concat(first).Concat(c.Args)) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--frames");
        info.ArgumentList.Add(frames.ToString(CultureInfo.InvariantCulture));
        if (c.Cache is not null)
        {
            // A fresh store each run; the art cache of its build, filled by the first run.
            WindowBuilds.AddFreshStore(info, work);
            info.Environment["XDG_CACHE_HOME"] = c.Cache;
        }
        if (WindowBuilds.RunToEnd(info, "render", c.Name) is not { } stderr) return null;
        var m = CpuLine().Match(stderr);
        return m.Success
            ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) + double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)
            : null;
    }

    [GeneratedRegex(@"cpu (\d+\.\d+) (\d+\.\d+)")]
    private static partial Regex CpuLine();
}
