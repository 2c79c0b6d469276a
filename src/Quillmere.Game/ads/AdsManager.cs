using Quillmere;
using Quillmere.Engine;

/// <summary>
/// The advertising test panel: its buttons ask for every kind of advertisement, for interstitials
/// of single networks and for the mediation test suite.
/// </summary>
public sealed class AdsManager : Behaviour
{
    IAdvertising Ads => GamePlatform.Of(Game).Ads;

    protected override void AtStart()
    {
        Ads.Initialize();
        // Never removed: each start of the panel adds one more listener.
        Ads.AddTestSuiteDismissedListener(HandleMediationTestSuiteDismissed);
    }

    public void ShowMediationTestSuite() => Ads.ShowTestSuite(GamePlatform.Of(Game).Settings.AdMobApplicationId);

    public void HandleMediationTestSuiteDismissed(object? sender, EventArgs args) =>
        Game.Log.Write("HandleMediationTestSuiteDismissed event received");

    public void ShowInter() => Ads.ShowInterstitial();

    public void ShowRewarded() => Ads.ShowRewardedVideo(CompleteMethod);

    public void CompleteMethod(bool completed)
    {
        if (completed) Game.Log.Write("here");
    }

    public void ShowBanner() => Ads.ShowBanner(BannerPosition.Bottom, BannerType.Smart);

    public void AdmobInter() => Ads.ShowInterstitialOf(AdNetworks.AdMob, InterstitialClosed);

    public void FbInter() => Ads.ShowInterstitialOf(AdNetworks.Facebook, InterstitialClosed);

    public void CBInter() => Ads.ShowInterstitialOf(AdNetworks.Chartboost, InterstitialClosed);

    /// <summary>Asks for the same network as <see cref="FbInter"/>.</summary>
    public void UnitInter() => Ads.ShowInterstitialOf(AdNetworks.Facebook, InterstitialClosed);

    public void AppLovinInter() => Ads.ShowInterstitialOf(AdNetworks.AppLovin, InterstitialClosed);

    public void ISInter() => Ads.ShowInterstitialOf(AdNetworks.IronSource, InterstitialClosed);

    public void InterstitialClosed() => Game.Log.Write("i am here");
}
