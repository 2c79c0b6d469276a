using Quillmere;
using Quillmere.Engine;

// A behaviour like the game's own, so in the global namespace with them.
/// <summary>
/// One full-window advertising card of the local facility: it holds the clock of its close button
/// (shown after a delay) and of a rewarded video's progress bar, and closes on its close button.
/// </summary>
public sealed class AdCard : Behaviour
{
    [NotCopied] internal SceneObject CloseButton = null!;
    [NotCopied] internal SceneObject? CountdownBadge;
    [NotCopied] internal UiText? Countdown;
    [NotCopied] internal UiImage? BarFill;
    [NotCopied] internal float BarWidth;
    [NotCopied] internal UiText? Caption;
    [NotCopied] internal double ShownAt;
    [NotCopied] internal Action<AdCard>? OnClosed;

    public AdCardKind Kind { get; internal set; }
    /// <summary>The network shown (<see cref="AdNetworks"/> code); -1 for the test suite.</summary>
    public int Advertiser { get; internal set; } = -1;
    /// <summary>Seconds until the close button appears.</summary>
    public float CloseDelay { get; internal set; }
    /// <summary>Seconds a rewarded video runs.</summary>
    public float VideoLength { get; internal set; }
    /// <summary>A rewarded video that has run to its end.</summary>
    public bool Watched { get; private set; }
    public bool IsClosed { get; private set; }
    public bool CloseButtonShown => CloseButton.ActiveSelf;

    /// <summary>Seconds since the card appeared.</summary>
    public float ShownFor => (float)(Game.Time.SinceStartPrecise - ShownAt);

    protected override void EachFrame()
    {
        var t = ShownFor;
        if (!CloseButton.ActiveSelf)
        {
            if (t >= CloseDelay - 1e-4f) ShowCloseButton();
            else if (Countdown is not null) Countdown.SetNumber((int)MathF.Ceiling(CloseDelay - t));
        }
        if (Kind != AdCardKind.RewardedVideo || Watched) return;
        var fraction = Math.Clamp(t / VideoLength, 0f, 1f);
        if (BarFill is not null) BarFill.Size = BarFill.Size with { X = BarWidth * fraction };
        if (t < VideoLength - 1e-4f) return;
        Watched = true;
        if (Caption is not null) Caption.Text = "Reward earned! Well done!";
    }

    internal void ShowCloseButton()
    {
        CloseButton.SetActive(true);
        CountdownBadge?.SetActive(false);
    }

    /// <summary>Closes the card, as its close button does: it goes at the end of the frame and its closing callback runs now.</summary>
    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        Destroy(Object);
        OnClosed?.Invoke(this);
    }
}
