using Quillmere.Engine;
using SDL;
using static SDL.SDL3;

namespace Quillmere.Desktop;

/// <summary>
/// The sound card through SDL's audio streams: mirrors the engine's audio model. Every sound is a stream
/// of its own bound to the one device, which mixes them: one-shots layer over each other (on one source and
/// across sources), a looping play is topped up from its clip each frame so it never gaps, a plain play
/// replaces the source's previous plain play, and volume changes reach what is already sounding. Mute and
/// pause act on the device, so they hold every stream at once. Silent once closed.
/// </summary>
internal sealed unsafe class SdlAudio : IAudioDevice, IDisposable
{
    /// <summary>At most this many voices of one clip at once; a further play takes over the oldest.</summary>
    public const int MaxVoices = 8;

    /// <summary>A loop is fed this many samples at a time.</summary>
    const int ChunkFrames = 4096;

    /// <summary>A loop keeps this much queued ahead of the card (some 0.19 s at 44.1 kHz): more than a stalled frame.</summary>
    const int LoopAheadFrames = 2 * ChunkFrames;

    /// <summary>One stream on the device, and what it sounds now.</summary>
    sealed class Voice(SDL_AudioStream* stream, int rate)
    {
        public readonly SDL_AudioStream* Stream = stream;
        public readonly int Rate = rate;
        public AudioSource? Source;
        public AudioClip? Clip;
        /// <summary>Started by a plain play (not a one-shot), so the next plain play replaces it.</summary>
        public bool Plain;
        public bool Loop;
        public int Cursor;
    }

    readonly SDL_AudioDeviceID _device;
    readonly List<Voice> _playing = [];
    readonly List<Voice> _free = [];
    readonly float[] _chunk = new float[ChunkFrames];
    bool _ready;

    SdlAudio(SDL_AudioDeviceID device)
    {
        _device = device;
        _ready = true;
    }

    /// <summary>Starts SDL's audio and opens the default device; null (and nothing left open) when there is none.</summary>
    public static SdlAudio? TryOpen()
    {
        AlsaMessages.Silence();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)) return null;
        var device = SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, null);
        if (device == 0)
        {
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }
        return new SdlAudio(device);
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop, bool oneShot)
    {
        if (!_ready || clip.SampleCount == 0) return;
        if (!oneShot) StopWhere(p => p.Source == source && p.Plain);
        if (!loop && CountOf(clip) >= MaxVoices)
        {
            // Every voice of this clip is busy: the oldest gives way.
            StopOne(_playing.FindIndex(p => p.Clip == clip));
        }
        if (Take(clip.SampleRate) is not { } voice) return;
        (voice.Source, voice.Clip, voice.Plain, voice.Loop, voice.Cursor) = (source, clip, !oneShot, loop, 0);
        _ = SDL_SetAudioStreamGain(voice.Stream, volume);
        if (loop) Feed(voice);
        else
        {
            fixed (float* samples = clip.Samples) _ = SDL_PutAudioStreamData(voice.Stream, (nint)samples, clip.SampleCount * sizeof(float));
            // Nothing more comes: the stream plays out what it holds to its last sample.
            _ = SDL_FlushAudioStream(voice.Stream);
        }
        _playing.Add(voice);
    }

    int CountOf(AudioClip clip)
    {
        int n = 0;
        foreach (var p in _playing) n += p.Clip == clip ? 1 : 0;
        return n;
    }

    /// <summary>A free stream of that rate, or a new one bound to the device; null when none can be made.</summary>
    Voice? Take(int rate)
    {
        int i = _free.FindIndex(v => v.Rate == rate);
        if (i >= 0)
        {
            var free = _free[i];
            _free.RemoveAt(i);
            return free;
        }
        var voiceFormat = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 1, freq = rate };
        var stream = SDL_CreateAudioStream(&voiceFormat, null);
        if (stream is null) return null;
        if (!SDL_BindAudioStream(_device, stream))
        {
            SDL_DestroyAudioStream(stream);
            return null;
        }
        return new Voice(stream, rate);
    }

    public void Stop(AudioSource source)
    {
        if (_ready) StopWhere(p => p.Source == source);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!_ready) return;
        foreach (var p in _playing)
            if (p.Source == source) _ = SDL_SetAudioStreamGain(p.Stream, volume);
    }

    public void SetMuted(bool muted)
    {
        if (_ready) _ = SDL_SetAudioDeviceGain(_device, muted ? 0f : 1f);
    }

    public void SetPaused(bool paused)
    {
        if (!_ready) return;
        _ = paused ? SDL_PauseAudioDevice(_device) : SDL_ResumeAudioDevice(_device);
    }

    public void Update()
    {
        if (!_ready) return;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var p = _playing[i];
            if (p.Loop) Feed(p);
            else if (SDL_GetAudioStreamQueued(p.Stream) <= 0) StopOne(i);
        }
    }

    /// <summary>Tops a loop up to <see cref="LoopAheadFrames"/> queued, wrapping at its clip's end.</summary>
    void Feed(Voice voice)
    {
        var samples = voice.Clip!.Samples;
        while (SDL_GetAudioStreamQueued(voice.Stream) < LoopAheadFrames * sizeof(float))
        {
            for (int i = 0; i < _chunk.Length; i++)
            {
                _chunk[i] = samples[voice.Cursor];
                if (++voice.Cursor == samples.Length) voice.Cursor = 0;
            }
            fixed (float* data = _chunk)
                if (!SDL_PutAudioStreamData(voice.Stream, (nint)data, _chunk.Length * sizeof(float))) return;
        }
    }

    void StopWhere(Predicate<Voice> match)
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
            if (match(_playing[i])) StopOne(i);
    }

    /// <summary>Silences the voice at <paramref name="index"/> at once and keeps its stream for the next play.</summary>
    void StopOne(int index)
    {
        if (index < 0) return;
        var voice = _playing[index];
        _playing.RemoveAt(index);
        _ = SDL_ClearAudioStream(voice.Stream);
        (voice.Source, voice.Clip) = (null, null);
        _free.Add(voice);
    }

    /// <summary>Stops everything and closes the device.</summary>
    public void Dispose()
    {
        if (!_ready) return;
        _ready = false;
        Close();
    }

    /// <summary>
    /// Closes the device on a thread of its own and waits for it at most <paramref name="limit"/>; false when
    /// it was still closing then (the process may end meanwhile: the device is of no more use, and a sound
    /// server that is slow to answer must not hold the end of the game). Nothing else may use the device from
    /// the moment this is called.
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
        foreach (var voice in _playing.Concat(_free)) SDL_DestroyAudioStream(voice.Stream);
        _playing.Clear();
        _free.Clear();
        SDL_CloseAudioDevice(_device);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
