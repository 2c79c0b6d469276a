using Quillmere.Engine;

namespace Quillmere.GameTests;

public class SceneFileTests
{
    /// <summary>A game with every sprite and clip, as the scene files see them.</summary>
    static Game WithAssets()
    {
        var game = new Game();
        GameArt.AddTo(game.Assets);
        GameSounds.AddTo(game.Assets);
        return game;
    }

    static SceneLibrary Library() =>
        new(QuillmereGame.ScenesDirectory, QuillmereGame.TemplatesDirectory, typeof(QuillmereGame).Assembly);

    [Fact]
    public void Every_scene_and_template_file_of_the_game_loads_without_a_fault()
    {
        var names = SceneFiles.Check(WithAssets(), QuillmereGame.ScenesDirectory, QuillmereGame.TemplatesDirectory, typeof(QuillmereGame).Assembly);
        string[] flow = ["MainMenu", "LevelSelect", "Level1", "Level2", "Level3", "Level4", "Level5", "Level6",
            "Drive", "Reveal", "Level6part2", "FreeFlight", "AdsTest"];
        Assert.Empty(flow.Except(names));
    }

    [Fact]
    public void Every_scene_holds_the_sound_service_and_every_loader_has_its_loading_panel()
    {
        var game = WithAssets();
        var library = Library();
        foreach (var scene in library.SceneNames)
        {
            var objects = library.Build(game, scene).SelectMany(All).ToList();
            Assert.True(objects.Count(o => o.GetComponent<SoundManager>() is not null) == 1, $"{scene} holds one SoundManager");
            foreach (var loader in objects.Select(o => o.GetComponent<MainManuePlayBtn>()).OfType<MainManuePlayBtn>())
                Assert.True(loader.loadingPanel is not null, $"{scene}: the loader on '{loader.Object.Name}' has no loading panel");
        }
    }

    static IEnumerable<SceneObject> All(SceneObject root) =>
        root.Transform.Children.SelectMany(c => All(c.Object)).Prepend(root);
}
