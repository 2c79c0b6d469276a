using Quillmere.Engine;

namespace Quillmere.Desktop;

/// <summary>
/// The device a game is made with, before the host knows whether a sound card opens: silent until
/// the window host plugs the real one in, so the game can be made (and its scenes checked) first.
/// The mute and the pause reach the card as they stand when it is plugged in, and so do the loops
/// started while the slot was silent and not stopped since (the music of a scene loaded before).
/// </summary>
internal sealed class AudioDeviceSlot : IAudioDevice
{
    /// <summary>A loop started before the card was in.</summary>
    sealed record Waiting(AudioSource Source, AudioClip Clip, bool OneShot)
    {
        public float Volume { get; set; }
    }

    readonly List<Waiting> _waiting = [];
    bool _pluggedIn;
    bool _muted;
    bool _paused;

    /// <summary>Where sounds go now; set to <see cref="SilentAudioDevice"/> to silence the game as the card closes.</summary>
    public IAudioDevice Device { get; set; } = SilentAudioDevice.Instance;

    /// <summary>Puts the sound card in: it takes the mute, the pause and the loops started so far.</summary>
    public void PlugIn(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        Device = device;
        _pluggedIn = true;
        if (_muted) device.SetMuted(true);
        if (_paused) device.SetPaused(true);
        foreach (var w in _waiting) device.Play(w.Source, w.Clip, w.Volume, loop: true, w.OneShot);
        _waiting.Clear();
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop, bool oneShot)
    {
        if (!_pluggedIn)
        {
            // As a card does: a plain play replaces the source's last plain play.
            if (!oneShot) _waiting.RemoveAll(w => w.Source == source && !w.OneShot);
            if (loop) _waiting.Add(new Waiting(source, clip, oneShot) { Volume = volume });
        }
        Device.Play(source, clip, volume, loop, oneShot);
    }

    public void Stop(AudioSource source)
    {
        if (!_pluggedIn) _waiting.RemoveAll(w => w.Source == source);
        Device.Stop(source);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!_pluggedIn)
            foreach (var w in _waiting)
                if (w.Source == source) w.Volume = volume;
        Device.SetVolume(source, volume);
    }

    public void Update() => Device.Update();

    public void SetMuted(bool muted)
    {
        _muted = muted;
        Device.SetMuted(muted);
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        Device.SetPaused(paused);
    }
}
