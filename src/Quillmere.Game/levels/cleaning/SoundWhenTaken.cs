using Quillmere;
using Quillmere.Engine;

/// <summary>
/// Answers with a sound when its object's picture is switched off: the bag takes the cans without a
/// sound of its own, so each can says it has gone in. Once per taking; a picture switched on again can
/// be taken again.
/// </summary>
public sealed class SoundWhenTaken : Behaviour
{
    /// <summary>The effect to play.</summary>
    public int effect = EffectId.Rise;

    UiImage _image = null!;
    bool _wasOn;

    protected override void AtStart()
    {
        _image = Object.GetComponent<UiImage>() ?? throw new InvalidOperationException($"{Object.Name}: nothing to watch without a UI image");
        _wasOn = _image.Enabled;
    }

    protected override void EachFrame()
    {
        bool on = _image.Enabled;
        if (_wasOn && !on) SoundManager.instance.PlayEffect(effect);
        _wasOn = on;
    }
}
