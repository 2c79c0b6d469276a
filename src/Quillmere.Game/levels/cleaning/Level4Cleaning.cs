using Quillmere;

/// <summary>
/// The cabin's brush: three seconds of rubbing wash the stain away, with a splash as it touches and a
/// scrub sound on every step while the stain is there; then the bottle goes with a cheer, once. The level
/// ends elsewhere.
/// </summary>
public sealed class Level4Cleaning : WaterCleaner
{
    protected override float SecondsToClean => 3;

    protected override void ContactBegan() => SoundManager.instance.PlayEffect(EffectId.Done);

    protected override void OpacityLowered() => SoundManager.instance.PlayEffect(EffectId.Touch);

    protected override void Finish(bool first)
    {
        RemoveBottle();
        if (first) SoundManager.instance.PlayEffect(EffectId.Done);
    }
}
