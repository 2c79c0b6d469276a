/*
 * Pins down the order in which a behaviour's moments run within a frame and around a scene change.
 * Recorder components write each moment to a journal shared by the whole test, and the tests
 * compare that list exactly after running frames by hand. Clearing the journal between phases
 * keeps each comparison to the moments of that phase.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

/// <summary>Writes every moment it receives into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Journal = [];
    public string Label = "";
    /// <summary>
    /// Called after the "frame" entry is written, so a test can act from inside the each-frame
    /// moment.
    /// </summary>
    public Action<Recorder>? OnFrame;

    void Note(string moment) => Journal.Add($"{Label}:{moment}");

    protected internal override void WhenCreated() => Note("created");
    protected internal override void AtStart() => Note("start");
    protected internal override void EachPhysicsStep() => Note("physics");
    protected internal override void EachFrame() { Note("frame"); OnFrame?.Invoke(this); }
    protected internal override void AfterEachFrame() => Note("after");
    protected internal override void WhenEnabled() => Note("enabled");
    protected internal override void WhenDisabled() => Note("disabled");
}

public class FrameOrderTests
{
    /// <summary>
    /// Registers two one-object scenes without loading either. The caller owns the game and must
    /// dispose it.
    /// </summary>
    static (Game, List<string>) GameWithScenes()
    {
        var game = new Game();
        var journal = new List<string>();
        foreach (var name in new[] { "A", "B" })
            game.Scenes.Register(name, g =>
            {
                // The journal and label are set after the component is added, yet "A:created"
                // reaches the shared journal: a built object gets its created moment only once the
                // scene takes it over.
                var o = g.BuildObject(name + "obj");
                var r = o.AddComponent<Recorder>();
                r.Journal = journal;
                r.Label = name;
                return [o];
            });
        return (game, journal);
    }

    [Fact]
    public void Hello_a_behaviour_lives_through_its_moments_in_frame_order()
    {
        var (game, journal) = GameWithScenes();
        using var disposal = game;
        game.Scenes.LoadImmediately("A");
        Assert.Equal(["A:created"], journal);

        // 0.02 s frames: one physics step each.
        game.RunFrame(0.02f);
        Assert.Equal(["A:created", "A:start", "A:physics", "A:frame", "A:after"], journal);

        journal.Clear();
        var obj = game.FindActive("Aobj")!;
        // The object is off for the whole next frame, so that frame adds nothing. Switching it
        // back on gives "enabled" but no second "start".
        obj.SetActive(false);
        game.RunFrame(0.02f);
        obj.SetActive(true);
        Assert.Equal(["A:disabled", "A:enabled"], journal);

        journal.Clear();
        // Unlike LoadImmediately, this waits for the frame's end: A still has all its moments,
        // then is disabled, and only then is B created. B's start is left to the following frame.
        game.Scenes.Load("B");
        game.RunFrame(0.02f);
        Assert.Equal(["A:physics", "A:frame", "A:after", "A:disabled", "B:created"], journal);
        Assert.Equal("B", game.Scenes.Current.Name);
        Assert.True(obj.IsDestroyed);
    }

    // A rule over the whole scene has the last word: after every behaviour's after-frame step, whichever
    // started last, and before the frame ends (and its scene changes); one that throws is reported.
    [Fact]
    public void After_behaviours_runs_once_a_frame_after_every_after_frame_step()
    {
        var (game, journal) = GameWithScenes();
        using var disposal = game;
        game.Scenes.LoadImmediately("A");
        game.AfterBehaviours += () => journal.Add("last word");
        // Added second, after the handler that writes. Its exception becomes a fault and does not
        // stop the frame.
        game.AfterBehaviours += () => throw new InvalidOperationException("no");
        game.RunFrame(0.02f);
        // The game is running, so the created moment comes during this call and goes to the
        // recorder's own list, before the shared journal and label are assigned.
        var late = game.CreateObject("late").AddComponent<Recorder>();
        (late.Journal, late.Label) = (journal, "L");
        journal.Clear();
        game.RunFrame(0.02f);
        Assert.Equal(["L:start", "A:physics", "L:physics", "A:frame", "L:frame", "A:after", "L:after", "last word"], journal);
        Assert.All(game.Faults, f => Assert.Contains("after behaviours", f));
        // One fault for each of the two frames run: a handler that throws is kept and called
        // again.
        Assert.Equal(2, game.Faults.Count);
    }

    [Fact]
    public void A_destroyed_object_finishes_its_frame_and_goes_at_the_end()
    {
        var (game, journal) = GameWithScenes();
        using var disposal = game;
        game.Scenes.LoadImmediately("A");
        var obj = game.FindActive("Aobj")!;
        // The handler switches off and destroys its own object, then goes on using it. The last
        // entry proves that neither call cuts the handler short.
        obj.GetComponent<Recorder>()!.OnFrame = r => { r.Object.SetActive(false); r.Game.Destroy(r.Object); r.Journal.Add("handler ran to its end"); };
        game.RunFrame(0.02f);
        Assert.Contains("handler ran to its end", journal);
        Assert.True(obj.IsDestroyed);
        Assert.Null(game.FindActive("Aobj"));
    }

    /// <summary>
    /// The fixed step is 0.02 s. Frames of 1/60 s are shorter than that, so reaching 50 steps in
    /// one second depends on carrying the remainder over. A frame of 0.5 s holds 25 steps, of which
    /// 5 run.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, 60, 50)]
    [InlineData(0.02f, 50, 50)]
    [InlineData(0.5f, 1, 5)] // capped: a stalled frame runs at most five steps
    public void Frames_feed_the_fixed_step_accumulator(float dt, int frames, long expectedSteps)
    {
        using var game = new Game();
        for (int i = 0; i < frames; i++) game.RunFrame(dt);
        Assert.Equal(expectedSteps, game.Time.PhysicsSteps);
    }
}
