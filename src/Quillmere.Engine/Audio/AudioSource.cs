namespace Quillmere.Engine;

/// <summary>
/// Plays clips: its own clip (<see cref="Play"/>, looping or not) and one-shots layered over it.
/// Whether it is playing is worked out from clip lengths and start times, so it reads the same
/// with or without a sound card; the device only mirrors what happens here. A source that is not
/// live (disabled, or on a hidden object) plays nothing, and going out of play stops it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The source's own clip, for <see cref="Play"/>.</summary>
    public AudioClip? Clip;
    /// <summary>Loop the source's own clip.</summary>
    public bool Loop;
    /// <summary>Start the own clip by itself when the object is loaded (or, loaded hidden, when first shown).</summary>
    public bool PlayOnLoad;

    [Serialized] float _volume = 1f;
    [NotCopied] double _playEndsAt = double.NegativeInfinity;
    [NotCopied] double _oneShotsEndAt = double.NegativeInfinity;
    [NotCopied] bool _looping;
    [NotCopied] bool _attached;
    [NotCopied] bool _startedOnLoad;

    /// <summary>0 to 1; a change applies at once to what is already playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            if (_attached) Game.Audio.Device.SetVolume(this, v);
        }
    }

    double Now => Game.Time.SinceStartPrecise;

    /// <summary>True from the moment a clip is started until its length has passed (for ever while looping), until <see cref="Stop"/>.</summary>
    public bool IsPlaying => _looping || Now < _playEndsAt || Now < _oneShotsEndAt;

    /// <summary>Starts the own clip from the beginning, replacing what it was playing (one-shots go on).</summary>
    public void Play()
    {
        if (Clip is null || !CanPlay()) return;
        _looping = Loop;
        _playEndsAt = Now + Clip.Length;
        Game.Audio.Device.Play(this, Clip, _volume, Loop, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once at the current volume, over whatever the source plays.</summary>
    public void PlayOneShot(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay()) return;
        _oneShotsEndAt = Math.Max(_oneShotsEndAt, Now + clip.Length);
        Game.Audio.Device.Play(this, clip, _volume, loop: false, oneShot: true);
    }

    /// <summary>Stops everything the source plays.</summary>
    public void Stop()
    {
        Forget();
        Game.Audio.Device.Stop(this);
    }

    bool CanPlay()
    {
        if (IsLive) return true;
        Game.Log.Write($"audio source on \"{Object.Name}\" is disabled or hidden; nothing plays");
        return false;
    }

    void Forget()
    {
        _looping = false;
        _playEndsAt = _oneShotsEndAt = double.NegativeInfinity;
    }

    internal override void Attached() => _attached = true;

    // After the creation step, so a copy that destroys itself as it is created never starts its sound.
    internal override void Settled()
    {
        if (IsLive && !Object.IsGoing) StartOnLoad();
    }

    internal override void LiveChanged(bool wasLive)
    {
        if (!_attached) return;
        if (IsLive) StartOnLoad();
        else if (wasLive && IsPlaying) Stop();
    }

    void StartOnLoad()
    {
        if (!PlayOnLoad || _startedOnLoad) return;
        _startedOnLoad = true;
        Play();
    }

    internal override void Detached()
    {
        if (IsPlaying) Game.Audio.Device.Stop(this);
        Forget();
        _attached = false;
    }
}
