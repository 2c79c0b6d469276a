namespace Quillmere;

/// <summary>
/// The advertising facility as the game sees it: a mediation over several ad networks. The game
/// checks no result; a request that cannot be served is the facility's to log and drop.
/// </summary>
public interface IAdvertising
{
    /// <summary>Whether an advert or the test suite covers the game now.</summary>
    bool CoversGame { get; }

    /// <summary>Gets ready to show ads. Called at every start of the main menu, so a repeat does no harm.</summary>
    void Initialize();

    /// <summary>Shows an interstitial of the facility's choice of network if one is ready; <paramref name="closed"/> runs when it is closed.</summary>
    void ShowInterstitial(Action? closed = null);

    /// <summary>Shows an interstitial of one network (<see cref="AdNetworks"/> codes); <paramref name="closed"/> runs when it is closed.</summary>
    void ShowInterstitialOf(int advertiser, Action? closed);

    /// <summary>Shows a rewarded video; <paramref name="completed"/> runs when it ends: true when watched to the end, false when closed early.</summary>
    void ShowRewardedVideo(Action<bool> completed);

    /// <summary>Shows a banner that stays, across scene loads, until the game ends.</summary>
    void ShowBanner(BannerPosition position, BannerType type);

    /// <summary>Adds a listener called (sender, arguments) whenever the mediation test suite is closed.</summary>
    void AddTestSuiteDismissedListener(EventHandler listener);

    /// <summary>Opens the mediation test suite for <paramref name="applicationId"/> over the game.</summary>
    void ShowTestSuite(string applicationId);
}

/// <summary>Where a banner sits.</summary>
public enum BannerPosition { Top = 0, Bottom = 1 }

/// <summary>A banner's shape: a fixed small strip, the full width (smart), or full width at an adapted height.</summary>
public enum BannerType { Standard = 0, Smart = 1, Adaptive = 2 }
