/*
 * Checks the local advertising facility through its own calls, without a pointer: what it shows,
 * when a card can be closed, and what it logs. Tests of a working facility get it initialized from
 * Ready, ask for an advert, run frames to let time pass, and read ShownCard, Banner or the log.
 * Only one card shows at a time, so a test closes a card before it asks for another. The others
 * attach the facility themselves, with settings that turn it off or name an application
 * identifier.
 */
using Quillmere.Engine;

namespace Quillmere.GameTests;

public class AdFacilityTests
{
    /// <summary>
    /// The caller owns the returned game. A deconstruction can't be declared with using, so each
    /// test hands the game to a disposal variable. The Level scene is there for tests that load it
    /// again.
    /// </summary>
    static (Game, LocalAdvertising) Ready(string settings = "{}")
    {
        var game = new Game();
        game.Scenes.Register("Level", g => [g.BuildObject("LevelThing")]);
        game.Scenes.LoadImmediately("Level");
        var ads = (LocalAdvertising)GamePlatform.Attach(game, GameSettings.Parse(settings, game.Log)).Ads;
        ads.Initialize();
        return (game, ads);
    }

    [Fact]
    public void An_interstitial_covers_the_window_on_top_and_its_close_button_comes_after_its_delay()
    {
        var (game, ads) = Ready();
        using var disposal = game;
        int closed = 0;
        ads.ShowInterstitial(() => closed++);
        var card = ads.ShownCard!;

        // A top canvas whose first child is a press-taking blocker over the whole view.
        Assert.Equal(LocalAdvertising.CardSortingOrder, card.Object.GetComponent<Canvas>()!.SortingOrder);
        var blocker = card.Object.Transform.GetChild(0).Object.GetComponent<UiImage>()!;
        Assert.True(blocker.RaycastTarget);
        Assert.Equal(game.Screen.ReferenceResolution, blocker.Size);
        // Pictures only: not a word on the card for a child who cannot read (a game without the art gets an X for the close).
        Assert.All(TestRig.All<UiText>(card.Object), t => Assert.Equal("X", t.Text));

        // The button must be missing after 19 steps and there one frame later, which pins the
        // delay to a single frame.
        TestRig.Run(game, 19);
        Assert.False(card.CloseButtonShown);
        game.RunFrame(0.1f);
        Assert.True(card.CloseButtonShown);
        Assert.Equal(0, closed);

        // The card outlives a scene load until it is closed.
        game.Scenes.Load("Level");
        game.RunFrame(0.1f);
        Assert.False(card.Object.IsDestroyed);

        // The second Close must do nothing: the callback counts one closing, not two.
        card.Close();
        card.Close();
        Assert.Equal(1, closed);
        game.RunFrame(0.1f);
        Assert.True(card.Object.IsDestroyed);
    }

    [Fact]
    public void Interstitials_of_the_facility_s_choice_come_only_from_networks_it_carries()
    {
        var (game, ads) = Ready();
        using var disposal = game;
        var shown = new List<int>();
        // Two rounds of the network count, so a choice that goes through them in turn is also seen
        // starting over.
        for (int i = 0; i < 2 * AdNetworks.Count; i++)
        {
            ads.ShowInterstitial();
            shown.Add(ads.ShownCard!.Advertiser);
            ads.ShownCard.Close();
            game.RunFrame(0.1f);
        }
        Assert.All(shown, code => Assert.True(AdNetworks.IsCarried(code), $"network {code} has no name"));
        Assert.DoesNotContain(4, shown);

        // Code 4 belongs to no carried network, so even a direct request for it shows no card.
        ads.ShowInterstitialOf(4, () => { });
        Assert.Null(ads.ShownCard);
    }

    [Theory]
    [InlineData(9f)]
    [InlineData(-1f)]
    public void A_close_delay_outside_0_to_5_seconds_is_reported_and_held_to_5(float delay)
    {
        // With two dollar signs, single braces are plain JSON and double ones insert the value.
        // Invariant keeps the number valid JSON whatever the culture of the machine.
        var (game, ads) = Ready(FormattableString.Invariant($$"""{ "interstitialCloseDelaySeconds": {{delay}} }"""));
        using var disposal = game;
        Assert.Contains(game.Log.Lines, l => l.Contains("interstitialCloseDelaySeconds", StringComparison.Ordinal));
        ads.ShowInterstitial();
        TestRig.Run(game, 50);
        Assert.True(ads.ShownCard!.CloseButtonShown);
    }

    [Fact]
    public void Initialising_again_does_no_harm_and_a_second_card_waits_for_the_first()
    {
        var (game, ads) = Ready();
        using var disposal = game;
        ads.Initialize();
        ads.Initialize();
        // Ready has already initialized the facility once, so three calls in all must leave a
        // single ready line.
        Assert.Equal(1, game.Log.Count("ads: local facility ready with 10 networks"));

        ads.ShowInterstitial();
        var first = ads.ShownCard;
        ads.ShowRewardedVideo(_ => { });
        Assert.Same(first, ads.ShownCard);
        Assert.Contains("ads: a card is already shown; rewarded video request ignored", game.Log.Lines);
    }

    [Fact]
    public void With_advertising_off_nothing_is_shown_and_every_request_is_logged()
    {
        using var game = new Game();
        var ads = (LocalAdvertising)GamePlatform.Attach(game, GameSettings.Parse("""{ "adsEnabled": false }""", game.Log)).Ads;
        // Nullable, so that a callback never called (null) can be told from one that reported no
        // reward (false).
        bool? rewarded = null;

        ads.Initialize();
        ads.ShowInterstitial();
        ads.ShowInterstitialOf(AdNetworks.Chartboost, () => { });
        ads.ShowRewardedVideo(r => rewarded = r);
        ads.ShowBanner(BannerPosition.Bottom, BannerType.Smart);
        ads.ShowTestSuite("ca-app-pub-0000000000000000~0000000000");

        Assert.Null(ads.ShownCard);
        Assert.Null(ads.Banner);
        Assert.Null(rewarded);
        Assert.Empty(game.Scenes.Persistent.Roots);
        // One line for each of the six calls above, Initialize included.
        Assert.Equal(6, game.Log.Lines.Count(l => l.StartsWith("ads: off; ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_banner_stays_at_the_bottom_across_scene_loads_below_any_card()
    {
        var (game, ads) = Ready();
        using var disposal = game;
        ads.ShowBanner(BannerPosition.Bottom, BannerType.Smart);
        var banner = ads.Banner!;
        game.Scenes.Load("Level");
        TestRig.Run(game, 2);

        Assert.False(banner.IsDestroyed);
        Assert.True(banner.GetComponent<Canvas>()!.SortingOrder < LocalAdvertising.CardSortingOrder);
        Assert.Empty(TestRig.All<UiText>(banner));
    }

    /// <summary>
    /// The valid form is the lower-case prefix, 16 digits, a tilde and 10 digits, with ASCII digits
    /// only. Each malformed row departs from it, and the report is a log line that names the
    /// setting.
    /// </summary>
    [Theory]
    [InlineData("ca-app-pub-3940256099942544~3347511713", true)]
    [InlineData("ca-app-pub-394025609994254~3347511713", false)]  // 15 digits
    [InlineData("ca-app-pub-3940256099942544/3347511713", false)] // an ad unit, not an application
    [InlineData("pub-3940256099942544~3347511713", false)]
    [InlineData("ca-app-pub-3940256099942544~33475117130", false)] // 11 digits
    [InlineData("ca-app-pub-39402560999425٤٤~3347511713", false)] // digits of another script
    [InlineData("Ca-app-pub-3940256099942544~3347511713", false)]
    [InlineData("", false)]
    public void A_malformed_application_identifier_is_reported_at_start(string id, bool valid)
    {
        using var game = new Game();
        GamePlatform.Attach(game, GameSettings.Parse($$"""{ "admobApplicationId": "{{id}}" }""", game.Log));
        Assert.Equal(valid, !game.Log.Lines.Any(l => l.Contains("admobApplicationId", StringComparison.Ordinal)));
    }
}
