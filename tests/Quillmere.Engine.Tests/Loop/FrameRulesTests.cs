using System.Collections;
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

/// <summary>
/// The rules of one frame that levels lean on, each as a table: what runs before what, how the fixed
/// step keeps time, and when a destroyed object goes.
/// </summary>
public class FrameRulesTests
{
    /// <summary>Writes its moments into a shared journal, and acts on a cue: schedules, destroys a victim.</summary>
    sealed class Actor : Behaviour
    {
        public List<string> Journal = [];
        public string Label = "";
        public string? Schedules;      // "call" or "routine", set up at start
        public string? DestroysIn;     // the moment in which it destroys Victim, once
        public SceneObject? Victim;
        public SceneObject? Watched;   // reported at each after-each-frame

        void Note(string what) => Journal.Add($"{Label}:{what}");

        protected internal override void AtStart()
        {
            if (Schedules == "call") CallAfter(nameof(Ring), 0.01f);
            else if (Schedules == "routine") StartRoutine(Later());
        }

        IEnumerator Later()
        {
            yield return Wait.Seconds(0.01f);
            Note("routine");
        }

        void Ring() => Note("call");

        void Act(string moment)
        {
            if (DestroysIn != moment || Victim is null) return;
            Game.Destroy(Victim);
            DestroysIn = null;
        }

        protected internal override void EachPhysicsStep()
        {
            Note("physics");
            Act("physics");
        }

        protected internal override void EachFrame()
        {
            Note("frame");
            Act("frame");
        }

        protected internal override void AfterEachFrame()
        {
            Note("after");
            Act("after");
            if (Watched is not null) Note(Watched.IsDestroyed ? "sees it gone" : "sees it");
        }
    }

    static Actor Add(Game game, List<string> journal, string label)
    {
        var actor = game.CreateObject(label).AddComponent<Actor>();
        actor.Journal = journal;
        actor.Label = label;
        return actor;
    }

    // Which of three behaviours schedules, and what; the first is called first each frame, the last last.
    [Theory]
    [InlineData(0, "call")]
    [InlineData(0, "routine")]
    [InlineData(2, "call")]
    [InlineData(2, "routine")]
    public void Every_behaviour_s_each_frame_runs_before_the_scheduler_s_calls_and_routines(int scheduler, string kind)
    {
        using var game = new Game();
        var journal = new List<string>();
        var actors = new[] { Add(game, journal, "A"), Add(game, journal, "B"), Add(game, journal, "C") };
        actors[scheduler].Schedules = kind;
        string rung = $"{actors[scheduler].Label}:{kind}";

        for (int frame = 0; frame < 5 && !journal.Contains(rung); frame++)
        {
            journal.Clear();
            game.RunFrame(0.02f);
        }

        Assert.Equal(["A:physics", "B:physics", "C:physics", "A:frame", "B:frame", "C:frame", rung, "A:after", "B:after", "C:after"], journal);
    }

    // A frame beyond the cap of five steps drops its backlog: the next frame starts from nothing.
    // One that ends within the cap keeps its remainder below a step, as every frame does.
    [Theory]
    [InlineData(0.5f, 0.02f, 6)]
    [InlineData(0.5f, 0.01f, 5)]    // no catching up on the half second lost
    [InlineData(0.13f, 0.01f, 5)]   // 6.5 steps: the cap is hit, the rest dropped
    [InlineData(0.11f, 0.01f, 6)]   // 5.5 steps: within the cap, 0.01 kept and made whole by the next
    public void A_frame_that_hits_the_cap_on_physics_steps_drops_the_rest_of_its_backlog(float stalled, float next, long steps)
    {
        using var game = new Game();
        game.RunFrame(stalled);
        game.RunFrame(next);
        Assert.Equal(steps, game.Time.PhysicsSteps);
    }

    // A scene reached by a load takes its physics steps on the same frames as when it is started alone:
    // what the scene before left of a step is not carried into it.
    [Fact]
    public void A_loaded_scene_starts_its_physics_on_a_whole_step()
    {
        static long[] StepsOverFirstFrames(Game game)
        {
            var before = game.Time.PhysicsSteps;
            return [.. Enumerable.Range(0, 4).Select(_ => { game.RunFrame(1f / 60); return game.Time.PhysicsSteps - before; })];
        }
        using var alone = new Game();
        using var reached = new Game();
        foreach (var game in (Game[])[alone, reached])
        {
            game.Scenes.Register("A", g => [g.BuildObject("a")]);
            game.Scenes.Register("B", g => [g.BuildObject("b")]);
        }
        alone.Scenes.LoadImmediately("B");
        reached.Scenes.LoadImmediately("A");
        reached.RunFrame(1f / 60);
        reached.Scenes.Load("B");
        reached.RunFrame(1f / 60);   // leaves most of a step behind, and the load happens at its end

        Assert.Equal(StepsOverFirstFrames(alone), StepsOverFirstFrames(reached));
    }

    /// <summary>Remembers the time step it reads in each kind of moment.</summary>
    sealed class DeltaProbe : Behaviour
    {
        public readonly HashSet<string> Seen = [];

        void Read(string moment) => Seen.Add(FormattableString.Invariant($"{moment} {Time.Delta}"));
        GameTime Time => Game.Time;

        protected internal override void EachPhysicsStep() => Read("physics");
        protected internal override void WhenTriggerBegins(Collider other) => Read("begins");
        protected internal override void WhileTriggerStays(Collider other) => Read("stays");
        protected internal override void EachFrame() => Read("frame");
    }

    [Theory]
    [InlineData(0.005f)]
    [InlineData(1f / 60)]
    [InlineData(0.02f)]
    [InlineData(0.07f)]
    public void In_each_physics_step_and_the_contact_moments_the_time_step_is_the_fixed_step(float dt)
    {
        using var game = new Game();
        var zone = PhysicsKit.Box(game, "zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        PhysicsKit.Box(game, "crate", Vector2.Zero, Vector2.One);
        var probe = zone.AddComponent<DeltaProbe>();

        for (int i = 0; i < 20; i++) game.RunFrame(dt);

        string Step(string moment) => FormattableString.Invariant($"{moment} {GameTime.FixedStep}");
        string Frame() => FormattableString.Invariant($"frame {dt}");
        Assert.Equal(new[] { Step("physics"), Step("begins"), Step("stays"), Frame() }.ToHashSet(), probe.Seen);
    }

    // The moment in which the victim is destroyed; it still has all of that frame's moments,
    // another behaviour's after-each-frame still finds it, and it is gone only once the frame ends.
    [Theory]
    [InlineData("physics")]
    [InlineData("frame")]
    [InlineData("after")]
    public void A_destroyed_object_runs_the_rest_of_its_frame_and_goes_at_the_end(string moment)
    {
        using var game = new Game();
        var journal = new List<string>();
        var killer = Add(game, journal, "killer");
        var victim = Add(game, journal, "victim");
        var watcher = Add(game, journal, "watcher");
        game.RunFrame(0.02f);
        journal.Clear();

        killer.DestroysIn = moment;
        killer.Victim = victim.Object;
        watcher.Watched = victim.Object;
        game.RunFrame(0.02f);

        Assert.Equal(["victim:physics", "victim:frame", "victim:after"], journal.Where(e => e.StartsWith("victim:", StringComparison.Ordinal)));
        Assert.Contains("watcher:sees it", journal);
        Assert.True(victim.Object.IsDestroyed);

        journal.Clear();
        game.RunFrame(0.02f);
        Assert.DoesNotContain(journal, e => e.StartsWith("victim:", StringComparison.Ordinal));
        Assert.Contains("watcher:sees it gone", journal);
    }
}
