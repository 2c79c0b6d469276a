using Quillmere;
using Quillmere.Engine;

/// <summary>
/// The apron's brush: six seconds of rubbing wash the stain away, with a soft swish while it fades; then the bottle goes, the brush glides
/// off to its bucket, the next button shows and the next level opens.
/// </summary>
public sealed class Cleaner : WaterCleaner
{
    /// <summary>Where the brush glides once the stain is gone.</summary>
    static readonly Vector3 s_restingPlace = new(-13, -1.2f, 0);

    /// <summary>The level's next button; its object is shown when the stain is gone.</summary>
    public UiButton button = null!;
    /// <summary>The number of this level.</summary>
    public int currentLevel;

    protected override float SecondsToClean => 6;

    protected override void RubStepBegins() => Game.Log.Write("Working");

    // A soft swish while the mud fades, so the child hears the rubbing work.
    protected override void OpacityLowered() => SoundManager.instance.PlayEffect(EffectId.Rub);

    protected override void Finish(bool first)
    {
        var brush = Game.FindActive("Brush") ?? Object;
        RemoveBottle();
        Game.Tweens.Move(brush, s_restingPlace, 1, Ease.Linear);
        button.Object.SetActive(true);
        LevelProgress.UnlockNextLevel(Game, currentLevel, LevelUnlockVariant.LogsWork);
    }
}
