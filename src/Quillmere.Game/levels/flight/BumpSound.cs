using Quillmere;
using Quillmere.Engine;

/// <summary>A soft thud whenever its object runs into something solid: the free flight's plane meeting a wall.</summary>
public sealed class BumpSound : Behaviour
{
    protected override void WhenCollisionBegins(Collision collision) => SoundManager.instance.PlayEffect(EffectId.Crash);
}
