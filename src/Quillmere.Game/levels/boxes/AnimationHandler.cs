using Quillmere;
using Quillmere.Engine;

/// <summary>
/// Sits on each box ("Box" to "Box3"). When the box meets its own slot ("Click" to "Click3") the slot
/// lights up and plays, the box goes and the count of placed boxes rises; after every contact, once four
/// boxes are placed, the next button shows and the next level opens. From the start it pulses one object.
/// </summary>
public sealed class AnimationHandler : Behaviour
{
    static readonly (string Box, string Slot)[] s_pairs = [("Box", "Click"), ("Box1", "Click1"), ("Box2", "Click2"), ("Box3", "Click3")];

    /// <summary>The level's next button; its object is shown at the end.</summary>
    public UiButton btn = null!;
    /// <summary>The number of this level.</summary>
    public int currentLevel;
    /// <summary>Pulsed from the start.</summary>
    [Serialized] SceneObject bttn = null!;

    protected override void AtStart() => Game.Tweens.Scale(bttn, 0.6f, 0.6f, 0.5f, LoopMode.PingPong, Ease.Linear);

    protected override void WhenTriggerBegins(Collider other)
    {
        foreach (var (box, slot) in s_pairs)
        {
            if (Object.Name != box || other.Object.Tag != slot) continue;
            other.Object.GetComponent<SpriteRenderer>()!.Enabled = true;
            other.Object.GetComponent<Animator>()!.Enabled = true;
            SoundManager.instance.PlayEffect(EffectId.Done);
            Object.SetActive(false);
            counter.count++;
        }
        if (counter.count < 4) return;
        btn.Object.SetActive(true);
        LevelProgress.UnlockNextLevel(Game, currentLevel, LevelUnlockVariant.LogsWork);
    }
}
