namespace Quillmere.Engine;

/// <summary>The game's side of sound: the device the sources report their starts, stops and volumes to.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        Device = device;
    }

    /// <summary>The sound card, or <see cref="SilentAudioDevice"/> when there is none.</summary>
    internal IAudioDevice Device { get; }

    /// <summary>
    /// A quick mute of everything, kept apart from the sources' own volumes (and so from any stored
    /// switch): turning it off brings back exactly what was heard before.
    /// </summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value) return;
            _muted = value;
            Device.SetMuted(value);
        }
    }

    /// <summary>
    /// Holds every sound where it is (the game is paused): the device stops feeding the card, and
    /// since what is playing follows game time, a paused game's sounds resume where they stood.
    /// </summary>
    internal bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            Device.SetPaused(value);
        }
    }

    bool _muted;
    bool _paused;

    /// <summary>Once per frame, after the behaviours: lets the device feed what it streams.</summary>
    internal void Update() => Device.Update();
}
