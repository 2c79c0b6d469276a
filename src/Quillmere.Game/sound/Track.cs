namespace Quillmere;

/// <summary>
/// A mixing buffer: sounds are added at times with gains, then the whole is brought to a peak.
/// A looping track wraps what runs past its end round to its start, so the loop joins without a seam.
/// </summary>
internal sealed class Track
{
    readonly float[] _samples;
    readonly bool _loop;

    /// <param name="seconds">Length of the track.</param>
    /// <param name="loop">Whether sound past the end continues at the start.</param>
    public Track(float seconds, bool loop = false)
    {
        _samples = new float[Synth.Samples(seconds)];
        _loop = loop;
    }

    public int Length => _samples.Length;

    /// <summary>Mixes <paramref name="sound"/> in from <paramref name="atSeconds"/>; a one-shot track drops what overruns.</summary>
    public Track Add(float[] sound, float atSeconds, float gain = 1f)
    {
        int start = (int)MathF.Round(atSeconds * Synth.SampleRate);
        if (_loop) start = ((start % _samples.Length) + _samples.Length) % _samples.Length;
        int done = 0;
        while (done < sound.Length)
        {
            int at = start + done;
            if (at >= _samples.Length)
            {
                if (!_loop) break;
                at %= _samples.Length;
            }
            int count = Math.Min(sound.Length - done, _samples.Length - at);
            if (at < 0)
            {
                int skip = Math.Min(-at, count);
                done += skip;
                continue;
            }
            for (int i = 0; i < count; i++) _samples[at + i] += sound[done + i] * gain;
            done += count;
        }
        return this;
    }

    /// <summary>
    /// Scales the track so its loudest sample is <paramref name="peak"/> (0 to 1) and hands its samples over, scaled
    /// where they are (a tune is megabytes; a copy would only be garbage); silence stays silent. The last call on a track.
    /// </summary>
    public float[] Normalised(float peak)
    {
        float max = 0;
        foreach (float s in _samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0) return _samples;
        float k = peak / max;
        for (int i = 0; i < _samples.Length; i++) _samples[i] *= k;
        return _samples;
    }
}
