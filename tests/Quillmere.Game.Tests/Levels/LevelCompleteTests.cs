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

    [Fact]
    public void Shown_it_cheers_asks_for_an_interstitial_hides_only_the_celebration_and_the_button_leads_on()
    {
        var journal = new Journal();
        using var game = QuillmereGame.Create(new GameOptions { AudioDevice = new RecordingAudioDevice(journal) });
        var scenes = Path.Combine(_temp.Path, "scenes");
        Directory.CreateDirectory(scenes);
        File.WriteAllText(Path.Combine(scenes, "Ending.yaml"), Scene);
        new SceneLibrary(scenes, QuillmereGame.TemplatesDirectory, typeof(QuillmereGame).Assembly).Register(game);
        game.Scenes.LoadImmediately("Ending");
        game.RunFrame(Dt);

        var next = game.Scenes.Current.Roots.Single(r => r.Name == "Canvas").Transform.Children.Single(c => c.Object.Name == "NextButton").Object;
        var celebration = next.Transform.Children.Single(c => c.Object.Name == "Celebration").Object;
        Assert.False(next.ActiveSelf);
        Assert.DoesNotContain("play effect4 at 1", journal.Entries);

        next.SetActive(true);
        for (int i = 0; i < 10; i++) game.RunFrame(Dt);
        Assert.Equal(1, journal.Count("play effect4 at 1"));
        Assert.True(celebration.ActiveInHierarchy);

        for (int i = 0; i < 150; i++) game.RunFrame(Dt);   // 3.2 s after it was shown
        Assert.Equal(1, game.Log.Count("InterstitialCalled"));
        Assert.False(celebration.ActiveSelf);
        Assert.True(next.ActiveInHierarchy);

        // The button under it works: a press leads on through the loader.
        var at = game.Screen.FromReference(new Vector2(640 + 545, 360 + 265));
        game.Input.PointerDown(at);
        game.RunFrame(Dt);
        game.Input.PointerUp(at);
        for (int i = 0; i < 110; i++) game.RunFrame(Dt);
        Assert.Equal("Level2", game.Scenes.Current.Name);
        Assert.Empty(game.Faults);
    }
}
