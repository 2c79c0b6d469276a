namespace Quillmere.Engine;

/// <summary>Uniform random numbers; a seed makes a run repeatable.</summary>
public sealed class GameRandom(int? seed = null)
{
    readonly Random _random = seed is { } s ? new Random(s) : new Random();

    /// <summary>An int from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) throw new ArgumentOutOfRangeException(nameof(maxExclusive), $"an empty range [{min}, {maxExclusive})");
        return _random.Next(min, maxExclusive);
    }

    /// <summary>A float from 0 up to 1.</summary>
    public float Value() => _random.NextSingle();
}
