using Quillmere;
using Quillmere.Engine;

/// <summary>
/// A sound for a press whose own target makes none: bound beside it (the flight run's tap, the reveal's
/// balloons), it asks the sound service for <see cref="effect"/>.
/// </summary>
public sealed class SoundOnPress : Behaviour
{
    /// <summary>The effect to ask for, by its number.</summary>
    public int effect = EffectId.Touch;

    /// <summary>Bound beside the press's own target.</summary>
    public void Play() => SoundManager.instance.PlayEffect(effect);
}
