using Quillmere;
using Quillmere.Engine;

/// <summary>
/// The level selection screen: at start, locks the buttons of the levels beyond the stored
/// progress, showing each one's lock picture with a touch sound. Unlocked buttons keep the
/// state the scene gives them; each is bound to the scene loader with its level's scene.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    // Both come from the scene: a screen that lacks them is reported, never shown with every level open.
    /// <summary>Element i starts level i + 1.</summary>
    public UiButton[] buttons = null!;
    /// <summary>Element i is the lock picture on level i + 1's button, disabled in the scene; at least as many as <see cref="buttons"/>.</summary>
    public UiImage[] images = null!;

    protected override void AtStart()
    {
        int open = LevelProgress.HighestOpen(Game);
        for (int i = open; i < buttons.Length; i++)
        {
            buttons[i].Interactable = false;
            images[i].Enabled = true;
            SoundManager.instance.PlayEffect(EffectId.Touch);
        }
    }
}
