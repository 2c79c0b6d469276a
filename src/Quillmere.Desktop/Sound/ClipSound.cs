using Quillmere.Engine;
using Raylib_cs;

namespace Quillmere.Desktop;

/// <summary>
/// One clip on the sound card: its samples loaded once, and aliases that share them, one per
/// voice, so the same clip can sound several times over itself.
/// </summary>
internal sealed unsafe class ClipSound : IDisposable
{
    /// <summary>At most this many voices of one clip at once; a further play takes over the oldest.</summary>
    public const int MaxVoices = 8;

    readonly Sound _samples;
    readonly List<Sound> _free = [];
    readonly List<Sound> _all = [];

    public ClipSound(AudioClip clip)
    {
        Clip = clip;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                // Mono: one sample per frame.
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // The card gets its own copy, converted to its format; the pinned samples are only read here.
            _samples = Raylib.LoadSoundFromWave(wave);
        }
        // Held once: the card's copy sounds every later play, and a clip that can be made again lets its own go.
        clip.ReleaseSamples();
    }

    public AudioClip Clip { get; }

    /// <summary>A voice not sounding, or a new one while fewer than <see cref="MaxVoices"/> exist; else none.</summary>
    public bool TryTakeVoice(out Sound voice)
    {
        if (_free.Count > 0)
        {
            voice = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            return true;
        }
        if (_all.Count < MaxVoices)
        {
            voice = Raylib.LoadSoundAlias(_samples);
            _all.Add(voice);
            return true;
        }
        voice = default;
        return false;
    }

    public void ReturnVoice(Sound voice) => _free.Add(voice);

    public void Dispose()
    {
        foreach (var voice in _all)
        {
            Raylib.StopSound(voice);
            Raylib.UnloadSoundAlias(voice);
        }
        _all.Clear();
        _free.Clear();
        Raylib.UnloadSound(_samples);
    }
}
