namespace Quillmere.Engine;

/// <summary>A sound in memory: mono float samples from -1 to 1 at a sample rate. Its length is known headless.</summary>
public sealed class AudioClip
{
    readonly Lazy<float[]> _samples;
    readonly int _count;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        _samples = new(samples);
        _count = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="samples"/> makes when they are first
    /// wanted (it may wait for a synthesis on another thread); its length is known before.
    /// </summary>
    public AudioClip(string name, int sampleCount, Func<float[]> samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        _count = sampleCount;
        _samples = new(() =>
        {
            var made = samples();
            if (made.Length != sampleCount) throw new InvalidOperationException($"clip '{name}': {made.Length} samples made, {sampleCount} promised");
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleRate = sampleRate;
    }

    public string Name { get; }
    /// <summary>Mono samples from -1 to 1; waits for samples still being made.</summary>
    public float[] Samples => _samples.Value;
    public int SampleRate { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => _count / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
