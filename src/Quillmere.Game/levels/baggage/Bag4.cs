using Quillmere;
using Quillmere.Engine;

/// <summary>
/// The fourth and last bag station: sending lights its two bulbs; finishing reports passenger 4,
/// shows the level's next button and opens the next level.
/// </summary>
public sealed class Bag4 : Behaviour
{
    public Action<int>? onCompleteFourPersonAction;
    /// <summary>The number of this level.</summary>
    public int currentLevel;
    public SceneObject source = null!;
    public SceneObject target = null!;
    public SceneObject p1 = null!;
    public SceneObject C1 = null!;
    public SceneObject Image = null!;
    public SceneObject Bulb = null!;
    public SceneObject Bulb2 = null!;
    /// <summary>The level's next button; its object is shown when the station finishes.</summary>
    public UiButton button = null!;

    /// <summary>The send button.</summary>
    public void OFF()
    {
        BagStation.Send(source, target);
        Bulb.SetActive(true);
        Bulb2.SetActive(true);
        SoundManager.instance.PlayEffect(EffectId.Bulbs);
        CallAfter(nameof(Caracter), BagStation.FinishDelay);
    }

    public void Caracter()
    {
        BagStation.Clear(p1, C1);
        SoundManager.instance.PlayEffect(EffectId.Done);
        onCompleteFourPersonAction?.Invoke(4);
        Image.SetActive(true);
        SoundManager.instance.PlayEffect(EffectId.Touch);
        button.Object.SetActive(true);
        LevelProgress.UnlockNextLevel(Game, currentLevel, LevelUnlockVariant.AbsentReadsZero);
    }
}
