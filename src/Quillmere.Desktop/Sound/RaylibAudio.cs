using Quillmere.Engine;
using Raylib_cs;

namespace Quillmere.Desktop;

/// <summary>
/// The sound card through Raylib: mirrors the engine's audio model. One-shots layer over each other
/// (on one source and across sources); a looping play streams its clip without a gap; a plain play
/// replaces the source's previous plain play; volume changes reach what is already sounding.
/// Made only when the device opened, and silent again once closed: every call is gated on that,
/// since sounds are invalid without a device while a stream still reports itself valid.
/// </summary>
internal sealed class RaylibAudio : IAudioDevice, IDisposable
{
    /// <summary>Something sounding for a source: a voice of a clip, or a looping stream.</summary>
    sealed class Playing(AudioSource source, bool plain)
    {
        public AudioSource Source = source;
        /// <summary>Started by a plain play (not a one-shot), so the next plain play replaces it.</summary>
        public bool Plain = plain;
        public ClipSound? Clip;
        public Sound Voice;
        public LoopStream? Loop;
    }

    readonly Dictionary<AudioClip, ClipSound> _clips = new(ReferenceEqualityComparer.Instance);
    readonly List<Playing> _playing = [];
    bool _ready;

    RaylibAudio() => _ready = true;

    /// <summary>Opens the default device; null (and nothing left open) when there is none.</summary>
    public static RaylibAudio? TryOpen()
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        // Loop streams rely on this size to feed exactly one half-buffer at a time.
        Raylib.SetAudioStreamBufferSizeDefault(LoopStream.FramesPerBuffer);
        return new RaylibAudio();
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop, bool oneShot)
    {
        if (!_ready || clip.SampleCount == 0) return;
        if (!oneShot) StopWhere(p => p.Source == source && p.Plain);
        var playing = new Playing(source, plain: !oneShot);
        if (loop)
        {
            playing.Loop = new LoopStream(clip, volume);
        }
        else
        {
            var sound = SoundFor(clip);
            if (!sound.TryTakeVoice(out var voice))
            {
                // Every voice of this clip is busy: the oldest gives way.
                var oldest = _playing.First(p => p.Clip == sound);
                Raylib.StopSound(oldest.Voice);
                _playing.Remove(oldest);
                voice = oldest.Voice;
            }
            playing.Clip = sound;
            playing.Voice = voice;
            Raylib.SetSoundVolume(voice, volume);
            Raylib.PlaySound(voice);
        }
        _playing.Add(playing);
    }

    public void Stop(AudioSource source)
    {
        if (_ready) StopWhere(p => p.Source == source);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!_ready) return;
        foreach (var p in _playing)
        {
            if (p.Source != source) continue;
            if (p.Loop is { } loop) loop.SetVolume(volume);
            else Raylib.SetSoundVolume(p.Voice, volume);
        }
    }

    public void SetMuted(bool muted)
    {
        if (_ready) Raylib.SetMasterVolume(muted ? 0f : 1f);
    }

    public void SetPaused(bool paused)
    {
        if (!_ready) return;
        foreach (var p in _playing)
        {
            if (p.Loop is { } loop) loop.SetPaused(paused);
            else if (paused) Raylib.PauseSound(p.Voice);
            else Raylib.ResumeSound(p.Voice);
        }
    }

    public void Update()
    {
        if (!_ready) return;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var p = _playing[i];
            if (p.Loop is { } loop) loop.Feed();
            else if (!Raylib.IsSoundPlaying(p.Voice))
            {
                p.Clip!.ReturnVoice(p.Voice);
                _playing.RemoveAt(i);
            }
        }
    }

    ClipSound SoundFor(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var sound))
        {
            sound = new ClipSound(clip);
            _clips.Add(clip, sound);
        }
        return sound;
    }

    void StopWhere(Predicate<Playing> match)
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var p = _playing[i];
            if (!match(p)) continue;
            if (p.Loop is { } loop) loop.Dispose();
            else
            {
                Raylib.StopSound(p.Voice);
                p.Clip!.ReturnVoice(p.Voice);
            }
            _playing.RemoveAt(i);
        }
    }

    /// <summary>Stops everything, frees the card's copies and closes the device.</summary>
    public void Dispose()
    {
        if (!_ready) return;
        _ready = false;
        Close();
    }

    /// <summary>
    /// Closes the device on a thread of its own and waits for it at most <paramref name="limit"/>; false when
    /// it was still closing then (the process may end meanwhile: the device is of no more use).
    /// Nothing else may use the device from the moment this is called.
    /// </summary>
    public bool CloseWithin(TimeSpan limit)
    {
        if (!_ready) return true;
        _ready = false;
        var closing = new Thread(Close) { IsBackground = true, Name = "sound close" };
        closing.Start();
        return closing.Join(limit);
    }

    void Close()
    {
        StopWhere(_ => true);
        foreach (var sound in _clips.Values) sound.Dispose();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
