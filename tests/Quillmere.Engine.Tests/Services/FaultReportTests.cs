namespace Quillmere.Engine.Tests;

public class FaultReportTests
{
    sealed class Faulty : Behaviour
    {
        protected override void EachFrame() => throw new InvalidOperationException("the scene forgot a reference");
    }

    sealed class Steady : Behaviour
    {
        public int Frames;
        protected override void EachFrame() => Frames++;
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
        Assert.Equal(game.Faults, game.Log.Lines.Where(l => l.Contains("Faulty", StringComparison.Ordinal)));
        Assert.Equal(3, steady.Frames);
    }
}
