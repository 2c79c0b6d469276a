using Quillmere;
using Quillmere.Engine;

/// <summary>The sound of a tap in the flight run: bound beside the plane's lift, it asks for the light whoosh.</summary>
public sealed class Whoosh : Behaviour
{
    /// <summary>Bound to the tap button and the space key, next to the lift.</summary>
    public void Play() => SoundManager.instance.PlayEffect(EffectId.Whoosh);
}
