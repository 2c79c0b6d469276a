using Quillmere;
using Quillmere.Engine;

// A behaviour like the game's own, so in the global namespace with them.
/// <summary>
/// One full-window advertising card of the local facility, in pictures only: it holds the clock of its
/// close button, whose wait is a ring that fills piece by piece (a press on it meanwhile wiggles it, a
/// gentle "not yet"), moves the card's friendly thing, runs a rewarded video (a plane flying across, a
/// bar filling, a star won at the end), and closes on its close button with a touch sound.
/// </summary>
public sealed class AdCard : Behaviour
{
    [NotCopied] internal SceneObject CloseButton = null!;
    /// <summary>The close button's wait: the ring with the drained X in it, until the close button shows.</summary>
    [NotCopied] internal SceneObject? Wait;
    [NotCopied] internal UiImage[] RingPieces = [];
    /// <summary>The drained X inside the ring, which answers a press while the ring fills.</summary>
    [NotCopied] internal SceneObject? WaitCross;
    /// <summary>The card's friendly thing, which bobs where it stands (the interstitials).</summary>
    [NotCopied] internal Transform? Bobber;
    [NotCopied] internal Vector3 BobberHome;
    /// <summary>The rewarded video's plane, which flies across the card as the video runs, from <see cref="FlyFrom"/> to <see cref="FlyTo"/> (x).</summary>
    [NotCopied] internal Transform? Flyer;
    [NotCopied] internal float FlyFrom, FlyTo;
    [NotCopied] internal UiImage? BarFill;
    [NotCopied] internal float BarWidth;
    /// <summary>The rewarded video's star: faint while the video runs, bright and popping once it is won.</summary>
    [NotCopied] internal UiImage? Prize;
    [NotCopied] internal double ShownAt;
    [NotCopied] internal Action<AdCard>? OnClosed;

    /// <summary>How high a bobbing thing rises and falls (reference pixels), and how often (per second).</summary>
    const float BobReach = 14f, BobsPerSecond = 0.7f;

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

    /// <summary>How many pieces of the waiting ring are lit now; all of them just before the close button shows.</summary>
    public int RingLit { get; private set; }

    /// <summary>Seconds since the card appeared.</summary>
    public float ShownFor => (float)(Game.Time.SinceStartPrecise - ShownAt);

    protected override void EachFrame()
    {
        var t = ShownFor;
        if (!CloseButton.ActiveSelf)
        {
            if (t >= CloseDelay - 1e-4f) ShowCloseButton();
            else LightRing(t / CloseDelay);
        }
        if (Bobber is not null) Bobber.LocalPosition = BobberHome + new Vector3(0, BobReach * MathF.Sin(t * BobsPerSecond * 2 * MathF.PI), 0);
        if (Kind != AdCardKind.RewardedVideo || Watched) return;
        var fraction = Math.Clamp(t / VideoLength, 0f, 1f);
        if (BarFill is not null) BarFill.Size = BarFill.Size with { X = BarWidth * fraction };
        if (Flyer is not null)
            Flyer.LocalPosition = new Vector3(FlyFrom + (FlyTo - FlyFrom) * fraction, Flyer.LocalPosition.Y, 0);
        if (t < VideoLength - 1e-4f) return;
        Watched = true;
        WinPrize();
    }

    /// <summary>Lights the ring's pieces in turn, clockwise from the top, as the wait goes by.</summary>
    void LightRing(float fraction)
    {
        int lit = Math.Clamp((int)(fraction * RingPieces.Length), 0, RingPieces.Length);
        if (lit == RingLit) return;
        RingLit = lit;
        for (int i = 0; i < RingPieces.Length; i++) RingPieces[i].Enabled = i < lit;
    }

    internal void ShowCloseButton()
    {
        LightRing(1);
        Wait?.SetActive(false);
        CloseButton.SetActive(true);
        // It pops in where the ring was, so the eye goes to it.
        if (Wait is not null) CloseButton.GetComponent<Wiggle>()?.Begin();
    }

    /// <summary>The video's end: the star lights up and pops, with the sound of a thing done.</summary>
    void WinPrize()
    {
        if (Prize is null) return;
        Prize.Color = Color.White;
        Prize.Object.GetComponent<Wiggle>()?.Begin();
        SoundManager.PlayIfPresent(EffectId.Done);
    }

    /// <summary>A try at closing before the ring is full (a press on the drained X, or Esc): it wiggles with the glide-back sound, a gentle "not yet".</summary>
    internal void NotYet()
    {
        if (WaitCross is not null) Answer(WaitCross, EffectId.SlideBack);
    }

    /// <summary>A press on a picture of the card that is not its way out: the picture wiggles and sounds, and nothing else happens.</summary>
    internal static void Answer(SceneObject picture, int effect)
    {
        picture.GetComponent<Wiggle>()?.Begin();
        SoundManager.PlayIfPresent(effect);
    }

    /// <summary>Closes the card, as its close button does, with its touch sound: it goes at the end of the frame and its closing callback runs now.</summary>
    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        SoundManager.PlayIfPresent(EffectId.Touch);
        Destroy(Object);
        OnClosed?.Invoke(this);
    }
}
