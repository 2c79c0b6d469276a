using Quillmere.Engine;

namespace Quillmere.GameTests;

public class LinksTests
{
    const string Settings = """
        {
          "storeListingAddress": "https://play.google.com/store/apps/details?id=com.test.game",
          "developerPageAddress": "https://play.google.com/store/apps/developer?id=Test+Dev",
          "rateUsAddress": "https://play.google.com/store/apps/details?id=com.test.other",
          "privacyPolicyAddress": "https://test.example/privacy"
        }
        """;

    /// <summary>A menu and its panel; the grown-ups' gate is off unless asked for (its own tests are in GrownUpsGateTests).</summary>
    internal static (Game, Journal, MainManue, ManueHandler) Menu(string settings = Settings, bool gate = false)
    {
        var game = TestRig.NewGame(out var journal);
        // Swaps the opening brace for one followed by the gate switch, so {"a": 1} becomes {
        // "grownUpsGate": false, "a": 1}. This needs settings whose first character after leading
        // white space is the brace.
        if (!gate) settings = "{ \"grownUpsGate\": false, " + settings.TrimStart()[1..];
        GamePlatform.Attach(game, GameSettings.Parse(settings, game.Log), new RecordingAdvertising(journal));
        // Clips of no length let a test play the same effect twice without running a frame
        // between; a sound still playing would swallow the second.
        TestRig.AddSoundManager(game, clipSeconds: 0);
        var menu = game.CreateObject("Menu").AddComponent<MainManue>();
        var handler = TestRig.Add<ManueHandler>(game, "Panel",
            ("soundBtnImage", TestRig.Image(game, "SoundButton")), ("musicBtnImage", TestRig.Image(game, "MusicButton")));
        // Drops whatever the set-up wrote, since the tests compare the whole journal and not just
        // its end.
        journal.Clear();
        return (game, journal, menu, handler);
    }

    [Fact]
    public void The_menu_links_open_the_store_pages_without_a_sound()
    {
        var (_, journal, menu, _) = Menu();
        menu.Rate();
        menu.MoreGames();
        Assert.Equal(
            ["open https://play.google.com/store/apps/details?id=com.test.game", "open https://play.google.com/store/apps/developer?id=Test+Dev"],
            journal.Entries);
    }

    [Theory]
    [InlineData(nameof(ManueHandler.RateUsBtn_Onclick), "open https://play.google.com/store/apps/details?id=com.test.other")]
    [InlineData(nameof(ManueHandler.MoreGamesBtn_Onclick), "open https://play.google.com/store/apps/developer?id=Test+Dev")]
    [InlineData(nameof(ManueHandler.Vist_Web_OnClick), "open https://test.example/privacy")]
    public void The_panel_links_play_the_touch_sound_first(string operation, string opened)
    {
        var (_, journal, _, handler) = Menu();
        // The operation comes as a name, found by reflection among the public methods; nameof
        // makes a renamed handler a compile error rather than a null here.
        typeof(ManueHandler).GetMethod(operation)!.Invoke(handler, null);
        Assert.Equal(["play effect1 at 1", opened], journal.Entries);
    }

    [Fact]
    public void ExitGame_quits_right_after_the_touch_sound()
    {
        var (game, journal, _, handler) = Menu();
        // A variable taken from a tuple cannot itself be declared with using, so this second one
        // disposes the game when the test ends.
        using var disposal = game;
        handler.ExitGame();
        Assert.Equal(["play effect1 at 1"], journal.Entries);
        Assert.True(game.QuitRequested);
    }

    [Fact]
    public void Switching_the_effects_off_sounds_effect_0_before_and_effect_1_after_the_volumes()
    {
        var (game, journal, _, handler) = Menu();
        using var disposal = game;
        game.RunFrame(0.02f); // the panel's start shows the stored switches, each on its own button
        Assert.Equal(("button_sound_on", "button_music_on"), (Picture(game, "SoundButton"), Picture(game, "MusicButton")));
        journal.Clear();

        handler.SoundSettings_OnClick();
        // One entry per effect number, counting up from 0. The number after "at" is the volume
        // heard: effect 0 plays while it is still 1, effect 1 after the loop has brought it to 0.
        var volumes = Enumerable.Range(0, EffectId.Count).Select(i => $"volume Effect{i} 0");
        Assert.Equal(["play effect0 at 1", .. volumes, "play effect1 at 0"], journal.Entries);

        journal.Clear();
        handler.SoundSettings_OnClick();
        // Switched back on, the last sound is heard at 1 again, so the volumes are restored before
        // it plays.
        Assert.Equal("play effect1 at 1", journal.Entries[^1]);

        // The music switch leaves the effects alone: both its sounds are heard.
        journal.Clear();
        handler.MusicSettings_OnClick();
        Assert.Equal(["play effect0 at 1", "volume Music 0", "play effect1 at 1"], journal.Entries);
        Assert.Equal(("button_sound_on", "button_music_off"), (Picture(game, "SoundButton"), Picture(game, "MusicButton")));
    }

    /// <summary>
    /// Throws when the button is not active or has no image; an image without a sprite gives null,
    /// which fails the comparison instead.
    /// </summary>
    static string? Picture(Game game, string button) => game.FindActive(button)!.GetComponent<UiImage>()!.Sprite?.Name;

    [Fact]
    public void An_address_that_is_not_http_or_https_is_refused_at_start_and_never_opened()
    {
        // The settings text holds a comment line, so the refusals below also show that the parser
        // reads past comments.
        var (game, journal, menu, handler) = Menu("""
            {
              // a file address must not reach the browser
              "storeListingAddress": "file:///etc/passwd",
              "privacyPolicyAddress": "javascript:alert(1)",
              "developerPageAddress": "not an address"
            }
            """);
        Assert.Contains(game.Log.Lines, l => l.Contains("storeListingAddress 'file:///etc/passwd' refused", StringComparison.Ordinal));
        Assert.Contains(game.Log.Lines, l => l.Contains("privacyPolicyAddress 'javascript:alert(1)' refused", StringComparison.Ordinal));
        Assert.Contains(game.Log.Lines, l => l.Contains("developerPageAddress 'not an address' refused", StringComparison.Ordinal));

        // With the gate off, nothing but the refused addresses keeps these three presses from
        // reaching the browser.
        menu.Rate();
        handler.Vist_Web_OnClick();
        handler.MoreGamesBtn_Onclick();

        Assert.DoesNotContain(journal.Entries, e => e.StartsWith("open", StringComparison.Ordinal));
        Assert.Contains(game.Log.Lines, l => l == "link 'store listing' has no http or https address; nothing opened");
    }
}
