using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Quillmere.Engine;
using AeVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Quillmere.Bench;

/// <summary>
/// The engine's physics against the raw library with the same bodies, in one run: boxes asleep on floors
/// with a few still triggers among them, and boxes falling freely (awake, no contacts).
/// </summary>
static class PhysicsBench
{
    const float Step = 0.02f;
    const int PerRow = 100;

    public static void Run()
    {
        foreach (int count in new[] { 100, 1000 })
        {
            foreach (bool asleep in new[] { true, false })
            {
                using var game = new Game();
                var raw = new World(new AeVector2(0, -9.81f));
                BuildEngine(game, count, asleep);
                BuildRaw(raw, count, asleep);
                for (int i = 0; i < 400; i++) { game.RunFrame(Step); raw.Step(Step); }
                int awakeEngine = CountAwake(game), awakeRaw = raw.BodyList.Count(b => b.BodyType == BodyType.Dynamic && b.Awake);
                Measure.Versus($"physics: {count} boxes {(asleep ? "asleep on floors" : "falling")} (awake {awakeEngine} / {awakeRaw}), one step",
                    "engine frame", () => game.RunFrame(Step), "raw library step", () => raw.Step(Step), operations: 200);
            }
        }
    }

    static int CountAwake(Game game) =>
        game.AllObjects().Select(o => o.GetComponent<RigidBody>()).Count(rb => rb is { } && rb.Velocity != Vector2.Zero);

    static (float X, float Y) Place(int i) => (i % PerRow * 1.5f - PerRow * 0.75f, i / PerRow * 4f + 0.75f);

    static void BuildEngine(Game game, int count, bool floors)
    {
        for (int row = 0; floors && row * PerRow < count; row++)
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
        for (int i = 0; i < count; i++)
        {
            var (x, y) = Place(i);
            var o = game.CreateObject("box" + i);
            o.Transform.Position = new Vector3(x, y, 0);
            o.AddComponent<RigidBody>();
            o.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        }
    }

    static void BuildRaw(World world, int count, bool floors)
    {
        for (int row = 0; floors && row * PerRow < count; row++)
        {
            var floor = world.CreateBody(new AeVector2(0, row * 4f), 0, BodyType.Static);
            floor.CreateRectangle(PerRow * 1.5f + 2, 1, 1, AeVector2.Zero);
            for (int t = 0; t < 10; t++)
            {
                var trigger = world.CreateBody(new AeVector2(t * 15f - PerRow * 0.75f, row * 4f + 1), 0, BodyType.Static);
                trigger.CreateRectangle(3, 1, 1, AeVector2.Zero).IsSensor = true;
            }
        }
        for (int i = 0; i < count; i++)
        {
            var (x, y) = Place(i);
            var body = world.CreateBody(new AeVector2(x, y), 0, BodyType.Dynamic);
            body.CreateRectangle(0.5f, 0.5f, 1, AeVector2.Zero);
            body.Mass = 1;
        }
    }
}
