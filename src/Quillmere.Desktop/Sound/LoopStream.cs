using Quillmere.Engine;
using Raylib_cs;

namespace Quillmere.Desktop;

/// <summary>
/// A clip played in a loop without a gap: a stream fed from the clip's samples, wrapping at its
/// end, topped up each frame. A restarted one-shot would leave a frame of silence at every turn.
/// </summary>
internal sealed unsafe class LoopStream : IDisposable
{
    /// <summary>Frames per half of the stream's double buffer: about 93 ms at 44.1 kHz, safe at low frame rates.</summary>
    public const int FramesPerBuffer = 4096;

    readonly AudioClip _clip;
    readonly float[] _chunk = new float[FramesPerBuffer];
    AudioStream _stream;
    int _cursor;
    bool _loaded;

    public LoopStream(AudioClip clip, float volume)
    {
        _clip = clip;
        _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
        _loaded = true;
        Raylib.SetAudioStreamVolume(_stream, volume);
        // Both halves filled before playing, so the first turn starts with sound, not silence.
        Feed();
        Raylib.PlayAudioStream(_stream);
    }

    public void SetVolume(float volume)
    {
        if (_loaded) Raylib.SetAudioStreamVolume(_stream, volume);
    }

    /// <summary>Holds the stream where it is, or lets it go on.</summary>
    public void SetPaused(bool paused)
    {
        if (!_loaded) return;
        if (paused) Raylib.PauseAudioStream(_stream);
        else Raylib.ResumeAudioStream(_stream);
    }

    /// <summary>Refills every half of the buffer the device has finished with.</summary>
    public void Feed()
    {
        if (!_loaded) return;
        var samples = _clip.Samples;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            for (int i = 0; i < _chunk.Length; i++)
            {
                _chunk[i] = samples[_cursor];
                if (++_cursor == samples.Length) _cursor = 0;
            }
            fixed (float* data = _chunk) Raylib.UpdateAudioStream(_stream, data, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
    }
}
