using Quillmere.Engine;

namespace Quillmere;

/// <summary>Pulses a scanner and its button down to half and back, then plays the touch sound once.</summary>
// The scenes name this behaviour in lower case.
#pragma warning disable CS8981
public sealed class btn : Behaviour
#pragma warning restore CS8981
{
    [Serialized] SceneObject Scaner = null!;
    [Serialized] SceneObject Btn = null!;

    protected override void AtStart()
    {
        Pulse.Start(Scaner, 0.5f, 0.5f, 0.2f);
        Pulse.Start(Btn, 0.5f, 0.5f, 0.2f);
        SoundManager.instance.PlayEffect(EffectId.Touch);
    }
}
