/*
 * Drives the ads panel component against local advertising, where an ad is a card that the test
 * can inspect and close. Panel builds the game, attaches the platform and adds the component; each
 * test then calls a panel operation and closes the card where the result depends on it. What the
 * game did with the result is read from the marker lines it logs.
 */
using Quillmere.Engine;

namespace Quillmere.GameTests;

public class AdsManagerTests
{
    static (Game, LocalAdvertising, AdsManager) Panel()
    {
        var game = new Game();
        var ads = (LocalAdvertising)GamePlatform.Attach(game, GameSettings.Defaults()).Ads;
        var panel = game.CreateObject("AdsPanel").AddComponent<AdsManager>();
        // The component starts in this frame and adds its dismissal listener, so the tests get a
        // panel that is ready for use.
        game.RunFrame(0.1f);
        return (game, ads, panel);
    }

    [Fact]
    public void A_rewarded_video_closed_early_gives_false_and_logs_nothing_of_the_game()
    {
        var (game, ads, panel) = Panel();
        using var disposal = game;
        panel.ShowRewarded();
        // Ten frames are 1 s, well short of the 5 s that count as watched, yet the close button is
        // already there.
        TestRig.Run(game, 10);
        var card = ads.ShownCard!;
        Assert.Equal(AdCardKind.RewardedVideo, card.Kind);
        Assert.True(card.CloseButtonShown);

        card.Close();

        Assert.DoesNotContain("here", game.Log.Lines);
        Assert.Contains("ads: rewarded video closed early", game.Log.Lines);
        Assert.Null(ads.ShownCard);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_gives_true()
    {
        var (game, ads, panel) = Panel();
        using var disposal = game;
        panel.ShowRewarded();
        // 49 frames make 4.9 s; the single frame below brings it to 5.0 s, which pins the moment
        // the video counts as watched.
        TestRig.Run(game, 49);
        Assert.False(ads.ShownCard!.Watched);
        game.RunFrame(0.1f);
        var card = ads.ShownCard!;
        Assert.True(card.Watched);
        Assert.Equal(card.BarWidth, card.BarFill!.Size.X, 3);

        card.Close();
        Assert.Equal(1, game.Log.Count("here"));
    }

    [Theory]
    [InlineData(nameof(AdsManager.AdmobInter), "AdMob")]
    [InlineData(nameof(AdsManager.FbInter), "Facebook")]
    [InlineData(nameof(AdsManager.CBInter), "Chartboost")]
    [InlineData(nameof(AdsManager.UnitInter), "Facebook")]
    [InlineData(nameof(AdsManager.AppLovinInter), "AppLovin")]
    [InlineData(nameof(AdsManager.ISInter), "IronSource")]
    public void An_interstitial_of_one_network_names_it_in_the_log_not_on_the_card_and_says_so_on_close(string operation, string network)
    {
        var (game, ads, panel) = Panel();
        using var disposal = game;
        // The operation is found by name, so it must stay public and take no parameters.
        typeof(AdsManager).GetMethod(operation)!.Invoke(panel, null);
        var card = ads.ShownCard!;
        Assert.Equal(network, AdNetworks.NameOf(card.Advertiser));
        Assert.Contains("ads: showing interstitial of " + network, game.Log.Lines);
        Assert.DoesNotContain(TestRig.All<UiText>(card.Object), t => t.Text.Contains(network, StringComparison.Ordinal));

        card.Close();
        Assert.Equal(1, game.Log.Count("i am here"));
    }

    [Fact]
    public void Each_start_of_the_panel_adds_a_dismissal_listener_that_hears_the_test_suite_close()
    {
        var (game, ads, panel) = Panel();
        using var disposal = game;
        game.CreateObject("SecondPanel").AddComponent<AdsManager>();
        game.RunFrame(0.1f);
        // One listener comes from the panel that Panel() started, the other from the second panel.
        Assert.Equal(2, ads.DismissListenerCount);

        panel.ShowMediationTestSuite();
        var suite = ads.ShownCard!;
        var texts = TestRig.All<UiText>(suite.Object).Select(t => t.Text).ToList();
        Assert.Contains("AdMob app ID: " + GameSettings.Defaults().AdMobApplicationId, texts);
        Assert.All(Enumerable.Range(0, AdNetworks.Count), code => Assert.Contains($"{code}  {AdNetworks.NameOf(code)}", texts));

        suite.Close();
        // A single close reaches both listeners, and each logs the line once.
        Assert.Equal(2, game.Log.Count("HandleMediationTestSuiteDismissed event received"));
    }

    [Fact]
    public void The_banner_asks_for_the_bottom_as_a_smart_banner()
    {
        var (_, ads, panel) = Panel();
        panel.ShowBanner();
        var strip = ads.Banner!.Transform.GetChild(0).Object.GetComponent<UiImage>()!;
        Assert.Equal(new Vector2(1280, 90), strip.Size);
        // The view is 720 high with y = 0 at its middle, so a 90 high strip on the bottom edge has
        // its centre at -360 + 45 = -315.
        Assert.Equal(-315, strip.Transform.LocalPosition.Y);
    }
}
