namespace Quillmere.GameTests;

/// <summary>
/// What the flight run asks of a small child, flown by the pilots over ten seeds: steady tapping
/// without looking lasts, watching the gaps lasts long, no way of tapping ends sooner than leaving the
/// plane alone after the first tap, and the plane is in view and clear of the plaques on every frame.
/// </summary>
public class FlightRhythmTests
{
    static readonly int[] Seeds = [.. Enumerable.Range(1, 10)];

    /// <summary>Runs are cut at 31 s shown: every goal is met or missed by then.</summary>
    static readonly Dictionary<string, List<FlightPilot.Flight>> Flights = FlightPilot.All.ToDictionary(
        p => p.Name, p => Seeds.AsParallel().AsOrdered().Select(seed => FlightPilot.Fly(p, seed, limit: 31f)).ToList());

    static float Median(FlightPilot.Pattern pattern) => FlightPilot.Median(Flights[pattern.Name].Select(f => f.Seconds));

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    public void Steady_tapping_without_looking_lasts_at_least_five_seconds(float every) =>
        Assert.True(Median(FlightPilot.Steady(every)) >= 5f, $"every {every} s: median {Median(FlightPilot.Steady(every)):F1} s");

    [Fact]
    public void Tapping_while_the_plane_is_below_the_gap_lasts_at_least_thirty_seconds() =>
        Assert.True(Median(FlightPilot.BelowGap) >= 30f, $"median {Median(FlightPilot.BelowGap):F1} s");

    [Fact]
    public void No_way_of_tapping_ends_sooner_than_not_tapping()
    {
        float alone = Median(FlightPilot.NoTaps);
        Assert.InRange(alone, 2f, 30f);
        foreach (var pattern in FlightPilot.All)
            Assert.True(Median(pattern) >= alone, $"{pattern}: median {Median(pattern):F1} s, against {alone:F1} s untapped");
    }

    [Fact]
    public void The_plane_is_in_view_and_clear_of_the_plaques_on_every_frame()
    {
        foreach (var (name, flights) in Flights)
        {
            Assert.True(flights.All(f => f.FramesOutOfView == 0), $"{name}: out of view in {flights.Sum(f => f.FramesOutOfView)} frames");
            Assert.True(flights.All(f => f.FramesUnderPlaque == 0), $"{name}: under a plaque in {flights.Sum(f => f.FramesUnderPlaque)} frames");
        }
    }
}
