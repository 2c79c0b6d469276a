using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Quillmere.Engine.Tests;

/// <summary>
/// The same script gives the same game. A small playground (falling crates, a kinematic paddle that a
/// routine turns round, a trigger zone carried by a move tween, a pulsing scale tween, a button that drops
/// crates at seeded random places, presses on the paddle) runs from the same script in fresh games, and
/// the state after every frame is hashed: positions, rotations, scales, velocities, active flags, log lines.
/// </summary>
public class DeterminismTests
{
    const int Frames = 300;
    const float Delta = 1f / 60; // uneven: a frame holds no physics step or one

    /// <summary>Logs what its crate touches and, once it lies in the zone for a while, hides it.</summary>
    sealed class Crate : Behaviour
    {
        int _stays;

        protected internal override void WhenCollisionBegins(Collision collision) =>
            Game.Log.Write($"{Game.Time.Frame}: {Object.Name} hits {collision.OtherObject.Name}");

        protected internal override void WhenTriggerBegins(Collider other) => Game.Log.Write($"{Game.Time.Frame}: {Object.Name} enters {other.Object.Name}");

        protected internal override void WhileTriggerStays(Collider other)
        {
            if (++_stays != 30) return;
            Game.Log.Write($"{Game.Time.Frame}: {Object.Name} hidden");
            Object.SetActive(false);
        }
    }

    /// <summary>Bound to the button: drops a copy of the crate template at a random column.</summary>
    sealed class Dropper : Behaviour
    {
        public SceneObject? Template;
        int _dropped;

        public void Drop()
        {
            int column = Game.Random.Range(-4, 5);
            var crate = Game.Copy(Template!, new Vector3(column, 4, 0), Game.Random.Range(0, 90));
            crate.Name = "crate" + _dropped++;
            Game.Log.Write($"{Game.Time.Frame}: dropped {crate.Name} at {column}");
        }
    }

    /// <summary>A kinematic paddle: a routine turns it round every 1.5 s; a press on it turns it round at once.</summary>
    sealed class Paddle : Behaviour
    {
        protected internal override void AtStart()
        {
            Object.GetComponent<RigidBody>()!.Velocity = new Vector2(2, 0);
            StartRoutine(TurnRound());
        }

        IEnumerator TurnRound()
        {
            while (true)
            {
                yield return Wait.Seconds(1.5);
                Turn("routine");
            }
        }

        protected internal override void WhenPointerPressed() => Turn("press");

        void Turn(string why)
        {
            var body = Object.GetComponent<RigidBody>()!;
            body.Velocity = -body.Velocity;
            Game.Log.Write($"{Game.Time.Frame}: paddle turns ({why})");
        }
    }

    static Game Build()
    {
        var game = new Game(new GameOptions { RandomSeed = 20240611 });
        game.CreateObject("camera").AddComponent<Camera>();

        var floor = game.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -4, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector2(20, 1);

        var paddle = game.CreateObject("paddle");
        paddle.Transform.Position = new Vector3(-3, -2, 0);
        paddle.AddComponent<RigidBody>().Kind = BodyKind.Kinematic;
        paddle.AddComponent<BoxCollider>().Size = new Vector2(3, 0.4f);
        paddle.AddComponent<Paddle>();

        var zone = game.CreateObject("zone");
        zone.Transform.Position = new Vector3(-6, -3, 0);
        var area = zone.AddComponent<BoxCollider>();
        area.Size = new Vector2(3, 2);
        area.IsTrigger = true;
        game.Tweens.Move(zone, new Vector3(6, -3, 0), 4f);

        var pulse = game.CreateObject("pulse");
        pulse.Transform.Position = new Vector3(0, 3, 0);
        game.Tweens.Scale(pulse, 2, 0.5f, 1.5f, LoopMode.PingPong);

        var template = game.BuildObject("crate");
        template.AddComponent<RigidBody>().Mass = 2;
        template.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
        template.AddComponent<Crate>();

        var canvas = game.CreateObject("canvas").AddComponent<Canvas>();
        var button = game.CreateObject("drop button", canvas.Transform);
        button.Transform.LocalPosition = new Vector3(500, 300, 0);
        button.AddComponent<UiImage>().Size = new Vector2(120, 60);
        var dropper = button.AddComponent<Dropper>();
        dropper.Template = template;
        button.AddComponent<UiButton>().OnClick.Bindings.Add(new Binding { Target = dropper, Method = nameof(Dropper.Drop) });
        return game;
    }

    /// <summary>The host's side of the script: what the pointer does at the start of a frame.</summary>
    static void Script(Game game, int frame)
    {
        // The button's centre, canvas (500, 300), is screen pixel (1140, 660).
        var button = new Vector2(1140, 660);
        if (frame % 25 == 5) game.Input.PointerDown(button);
        if (frame % 25 == 7) game.Input.PointerUp(button);
        // World (-2, -2), where the paddle is half a second in, is screen pixel (496, 216): later presses there
        // may or may not find it.
        if (frame % 60 == 30)
        {
            game.Input.PointerDown(new Vector2(496, 216));
            game.Input.PointerUp(new Vector2(496, 216));
        }
    }

    /// <summary>Everything that moves or changes, as exact bits, plus the log, hashed.</summary>
    static string StateHash(Game game)
    {
        var text = new StringBuilder();
        foreach (var o in game.AllObjects())
        {
            var t = o.Transform;
            text.Append(o.Name).Append(o.ActiveSelf).Append(o.ActiveInHierarchy).Append(o.IsDestroyed);
            Bits(text, t.Position.X, t.Position.Y, t.Position.Z, t.Rotation, t.LocalScale.X, t.LocalScale.Y);
            if (o.GetComponent<RigidBody>() is { } body) Bits(text, body.Velocity.X, body.Velocity.Y, body.AngularVelocity);
            text.Append('\n');
        }
        foreach (var line in game.Log.Lines) text.Append(line).Append('\n');
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    static void Bits(StringBuilder text, params float[] values)
    {
        foreach (var v in values) text.Append(' ').Append(BitConverter.SingleToInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture));
    }

    /// <summary>Runs the script in <paramref name="game"/>, giving the state hash after each frame.</summary>
    static IEnumerable<string> Run(Game game, DrawList? list = null)
    {
        for (int frame = 0; frame < Frames; frame++)
        {
            Script(game, frame);
            game.RunFrame(Delta, list);
            yield return StateHash(game);
        }
    }

    [Fact]
    public void The_same_script_in_a_fresh_game_gives_the_same_state_frame_by_frame()
    {
        using var first = Build();
        var firstHashes = Run(first).ToList();
        using var second = Build();
        var secondHashes = Run(second).ToList();

        Assert.Equal(firstHashes, secondHashes);

        // The run did exercise what it hashes: crates dropped at several places, collided, entered the
        // moving zone; the paddle turned by its routine and by a press; nothing failed.
        var log = first.Log.Lines;
        Assert.True(log.Count(l => l.Contains(" dropped ", StringComparison.Ordinal)) >= 10);
        Assert.True(log.Where(l => l.Contains(" dropped ", StringComparison.Ordinal)).Select(l => l[^2..]).Distinct().Count() >= 3);
        Assert.Contains(log, l => l.Contains(" hits paddle", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains(" enters zone", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("paddle turns (routine)", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("paddle turns (press)", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith(" hidden", StringComparison.Ordinal));
        Assert.Empty(first.Faults);
    }

    [Fact]
    public void Two_games_run_side_by_side_share_nothing()
    {
        using var alone = Build();
        var expected = Run(alone).ToList();

        // Frame by frame in turn, in one thread: whatever one game keeps must not leak into the other.
        using var a = Build();
        using var b = Build();
        using var runA = Run(a).GetEnumerator();
        using var runB = Run(b).GetEnumerator();
        for (int frame = 0; frame < Frames; frame++)
        {
            Assert.True(runA.MoveNext() && runB.MoveNext());
            Assert.Equal(expected[frame], runA.Current);
            Assert.Equal(expected[frame], runB.Current);
        }
    }

    [Fact]
    public void Drawing_the_frames_changes_nothing_the_game_sees()
    {
        // A windowed run records what it shows each frame, bodies drawn between their physics steps.
        using var headless = Build();
        var expected = Run(headless).ToList();
        using var windowed = Build();
        var list = new DrawList();
        Assert.Equal(expected, Run(windowed, list).ToList());
    }
}
