/*
 * Checks that an exception thrown by game code ends up as a line in Game.Faults and does not stop
 * the game. Faulty throws in its frame call while Steady, on another object, counts frames to show
 * that the rest still ran. BrokenDrag throws from an event handler that it registers itself. The
 * first test steps a Game directly; the second sends a press and a move through a UiRig.
 */
namespace Quillmere.Engine.Tests;

public class FaultReportTests
{
    sealed class Faulty : Behaviour
    {
        protected internal override void EachFrame() => throw new InvalidOperationException("the scene forgot a reference");
    }

    sealed class Steady : Behaviour
    {
        public int Frames;
        protected internal override void EachFrame() => Frames++;
    }

    [Fact]
    public void A_behaviour_that_throws_each_frame_makes_one_report_per_throw_and_the_frame_goes_on()
    {
        using var game = new Game();
        game.CreateObject("bad object").AddComponent<Faulty>();
        var steady = game.CreateObject("good object").AddComponent<Steady>();

        for (int i = 0; i < 3; i++) game.RunFrame(0.02f);

        Assert.Equal(3, game.Faults.Count);
        Assert.All(game.Faults, report =>
        {
            Assert.Contains("Faulty", report, StringComparison.Ordinal);
            Assert.Contains("Frame", report, StringComparison.Ordinal);
            Assert.Contains("\"bad object\"", report, StringComparison.Ordinal);
            Assert.Contains("InvalidOperationException", report, StringComparison.Ordinal);
            Assert.Contains("the scene forgot a reference", report, StringComparison.Ordinal);
        });
        // The log must hold the same reports in the same order and with the same text, so a prefix
        // added on one side only would break this.
        Assert.Equal(game.Faults, game.Log.Lines.Where(l => l.Contains("Faulty", StringComparison.Ordinal)));
        Assert.Equal(3, steady.Frames);
    }

    sealed class BrokenDrag : Behaviour
    {
        protected internal override void AtStart() => Object.GetComponent<EventTrigger>()!.AddEntry(TriggerKind.Drag, OnDrag);
        void OnDrag(PointerEventData data) => throw new IndexOutOfRangeException("no fourth marker");
    }

    [Fact]
    public void A_fault_in_a_drag_entry_added_by_a_behaviour_names_the_behaviour_its_method_and_its_object()
    {
        using var rig = new UiRig();
        var token = rig.Element<UiImage>("red box", 0, 0, 100, 100);
        var trigger = token.Object.AddComponent<EventTrigger>();
        token.Object.AddComponent<BrokenDrag>();
        // This entry comes first although BrokenDrag was added before it: BrokenDrag registers
        // OnDrag in AtStart, which has not run until the frame below.
        trigger.AddEntry(TriggerKind.Drag, _ => throw new InvalidOperationException("a bare handler"));
        rig.Frame();

        rig.Press(0, 0);
        rig.MoveTo(20, 0);

        // The throw in the first handler must not keep the second from running.
        Assert.Equal(
            ["exception in listener: InvalidOperationException: a bare handler",
             "exception in BrokenDrag.OnDrag on \"red box\": IndexOutOfRangeException: no fourth marker"],
            rig.Game.Faults);
    }
}
