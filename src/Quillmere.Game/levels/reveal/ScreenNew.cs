using Quillmere.Engine;

/// <summary>A plain picture of the reveal screen that a tap hides, silently and without counting.</summary>
public sealed class ScreenNew : Behaviour
{
    /// <summary>Told of each hide.</summary>
    public Action? onClickBtn;

    /// <summary>Bound to the picture's own button.</summary>
    public void HideImage()
    {
        Object.GetComponent<UiImage>()!.Enabled = false;
        Object.GetComponent<UiButton>()!.Enabled = false;
        onClickBtn?.Invoke();
    }
}
