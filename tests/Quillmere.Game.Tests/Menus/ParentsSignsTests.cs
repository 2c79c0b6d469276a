using Quillmere.Engine;
using static Quillmere.GameTests.LevelScene;

namespace Quillmere.GameTests;

/// <summary>What a grown-up sees of things a child cannot: the game muted with M, and a link this machine cannot open.</summary>
public class ParentsSignsTests
{
    const float Dt = 1 / 60f;

    /// <summary>A browser with nothing to open pages with, as on a machine without a desktop's opener.</summary>
    sealed class NoOpener(Journal journal) : IBrowser
    {
        public bool Open(string address)
        {
            journal.Add("tried " + address);
            return false;
        }
    }

    static Game Menu(Journal journal, IBrowser? browser = null)
    {
        var game = QuillmereGame.Create(new GameOptions { AudioDevice = new RecordingAudioDevice(journal), Browser = browser ?? new NoOpener(journal) });
        game.Scenes.LoadImmediately("MainMenu");
        game.RunFrame(Dt);
        return game;
    }

    static void Press(Game game, SceneObject ui)
    {
        Tap(game, FlowTests.ScreenPointOf(game, ui), Dt);
        Frames(game, 30);
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Level6part2")]
    [InlineData("FreeFlight")]
    public void M_shows_a_crossed_out_speaker_until_M_again_and_it_takes_no_press(string scene)
    {
        using var game = QuillmereGame.Create(new GameOptions());
        game.Scenes.LoadImmediately(scene);
        game.RunFrame(Dt);
        var sign = Find(game, "MuteSign/Sign");
        Assert.False(sign.ActiveSelf);

        game.Input.PressKey(Key.M);
        game.RunFrame(Dt);
        Assert.True(game.Audio.Muted);
        Assert.True(sign.ActiveInHierarchy);
        Assert.False(sign.GetComponent<UiImage>()!.RaycastTarget);
        Assert.Equal("button_sound_off", sign.GetComponent<UiImage>()!.Sprite!.Name);

        game.Input.PressKey(Key.M);
        game.RunFrame(Dt);
        Assert.False(sign.ActiveSelf);
    }

    [Fact]
    public void The_sign_stays_up_across_a_change_of_scene()
    {
        using var game = QuillmereGame.Create(new GameOptions());
        game.Scenes.LoadImmediately("MainMenu");
        game.RunFrame(Dt);
        game.Input.PressKey(Key.M);
        game.RunFrame(Dt);
        game.Scenes.LoadImmediately("LevelSelect");
        game.RunFrame(Dt);
        Assert.True(Find(game, "MuteSign/Sign").ActiveInHierarchy);
    }

    /// <summary>
    /// Through the menu's settings panel and the grown-ups' gate, a link on a machine that cannot open it: a card
    /// says so and shows the whole address, in lines that fit the card (the store's is longer than the card is
    /// wide), measured with the game's own text painter; its close button, or Esc, takes it away.
    /// </summary>
    [Theory]
    [InlineData("Privacy", "close button")]
    [InlineData("RateUs", "Esc")]
    public void A_link_that_cannot_open_shows_the_grown_up_a_card_with_its_address(string link, string closeWith)
    {
        var journal = new Journal();
        using var game = QuillmereGame.Create(GameArt.WithTextPainter(new GameOptions { AudioDevice = new RecordingAudioDevice(journal), Browser = new NoOpener(journal) }));
        game.Scenes.LoadImmediately("MainMenu");
        game.RunFrame(Dt);
        Press(game, Find(game, "Canvas/SettingsButton"));
        Press(game, Find(game, "Canvas/SettingsPanel/" + link));
        var platform = GamePlatform.Of(game);
        foreach (var digit in platform.Gate.Answer.ToArray())
            Press(game, platform.Gate.Panel!.Transform.Children.Single(c => c.Object.Name == "Card").Children.Single(c => c.Object.Name == "Key" + digit).Object);

        var address = link == "Privacy" ? platform.Settings.PrivacyPolicyAddress! : platform.Settings.RateUsAddress!;
        Assert.Equal(1, journal.Count("tried " + address));
        var card = platform.LinkCard;
        Assert.True(card.IsOpen);
        var texts = TestRig.All<UiText>(card.Panel!).ToList();
        Assert.Contains(platform.Words.LinkCannotOpen, texts.Select(t => t.Text));
        Assert.Equal(address, string.Concat(texts.Where(t => t.Object.Name.StartsWith("Address", StringComparison.Ordinal)).Select(t => t.Text)));
        foreach (var text in texts)
        {
            float width = game.Text.Measure(text.Text, text.FontSize, text.Bold).X;
            Assert.True(width <= LinkCard.MessageWidth, $"'{text.Text}' is {width:0} wide, the card's room {LinkCard.MessageWidth}");
        }

        if (closeWith == "Esc")
        {
            game.Input.PressKey(Key.Escape);
            game.RunFrame(Dt);
        }
        else Press(game, card.Panel!.Transform.Children.Single(c => c.Object.Name == "Close").Object);
        Assert.False(card.IsOpen);
        // The settings panel it came from is still there, for the next Esc.
        Assert.True(Find(game, "Canvas/SettingsPanel").ActiveSelf);
    }

    [Theory]
    [InlineData("https://quillmere.example/a", 1)]
    [InlineData("https://play.google.com/store/apps/details?id=com.quillmere.kitchen", 2)]
    [InlineData("https://example.org/xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx", 3)]
    public void An_address_breaks_after_its_marks_into_lines_that_fit(string address, int lines)
    {
        // One unit a letter, forty to a line: the break falls after the last mark that fits, or anywhere in a long run.
        var broken = LinkCard.BreakToFit(address, t => t.Length, 40);
        Assert.Equal(lines, broken.Count);
        Assert.Equal(address, string.Concat(broken));
        Assert.All(broken, l => Assert.True(l.Length <= 40, l));
        Assert.All(broken[..^1], l => Assert.True(l.Length == 40 || "/?&=.-".Contains(l[^1]), l));
    }

    [Fact]
    public void A_link_that_opens_shows_no_card_and_one_without_an_address_shows_it_without_one()
    {
        var journal = new Journal();
        using var game = Menu(journal, new RecordingBrowser(journal));
        var platform = GamePlatform.Of(game);
        platform.OpenAddress("https://quillmere.example/other", "a test");
        Assert.Equal(1, journal.Count("open https://quillmere.example/other"));
        Assert.False(platform.LinkCard.IsOpen);

        platform.OpenAddress(null, "a test");
        Assert.True(platform.LinkCard.IsOpen);
        Assert.DoesNotContain(TestRig.All<UiText>(platform.LinkCard.Panel!), t => t.Text.StartsWith("http", StringComparison.Ordinal));
    }
}
