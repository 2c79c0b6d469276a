using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Quillmere.Engine;
using AeVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Quillmere.Bench;

/// <summary>
/// The engine's physics against the raw library with the same bodies, in one run: boxes asleep on floors
/// with a few still triggers among them, and boxes falling freely (awake, no contacts). The falling boxes
/// have a linear drag of 1, so they soon fall at a steady 9.8 units a second and every step costs the same
/// however long the run (without it they reach the library's speed limit, their swept bounds overlap the row
/// below and the positions grow to where floats lose their precision). The raw world listens for contacts
/// beginning as the engine's does; it finds its triggers' overlaps with the library's own sensors. In the
/// last state code slides one trigger to and fro among the sleeping boxes every step, as a level moves or
/// pulses a trigger: the engine then looks at that trigger alone, not at every collider.
/// </summary>
static class PhysicsBench
{
    const float Step = 0.02f;
    const int PerRow = 100;

    public static void Run()
    {
        Crowds();
        FlightCrowd();
        if (Environment.GetEnvironmentVariable("CROWDS_ONLY") is not null) return;
        // Boxes asleep on floors, boxes falling (away from the floors), and both: a world a tenth awake.
        foreach (var (asleep, falling, slide) in new[] { (100, 0, false), (0, 100, false), (1000, 0, false), (0, 1000, false), (1000, 100, false), (1000, 0, true) })
        {
            using var game = new Game();
            var raw = new World(new AeVector2(0, -9.81f));
            int rawTouches = 0;
            raw.ContactManager.BeginContact = _ => { rawTouches++; return true; };
            BuildEngine(game, asleep, falling);
            BuildRaw(raw, asleep, falling);
            for (int i = 0; i < 400; i++) { game.RunFrame(Step); raw.Step(Step); }
            int awakeEngine = CountAwake(game), awakeRaw = raw.BodyList.Count(b => b.BodyType == BodyType.Dynamic && b.Awake);
            string what = (asleep, falling) switch
            {
                _ when slide => $"{asleep} boxes asleep on floors, one trigger among them slid by code each step",
                (_, 0) => $"{asleep} boxes asleep on floors",
                (0, _) => $"{falling} boxes falling",
                _ => $"{asleep} boxes asleep on floors and {falling} falling",
            };
            Action engineStep = () => game.RunFrame(Step), rawStep = () => raw.Step(Step);
            if (slide)
            {
                // The first row's first trigger, on both sides, a unit either way of where it was built.
                var mover = game.FindActive("trigger0-0")!.Transform;
                var rawMover = raw.BodyList.First(b => b.FixtureList.Count == 1 && b.FixtureList[0].IsSensor);
                var home = rawMover.Position;
                int e = 0, r = 0;
                engineStep = () =>
                {
                    mover.Position = new Vector3(home.X + MathF.Sin(e++ * 0.1f), home.Y, 0);
                    game.RunFrame(Step);
                };
                rawStep = () =>
                {
                    rawMover.SetTransform(new AeVector2(home.X + MathF.Sin(r++ * 0.1f), home.Y), 0);
                    raw.Step(Step);
                };
            }
            Measure.Versus($"physics: {what} (awake {awakeEngine} / {awakeRaw}), one step",
                "engine frame", engineStep, "raw library step", rawStep);
            // The same work on both sides: the boxes stand (or fall) alike after the same number of steps.
            Console.WriteLine($"physics:   mean height of the boxes: engine {MeanHeight(game):0.00}, raw {raw.BodyList.Where(b => b.BodyType == BodyType.Dynamic).Average(b => b.Position.Y):0.00}; contacts begun in the raw world {rawTouches}");
        }
    }

    /// <summary>
    /// Triggers crowded together and all moved by code each step, as the flight run scrolls its challenges:
    /// unit boxes in a row 0.05 apart (each overlaps some forty others), slid to and fro together; the raw
    /// library's static sensors moved the same way with <c>SetTransform</c>.
    /// </summary>
    static void Crowds()
    {
        foreach (int n in new[] { 100, 300, 1000, 3000 })
        {
            using var game = new Game();
            var raw = new World(new AeVector2(0, -9.81f));
            var movers = new Quillmere.Engine.Transform[n];
            var rawMovers = new Body[n];
            for (int i = 0; i < n; i++)
            {
                var o = game.CreateObject("trigger" + i);
                o.Transform.Position = new Vector3(i * 0.05f, 0, 0);
                var box = o.AddComponent<BoxCollider>();
                box.Size = Vector2.One;
                box.IsTrigger = true;
                movers[i] = o.Transform;
                rawMovers[i] = raw.CreateBody(new AeVector2(i * 0.05f, 0), 0, BodyType.Static);
                rawMovers[i].CreateRectangle(1, 1, 1, AeVector2.Zero).IsSensor = true;
            }
            int e = 0, r = 0;
            Action engineStep = () =>
            {
                float dx = Slide(e++);
                for (int i = 0; i < n; i++) movers[i].Position = new Vector3(i * 0.05f + dx, 0, 0);
                game.RunFrame(Step);
            };
            Action rawStep = () =>
            {
                float dx = Slide(r++);
                for (int i = 0; i < n; i++) rawMovers[i].SetTransform(new AeVector2(i * 0.05f + dx, 0), 0);
                raw.Step(Step);
            };
            Measure.Versus($"physics: {n} overlapping triggers all moved by code each step, one step",
                "engine frame", engineStep, "raw library step", rawStep, roundMicroseconds: 200_000);
        }
    }

    // To and fro, a unit either way.
    static float Slide(int step) => MathF.Sin(step * 0.1f);

    /// <summary>
    /// The flight run with a thousand challenges crowded on screen (12 units of it), scrolling as the run
    /// scrolls them, turned round every two seconds so they stay on screen; the plane is out of the way
    /// (it would end the run on the first bar and take each bar it touches).
    /// </summary>
    static void FlightCrowd()
    {
        using var game = Quillmere.QuillmereGame.Create(new GameOptions { ScreenSize = new Vector2(1920, 1080), RandomSeed = 1 });
        game.Scenes.LoadImmediately("Level6part2");
        game.RunFrame(1f / 60);
        game.FindActive("Plane")!.SetActive(false);
        var barrier = game.FindActive("Challenges")!.GetComponent<Barrier>()!;
        barrier.counter = float.MaxValue;
        barrier.plane = null; // they scroll without waiting for a tap
        for (int i = 0; i < 1000; i++)
            game.Copy(barrier.challenges[i % barrier.challenges.Length], new Vector3(3 + i * 0.012f, 0, 0), 0f, barrier.Transform);
        game.RunFrame(1f / 60);
        int frame = 0;
        var times = Measure.Rounds(7, 120, () =>
        {
            if (++frame % 120 == 0) barrier.scrollSpeed = -barrier.scrollSpeed;
            game.RunFrame(1f / 60);
        });
        Measure.Report($"physics: the flight run with 1000 challenges crowded on screen, one frame ({barrier.Transform.ChildCount} challenges at the end)", times);
    }

    static int CountAwake(Game game) =>
        game.AllObjects().Select(o => o.GetComponent<RigidBody>()).Count(rb => rb is { } && rb.Velocity != Vector2.Zero);

    static double MeanHeight(Game game) =>
        game.AllObjects().Where(o => o.GetComponent<RigidBody>() is not null).Average(o => o.Transform.Position.Y);

    // Boxes in rows of a hundred, 4 units apart: the sleeping ones over the floors, the falling ones far to the right.
    static (float X, float Y) Place(int i, bool falling) => (i % PerRow * 1.5f - PerRow * 0.75f + (falling ? 400 : 0), i / PerRow * 4f + 0.75f);

    static void BuildEngine(Game game, int asleep, int falling)
    {
        for (int row = 0; row * PerRow < asleep; row++)
        {
            var floor = game.CreateObject("floor" + row);
            floor.Transform.Position = new Vector3(0, row * 4f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector2(PerRow * 1.5f + 2, 1);
            for (int t = 0; t < 10; t++)
            {
                var trigger = game.CreateObject("trigger" + row + "-" + t);
                trigger.Transform.Position = new Vector3(t * 15f - PerRow * 0.75f, row * 4f + 1, 0);
                var box = trigger.AddComponent<BoxCollider>();
                box.Size = new Vector2(3, 1);
                box.IsTrigger = true;
            }
        }
        for (int i = 0; i < asleep + falling; i++)
        {
            bool falls = i >= asleep;
            var (x, y) = Place(falls ? i - asleep : i, falls);
            var o = game.CreateObject("box" + i);
            o.Transform.Position = new Vector3(x, y, 0);
            var body = o.AddComponent<RigidBody>();
            if (falls) body.LinearDrag = 1;
            o.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        }
    }

    static void BuildRaw(World world, int asleep, int falling)
    {
        for (int row = 0; row * PerRow < asleep; row++)
        {
            var floor = world.CreateBody(new AeVector2(0, row * 4f), 0, BodyType.Static);
            floor.CreateRectangle(PerRow * 1.5f + 2, 1, 1, AeVector2.Zero);
            for (int t = 0; t < 10; t++)
            {
                var trigger = world.CreateBody(new AeVector2(t * 15f - PerRow * 0.75f, row * 4f + 1), 0, BodyType.Static);
                trigger.CreateRectangle(3, 1, 1, AeVector2.Zero).IsSensor = true;
            }
        }
        for (int i = 0; i < asleep + falling; i++)
        {
            bool falls = i >= asleep;
            var (x, y) = Place(falls ? i - asleep : i, falls);
            var body = world.CreateBody(new AeVector2(x, y), 0, BodyType.Dynamic);
            body.CreateRectangle(0.5f, 0.5f, 1, AeVector2.Zero);
            body.Mass = 1;
            if (falls) body.LinearDamping = 1;
        }
    }
}
