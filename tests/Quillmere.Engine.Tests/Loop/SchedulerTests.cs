/*
 * Checks delayed calls and routines against the game's own clock. Timed starts both through its
 * base class and journals each event with the time it ran at; the tests advance that clock by
 * RunFrame alone, so no real time passes.
 */
using System.Collections;
using System.Globalization;
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class SchedulerTests
{
    /// <summary>
    /// CallAfter finds its method by name, so the private Ring can be used, and renaming it is safe
    /// through nameof.
    /// </summary>
    sealed class Timed : Behaviour
    {
        public List<string> Journal = [];
        public void Later(float seconds) => CallAfter(nameof(Ring), seconds);
        public void LaterByName(string name) => CallAfter(name, 1);
        public Routine Begin() => StartRoutine(Steps());
        void Ring() => Journal.Add(At("ring"));
        // The same on every machine, whatever its language writes for a decimal point.
        string At(string what) => string.Create(CultureInfo.InvariantCulture, $"{what}@{Game.Time.SinceStart:0.00}");

        IEnumerator Steps()
        {
            Journal.Add(At("step1"));
            yield return Wait.Seconds(2);
            Journal.Add(At("step2"));
            yield return null;
            Journal.Add(At("step3"));
        }
    }

    /// <summary>
    /// At 0.02 the call must come in frame 100, at 1/60 in frame 120. The limit of 1000 ends the
    /// loop if it never comes.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60)]
    public void A_delayed_call_runs_in_the_first_frame_its_seconds_have_passed(float dt)
    {
        using var game = new Game();
        var t = game.CreateObject("t").AddComponent<Timed>();
        game.RunFrame(dt);
        t.Later(2);
        int frames = 0;
        while (t.Journal.Count == 0 && frames < 1000) { game.RunFrame(dt); frames++; }
        Assert.Equal((int)Math.Round(2 / dt), frames);
    }

    [Fact]
    public void A_routine_runs_its_first_step_at_once_and_resumes_after_its_waits()
    {
        using var game = new Game();
        var t = game.CreateObject("t").AddComponent<Timed>();
        game.RunFrame(0.5f);
        var routine = t.Begin();
        Assert.Equal(["step1@0.50"], t.Journal);
        // The clock goes from 0.50 to 3.00. The two seconds end at 2.50, and yielding null costs
        // one more frame.
        for (int i = 0; i < 5; i++) game.RunFrame(0.5f);
        Assert.Equal(["step1@0.50", "step2@2.50", "step3@3.00"], t.Journal);
        Assert.True(routine.IsFinished);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Calls_and_routines_end_with_their_behaviour_whether_its_object_goes_or_it_alone(bool objectGoes)
    {
        using var game = new Game();
        var t = game.CreateObject("t").AddComponent<Timed>();
        game.RunFrame(0.1f);
        t.Later(0.5f);
        t.Begin();
        if (objectGoes) game.Destroy(t.Object);
        else game.Destroy(t);
        // Four seconds, well past the ring due at 0.60 and the second step due at 2.10.
        for (int i = 0; i < 40; i++) game.RunFrame(0.1f);
        Assert.Equal(objectGoes, t.Object.IsDestroyed);
        Assert.Equal(["step1@0.10"], t.Journal);
        Assert.Equal(0, game.Scheduler.PendingCalls);
        Assert.Equal(0, game.Scheduler.RunningRoutines);
    }

    /// <summary>
    /// The name is looked up when the call is asked for, not a second later when it would run.
    /// </summary>
    [Fact]
    public void An_unknown_method_name_fails_at_once_naming_type_and_method()
    {
        using var game = new Game();
        var t = game.CreateObject("t").AddComponent<Timed>();
        var e = Assert.Throws<MissingMethodException>(() => t.LaterByName("Rnig"));
        Assert.Contains("Timed", e.Message);
        Assert.Contains("Rnig", e.Message);
    }
}
