using Quillmere.Engine;

namespace Quillmere.GameTests;

/// <summary>The shared end of a level: the next button with its celebration, placed as a level places it.</summary>
public sealed class LevelCompleteTests : IDisposable
{
    const float Dt = 0.02f;
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    const string Scene = """
        objects:
          - template: SceneFrame
          - name: Canvas
            components: [ { type: Canvas } ]
            children:
              - template: LevelComplete
                name: NextButton
                overrides: { SceneButton: { scene: Level2 } }
        """;

    /// <summary>The game in the ending scene, one frame in, and its next button (hidden).</summary>
    Game Ending(out Journal journal, out SceneObject next)
    {
        journal = new Journal();
        var game = QuillmereGame.Create(new GameOptions { AudioDevice = new RecordingAudioDevice(journal) });
        var scenes = Path.Combine(_temp.Path, "scenes");
        Directory.CreateDirectory(scenes);
        File.WriteAllText(Path.Combine(scenes, "Ending.yaml"), Scene);
        new SceneLibrary(scenes, QuillmereGame.TemplatesDirectory, typeof(QuillmereGame).Assembly).Register(game);
        game.Scenes.LoadImmediately("Ending");
        game.RunFrame(Dt);
        next = LevelScene.Find(game, "Canvas/NextButton");
        return game;
    }

    static void PressNext(Game game)
    {
        var at = game.Screen.FromReference(new Vector2(640 + 545, 360 + 265));
        game.Input.PointerDown(at);
        game.RunFrame(Dt);
        game.Input.PointerUp(at);
    }

    [Fact]
    public void Shown_it_cheers_asks_for_an_interstitial_hides_only_the_celebration_and_the_button_leads_on()
    {
        using var game = Ending(out var journal, out var next);
        var celebration = LevelScene.Find(game, "Canvas/NextButton/Celebration");
        Assert.False(next.ActiveSelf);
        Assert.DoesNotContain("play effect4 at 1", journal.Entries);

        next.SetActive(true);
        for (int i = 0; i < 10; i++) game.RunFrame(Dt);
        Assert.Equal(1, journal.Count("play effect4 at 1"));
        Assert.True(celebration.ActiveInHierarchy);

        for (int i = 0; i < 150; i++) game.RunFrame(Dt);   // 3.2 s after it was shown
        Assert.False(celebration.ActiveSelf);
        Assert.True(next.ActiveInHierarchy);
        // The advert waits for the whole celebration, then 1.5 s with the button in sight.
        Assert.Equal(0, game.Log.Count("InterstitialCalled"));
        for (int i = 0; i < 70; i++) game.RunFrame(Dt);    // 4.6 s
        Assert.Equal(1, game.Log.Count("InterstitialCalled"));

        // The button under it works: a press leads on through the loader.
        PressNext(game);
        for (int i = 0; i < 110; i++) game.RunFrame(Dt);
        Assert.Equal("Level2", game.Scenes.Current.Name);
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// With the advertising facility ready, a card comes only once the celebration has gone (never over the
    /// stars or their cheer), and when the child closes it the next button wiggles with a touch, the hand
    /// pointing at it shows again, and the button still leads on.
    /// </summary>
    [Fact]
    public void The_advert_comes_after_the_whole_celebration_and_once_closed_the_button_calls_the_child_back()
    {
        using var game = Ending(out var journal, out var next);
        var ads = (LocalAdvertising)GamePlatform.Of(game).Ads;
        ads.Initialize();
        var stars = LevelScene.Find(game, "Canvas/NextButton/Celebration/Burst/Stars");
        var wiggle = () => next.GetComponent<Wiggle>() is { IsWiggling: true };
        next.SetActive(true);
        int frame = 0;
        for (; ads.ShownCard is null; frame++)
        {
            Assert.True(frame < 300, "no advert came");
            game.RunFrame(Dt);
            Assert.False(wiggle());
        }
        Assert.False(stars.ActiveInHierarchy);
        Assert.InRange(frame * Dt, 3.0f + 1.5f - Dt, 3.0f + 1.5f + 2 * Dt);
        Assert.Empty(LevelScene.SeenHands(game));

        for (int i = 0; i < 300 && !ads.ShownCard!.CloseButtonShown; i++) game.RunFrame(Dt);
        journal.Clear();
        ads.ShownCard!.Close();
        game.RunFrame(Dt);
        Assert.True(wiggle(), "the next button does not wiggle once the advert is gone");
        Assert.Equal(1, journal.Count("play effect1 at 1"));
        Assert.Equal(["Hand"], LevelScene.SeenHands(game));
        for (int i = 0; i < 60; i++) game.RunFrame(Dt);
        Assert.False(wiggle());
        Assert.Equal(Vector3.One, next.Transform.LocalScale);
        PressNext(game);
        for (int i = 0; i < 110; i++) game.RunFrame(Dt);
        Assert.Equal("Level2", game.Scenes.Current.Name);
        Assert.Empty(game.Faults);
    }

    /// <summary>Pressed before the celebration has played whole, the level is left before any advert is asked for; pressed after, the request that comes as the scene changes is dropped.</summary>
    [Theory]
    [InlineData(0.1f, false)]   // at once, before the stars have popped
    [InlineData(1.4f, false)]   // in the middle of the celebration: the level goes before the advert's wait is over
    [InlineData(4.4f, true)]    // just before the advert was due
    public void Next_pressed_before_the_advert_is_due_drops_it_so_no_card_stands_over_the_loading_panel_or_the_next_level(float after, bool asked)
    {
        using var game = Ending(out _, out var next);
        var ads = (LocalAdvertising)GamePlatform.Of(game).Ads;
        ads.Initialize();
        next.SetActive(true);
        for (int i = 0; i < (int)MathF.Round(after / Dt); i++) game.RunFrame(Dt);
        PressNext(game);

        // Through the loader's wait, the load and the next level's first seconds.
        for (int i = 0; i < 300; i++)
        {
            game.RunFrame(Dt);
            Assert.Null(ads.ShownCard);
        }
        Assert.Equal("Level2", game.Scenes.Current.Name);
        Assert.Equal(asked ? ["ads: the scene is changing; interstitial request ignored", "InterstitialCalled"] : [],
            game.Log.Lines.Where(l => l.StartsWith("ads: ", StringComparison.Ordinal) && !l.Contains("ready", StringComparison.Ordinal) || l == "InterstitialCalled"));

        // The next level's own end asks again as usual: the card comes.
        GamePlatform.Of(game).Ads.ShowInterstitial();
        Assert.NotNull(ads.ShownCard);
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// The next button comes while the child still looks at the places things were carried to (the ticks of
    /// the cargo level): it and its hand stand clear of every place's picture.
    /// </summary>
    [Theory]
    [InlineData("Level3")]
    [InlineData("Level4")]
    [InlineData("Level5")]
    [InlineData("Level6")]
    public void The_next_button_and_its_hand_cover_no_place(string scene)
    {
        using var game = LevelScene.Load(scene, out _);
        var next = LevelScene.Find(game, "Canvas/NextButton");
        next.SetActive(true);
        game.RunFrame(Dt);
        var camera = Camera.Main(game)!;
        var covers = new[] { next, LevelScene.Find(game, "Canvas/NextButton/Hand") }.Select(o => o.GetComponent<UiImage>()!).ToList();
        var places = game.Scenes.Current.Roots.SelectMany(r => TestRig.All<Carriable>(r)).SelectMany(c => c.places).Distinct().ToList();
        Assert.NotEmpty(places);
        foreach (var picture in places.SelectMany(p => TestRig.All<SpriteRenderer>(p)))
            foreach (var cover in covers)
                Assert.False(FlightPilot.Covers(game, camera, cover, picture.Bounds), $"{cover.Object.Name} covers {picture.Object.Name} of {picture.Transform.Parent?.Object.Name}");
    }
}
