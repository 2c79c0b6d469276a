using Quillmere.Engine;

namespace Quillmere.Desktop;

/// <summary>
/// The device a game is made with, before the host knows whether a sound card opens: silent until
/// the window host plugs the real one in, so the game can be made (and its scenes checked) first.
/// </summary>
internal sealed class AudioDeviceSlot : IAudioDevice
{
    public IAudioDevice Device { get; set; } = SilentAudioDevice.Instance;

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop, bool oneShot) =>
        Device.Play(source, clip, volume, loop, oneShot);

    public void Stop(AudioSource source) => Device.Stop(source);

    public void SetVolume(AudioSource source, float volume) => Device.SetVolume(source, volume);

    public void Update() => Device.Update();
}
