using Quillmere.GameTests;

namespace Quillmere.Bench;

/// <summary>
/// How long the flight run lasts for each way a child taps, over ten seeds: the seconds shown at the end,
/// median (min, max), and the frames in which the plane was out of view or under a plaque. Runs are cut
/// at 60 s shown.
/// </summary>
static class FlightBench
{
    public static void Run()
    {
        var seeds = Enumerable.Range(1, 10).ToArray();
        foreach (var pattern in FlightPilot.All)
        {
            var flights = seeds.Select(seed => FlightPilot.Fly(pattern, seed)).ToList();
            var seconds = flights.Select(f => f.Seconds).ToList();
            Console.WriteLine($"flight: {pattern,-28} {FlightPilot.Median(seconds),5:F1} s ({seconds.Min():F1}, {seconds.Max():F1}), " +
                $"out of view {flights.Sum(f => f.FramesOutOfView)} frames, under a plaque {flights.Sum(f => f.FramesUnderPlaque)}");
        }
    }
}
