/*
 * Checks GameRandom through fixed seeds, so each test sees the same picks on every run. The cases
 * cover repeatability, the half-open bounds of Range and Value, and the refusal of empty ranges.
 */
namespace Quillmere.Engine.Tests;

public class GameRandomTests
{
    [Fact]
    public void A_seed_repeats_the_same_picks()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var first = Enumerable.Range(0, 50).Select(_ => (a.Range(0, 1000), a.Value())).ToArray();
        var second = Enumerable.Range(0, 50).Select(_ => (b.Range(0, 1000), b.Value())).ToArray();
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(7, 8)]
    public void Range_picks_every_value_from_min_up_to_but_not_including_max(int min, int maxExclusive)
    {
        var random = new GameRandom(7);
        // With at most 4 values to find, 2000 draws leave practically no chance of missing one,
        // and the set comparison also catches a value outside the range.
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(min, maxExclusive)).ToHashSet();
        Assert.Equal(Enumerable.Range(min, maxExclusive - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 4)]
    public void An_empty_range_is_an_error(int min, int maxExclusive)
    {
        var random = new GameRandom(1);
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Range(min, maxExclusive));
    }

    [Fact]
    public void Value_stays_from_0_up_to_1()
    {
        var random = new GameRandom(3);
        // The upper limit is the largest float below 1, so a result of exactly 1 fails.
        Assert.All(Enumerable.Range(0, 1000).Select(_ => random.Value()), v => Assert.InRange(v, 0f, 0.99999994f));
    }
}
