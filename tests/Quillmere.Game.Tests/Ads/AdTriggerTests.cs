/*
 * Checks the component that requests an interstitial a fixed time after its start, and its
 * animation callback. The tests attach local advertising to a fresh game, step time by hand in 0.1
 * s frames, and read the outcome from the game's log and the shown card.
 */
using Quillmere.Engine;

namespace Quillmere.GameTests;

public class AdTriggerTests
{
    static (Game, LocalAdvertising) GameWithAds(string settings = "{}")
    {
        var game = new Game();
        var ads = (LocalAdvertising)GamePlatform.Attach(game, GameSettings.Parse(settings, game.Log)).Ads;
        return (game, ads);
    }

    [Fact]
    public void ShowInterAd_asks_once_one_and_a_half_seconds_after_its_start_and_logs_right_after()
    {
        var (game, ads) = GameWithAds();
        using var disposal = game;
        ads.Initialize();
        game.RunFrame(0.1f);
        game.CreateObject("Trigger").AddComponent<ShowInterAd>();
        game.RunFrame(0.1f);  // it starts here, at 0.2 s

        TestRig.Run(game, 14);  // 1.6 s: 1.4 s after its start
        Assert.Null(ads.ShownCard);
        Assert.DoesNotContain("InterstitialCalled", game.Log.Lines);

        game.RunFrame(0.1f);    // 1.5 s after its start
        // Skip(1) passes over the one line logged before the request; the order of the other two
        // shows that the ad is asked for first.
        Assert.Equal(["ads: showing interstitial of AdMob", "InterstitialCalled"], game.Log.Lines.Skip(1));

        ads.ShownCard!.Close();
        // Another 5 s, over three times the delay, would expose a trigger that repeats.
        TestRig.Run(game, 50);
        Assert.Equal(1, game.Log.Count("InterstitialCalled"));
    }

    [Fact]
    public void ShowInterAd_logs_even_when_no_ad_could_be_shown()
    {
        var (game, _) = GameWithAds("""{ "adsEnabled": false }""");
        using var disposal = game;
        game.CreateObject("Trigger").AddComponent<ShowInterAd>();
        TestRig.Run(game, 20);
        Assert.Equal(["ads: off; interstitial request ignored", "InterstitialCalled"], game.Log.Lines);
    }

    [Fact]
    public void EndAnim_hides_the_grandparent_and_everything_below_it()
    {
        using var game = new Game();
        var grandparent = game.CreateObject("Panel");
        var parent = game.CreateObject("Frame", grandparent.Transform);
        var own = game.CreateObject("Animated", parent.Transform);
        var trigger = own.AddComponent<ShowInterAd>();

        trigger.EndAnim();

        Assert.False(grandparent.ActiveSelf);
        // Only the grandparent's own flag changes; the objects below keep theirs and are hidden
        // through ActiveInHierarchy, which takes the parents into account.
        Assert.True(parent.ActiveSelf);
        Assert.True(own.ActiveSelf);
        Assert.False(own.ActiveInHierarchy);
    }
}
