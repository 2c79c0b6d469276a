using Quillmere.Engine;

/// <summary>
/// Shows a hidden button's object once something makes the button interactable: the cabin's bag ends
/// its level that way, and this brings the next button (with its celebration) into view. With
/// <see cref="alsoDone"/> it waits, too, for each of those to be off (disabled, or its object hidden or
/// gone): the cans may be gathered first, and the level ends when the last job is done, whichever it is.
/// </summary>
public sealed class ShowWhenInteractable : Behaviour
{
    public UiButton button = null!;
    /// <summary>Optional: the other jobs, each done once this is off.</summary>
    public Component[] alsoDone = [];

    protected override void EachFrame()
    {
        if (!button.Interactable) return;
        // A loop, not a query: this runs every frame and makes no garbage.
        foreach (var job in alsoDone)
            if (job.IsLive) return;
        button.Object.SetActive(true);
        Enabled = false;
    }
}
