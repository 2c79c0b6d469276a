using Quillmere.Engine;

/// <summary>
/// Shows a hidden button's object once something makes the button interactable: the cabin's bag ends
/// its level that way, and this brings the next button (with its celebration) into view.
/// </summary>
public sealed class ShowWhenInteractable : Behaviour
{
    public UiButton button = null!;

    protected override void EachFrame()
    {
        if (!button.Interactable) return;
        button.Object.SetActive(true);
        Enabled = false;
    }
}
