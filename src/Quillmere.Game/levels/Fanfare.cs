using Quillmere;
using Quillmere.Engine;

/// <summary>Plays one effect through the sound service when its object first shows: the cheer of a level's end.</summary>
public sealed class Fanfare : Behaviour
{
    /// <summary>The effect to play: the rising arpeggio that lands in a sparkle.</summary>
    public int effect = EffectId.RevealEnd;

    protected override void AtStart() => SoundManager.instance.PlayEffect(effect);
}
