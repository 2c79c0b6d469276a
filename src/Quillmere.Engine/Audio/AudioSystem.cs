namespace Quillmere.Engine;

/// <summary>The game's side of sound: the device the sources report their starts, stops and volumes to.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(Game game, IAudioDevice device)
    {
        _ = game;
        ArgumentNullException.ThrowIfNull(device);
        Device = device;
    }

    /// <summary>The sound card, or <see cref="SilentAudioDevice"/> when there is none.</summary>
    public IAudioDevice Device { get; }

    /// <summary>Once per frame, after the behaviours: lets the device feed what it streams.</summary>
    internal void Update() => Device.Update();
}
