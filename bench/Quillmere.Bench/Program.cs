/*
 * Picks benchmarks by the first argument and runs them one after another in this process. The
 * scenarios written here each set up a game, then hand a closure to Report, which times it and
 * prints a line; the others call a Run method of their own class. Scenarios that return a value
 * make it the process's exit code and end the dispatch there.
 */
using System.Diagnostics;
using Quillmere;
using Quillmere.Bench;
using Quillmere.Engine;

// Measures the engine's hot paths headless: run with `dotnet run -c Release --project bench/Quillmere.Bench [scenario]`.
// Figures are per-operation medians over several rounds, printed one per line.

var scenario = args.Length > 0 ? args[0] : "all";
if (scenario is "all" or "frame") Frame();
if (scenario is "all" or "store") StoreBench.Run();
if (scenario is "all" or "scene") SceneLoads();
if (scenario is "all" or "physics") PhysicsBench.Run();
if (scenario is "all" or "destroy") DestroyBench.Run();
if (scenario is "all" or "text") TextBench.Run();
if (scenario is "all" or "drive") Drive();
if (scenario is "all" or "flight") FlightBench.Run();
// Runs only when named, as do memory, close and render: "all" skips these four.
if (scenario is "startup") return StartupBench.Run();
if (scenario is "memory") return MemoryBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5, args.Length > 2 ? args[2] : null);
if (scenario is "close") return CloseBench.Run();
if (scenario is "render") return RenderBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5);
// Has to stay last among the "all" scenarios, since its return ends the program; a full run thus
// exits with this result.
if (scenario is "all" or "steady") return SteadyBench.Run(args.Length > 1 ? args[1] : null, args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 600);
// Reached after a named scenario that returns nothing, and also after an unknown name, which
// measures nothing yet exits 0.
return 0;

static void Frame()
{
    using var game = new Game();
    var texture = new Texture("bench", 64, 64, new byte[64 * 64 * 4]);
    var sprite = new Sprite("bench", texture, new PixelRect(0, 0, 64, 64));
    var camera = game.CreateObject("Main Camera");
    camera.Transform.LocalPosition = new Vector3(0, 0, -10);
    camera.AddComponent<Camera>();
    for (int i = 0; i < 400; i++)
    {
        var o = game.CreateObject("sprite" + i);
        // A grid of 20 columns and 20 rows: i = 0 lands at (-10, -5), i = 399 at (9, 14).
        o.Transform.LocalPosition = new Vector3(i % 20 - 10, i / 20 - 5, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = i % 7;
        if (i % 4 == 0) o.AddComponent<Spinner>();
    }
    var list = new DrawList();
    Report("frame: 400 sprites, 100 behaviours, draw list built", 2000, () =>
    {
        game.RunFrame(1f / 60, list);
    });
    Console.WriteLine($"frame: draw commands {list.Commands.Count}");
}

static void Drive()
{
    // The drive's road is some nine hundred pieces of ground, each a picture and a static box.
    using var game = QuillmereGame.Create(new GameOptions { ScreenSize = new Vector2(1920, 1080) });
    game.Scenes.LoadImmediately("Drive");
    game.RunFrame(1f / 60);
    // No release follows, so the pedal stays held while the drive moves on from one timed frame to
    // the next.
    game.Input.PointerDown(game.Screen.FromReference(new Vector2(1140, 575)));
    var list = new DrawList();
    Report("drive: a frame of the drive with the right pedal held, draw list built", 600, () => game.RunFrame(1f / 60, list));
    Console.WriteLine($"drive: draw commands {list.Commands.Count}, objects {game.AllObjects().Count()}");
}

static void SceneLoads()
{
    using var game = QuillmereGame.Create(new GameOptions());
    var names = new[] { "MainMenu", "LevelSelect" };
    int i = 0;
    Report("scene: load a menu scene from its file and run one frame", 200, () =>
    {
        // The index outlives each call, so successive loads alternate between the two menus.
        game.Scenes.LoadImmediately(names[i++ % 2]);
        game.RunFrame(1f / 60);
    });
}

static void Report(string what, int operations, Action op)
{
    op(); // warm up
    var rounds = new List<double>();
    for (int round = 0; round < 5; round++)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < operations; i++) op();
        // Each round yields one mean, so the median, min and max compare rounds, and a single slow
        // operation is averaged in.
        rounds.Add(watch.Elapsed.TotalMicroseconds / operations);
    }
    rounds.Sort();
    // Indexes 0, 2 and 4 rely on exactly five sorted rounds; change them together with the loop's
    // count.
    Console.WriteLine($"{what}: median {rounds[2]:0.0} µs (min {rounds[0]:0.0}, max {rounds[4]:0.0}) per operation");
}

sealed class Spinner : Behaviour
{
    protected override void EachFrame() => Transform.LocalRotation += 90 * Game.Time.Delta;
}
