namespace Quillmere.Engine;

/// <summary>The game's side of sound: the device the sources report to.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(Game game, IAudioDevice device)
    {
        _ = game;
        Device = device;
    }

    public IAudioDevice Device { get; }

    internal void Update() => Device.Update();
}
