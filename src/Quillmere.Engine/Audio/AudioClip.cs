namespace Quillmere.Engine;

/// <summary>A sound in memory: mono float samples from -1 to 1 at a sample rate. Its length is known headless.</summary>
public sealed class AudioClip
{
    readonly Lock _gate = new();
    readonly int _count;
    float[]? _samples;
    // Makes the samples when they are first wanted; null once made.
    Func<float[]>? _first;
    // Makes them again once let go (a sound card holds its own copy); null when they cannot be let go.
    readonly Func<float[]>? _again;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
        : this(name, samples?.Length ?? 0, sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        _samples = samples;
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="samples"/> makes when they are first
    /// wanted (it may wait for a synthesis on another thread); its length is known before. When
    /// <paramref name="makesTheSame"/>, every call makes the same samples, so they may be let go
    /// (<see cref="ReleaseSamples"/>) and made again if wanted after.
    /// </summary>
    public AudioClip(string name, int sampleCount, Func<float[]> samples, int sampleRate = 44100, bool makesTheSame = false)
        : this(name, sampleCount, sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        _first = samples;
        if (makesTheSame) _again = samples;
    }

    AudioClip(string name, int sampleCount, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        _count = sampleCount;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Mono samples from -1 to 1; waits for samples still being made, and makes again those let go.</summary>
    public float[] Samples
    {
        get
        {
            if (Volatile.Read(ref _samples) is { } ready) return ready;
            lock (_gate) return _samples ?? MakeLocked();
        }
    }

    /// <summary>
    /// Makes the samples ahead of their first use; a clip made before is left as it is, even if it let its samples
    /// go since (a sound card holds them, and a copy made now would only be kept).
    /// </summary>
    public void MakeAhead()
    {
        lock (_gate)
            if (_first is not null) MakeLocked();
    }

    float[] MakeLocked()
    {
        var made = (_first ?? _again!)();
        if (made.Length != _count) throw new InvalidOperationException($"clip '{Name}': {made.Length} samples made, {_count} promised");
        _first = null;
        Volatile.Write(ref _samples, made);
        return made;
    }

    /// <summary>How many samples the clip has, known without making them.</summary>
    public int SampleCount => _count;

    public int SampleRate { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => _count / (float)SampleRate;

    /// <summary>
    /// Lets go of the samples, where they can be made again (a sound card took its own copy and the memory one would
    /// only wait); true when they were let go. A later <see cref="Samples"/> makes them again.
    /// </summary>
    public bool ReleaseSamples()
    {
        if (_again is null) return false;
        lock (_gate) _samples = null;
        return true;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
