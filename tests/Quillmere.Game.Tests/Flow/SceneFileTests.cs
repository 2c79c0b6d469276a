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
        using var game = WithAssets();
        var names = SceneFiles.Check(game, QuillmereGame.ScenesDirectory, QuillmereGame.TemplatesDirectory, typeof(QuillmereGame).Assembly);
        string[] flow = ["MainMenu", "LevelSelect", "Level1", "Level2", "Level3", "Level4", "Level5", "Level6",
            "Drive", "Reveal", "Level6part2", "FreeFlight", "AdsTest"];
        Assert.Empty(flow.Except(names));
    }

    [Fact]
    public void Every_scene_holds_the_sound_service_a_loader_with_its_loading_panel_and_a_home_button()
    {
        using var game = WithAssets();
        var library = Library();
        foreach (var scene in library.SceneNames)
        {
            var roots = library.Build(game, scene);
            var objects = roots.SelectMany(All).ToList();
            Assert.True(objects.Count(o => o.GetComponent<SoundManager>() is not null) == 1, $"{scene} holds one SoundManager");
            Assert.True(roots.SingleOrDefault(r => r.Name == "Loader")?.GetComponent<MainManuePlayBtn>() is not null, $"{scene} has its Loader");
            if (scene != "MainMenu")
                Assert.True(objects.Any(o => o.GetComponent<UiButton>()?.OnClick.Bindings.Any(b => b.Argument == "MainMenu") == true),
                    $"{scene} has a button home");
            foreach (var loader in objects.Select(o => o.GetComponent<MainManuePlayBtn>()).OfType<MainManuePlayBtn>())
                Assert.True(loader.loadingPanel is not null, $"{scene}: the loader on '{loader.Object.Name}' has no loading panel");
        }
    }

    // A child aiming at the edge of a tile, a key or a door must not land on the way home instead. The sign
    // that M has muted the game takes no press, but it hides what it lies on: the corner of a big picture
    // (the reveal's covers) stays plain to see, a button the size of a finger loses a bite.
    // Buttons shown later (panels, next buttons) count too: they start hidden but appear in the same place.
    [Theory]
    [InlineData("HomeButton", 0f)]
    [InlineData("MuteSign/Sign", 0.05f)]
    public void No_button_of_a_scene_lies_under_its_home_button_or_the_mute_sign(string cover, float shareHidden)
    {
        using var game = WithAssets();
        var library = Library();
        foreach (var scene in library.SceneNames)
        {
            var objects = library.Build(game, scene).SelectMany(All).ToList();
            if (objects.SingleOrDefault(o => EndsAt(o, cover)) is not { } over) continue;
            var overRect = Rect(over);
            var under = objects.Where(o => o != over && o.GetComponent<UiButton>() is not null && o.GetComponent<UiElement>() is { RaycastTarget: true })
                .Where(o => Hidden(Rect(o), overRect) > shareHidden).Select(o => o.Name);
            Assert.True(!under.Any(), $"{scene}: '{cover}' covers {string.Join(", ", under)}");
        }

        // Whether the object's own name and its parents' end the path ("MuteSign/Sign").
        static bool EndsAt(SceneObject? o, string path)
        {
            foreach (var name in path.Split('/').Reverse())
            {
                if (o?.Name != name) return false;
                o = o.Transform.Parent?.Object;
            }
            return true;
        }

        static (Vector2 Min, Vector2 Max) Rect(SceneObject o)
        {
            var e = o.GetComponent<UiElement>()!;
            var size = e.Size * new Vector2(o.Transform.LossyScale.X, o.Transform.LossyScale.Y);
            var min = new Vector2(o.Transform.Position.X, o.Transform.Position.Y) - size * e.Pivot;
            return (min, min + size);
        }

        // The share of a's box that b's box covers.
        static float Hidden((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
        {
            var size = Vector2.Max(Vector2.Min(a.Max, b.Max) - Vector2.Max(a.Min, b.Min), Vector2.Zero);
            var whole = a.Max - a.Min;
            return size.X * size.Y / (whole.X * whole.Y);
        }
    }

    // Each screen and where its buttons lead, through the loader; later screens may add more ways on.
    [Theory]
    [InlineData("MainMenu", "LevelSelect Drive Reveal")]
    [InlineData("LevelSelect", "MainMenu Level1 Level2 Level3 Level4 Level5 Level6")]
    [InlineData("Level1", "MainMenu Level2")]
    [InlineData("Level2", "MainMenu Level3")]
    [InlineData("Level3", "MainMenu Level4")]
    [InlineData("Level4", "MainMenu Level5")]
    [InlineData("Level5", "MainMenu Level6")]
    [InlineData("Level6", "MainMenu LevelSelect")]
    [InlineData("Drive", "MainMenu Reveal")]
    [InlineData("Reveal", "MainMenu Level6part2")]
    [InlineData("Level6part2", "MainMenu FreeFlight Level6part2")]
    [InlineData("FreeFlight", "MainMenu LevelSelect")]
    [InlineData("AdsTest", "MainMenu")]
    public void Every_screen_s_buttons_lead_where_the_flow_says_through_the_loader(string scene, string leadsTo)
    {
        var library = Library();
        using var game = WithAssets();
        var objects = library.Build(game, scene).SelectMany(All).ToList();
        var bindings = objects.SelectMany(o => o.GetComponents<UiButton>()).SelectMany(b => b.OnClick.Bindings).ToList();
        var loads = bindings.Where(b => b.Method == nameof(MainManuePlayBtn.LoadScene)).ToList();
        // A scene button (home, next) is bound to its own Load and hands its scene to the loader.
        var sceneButtons = bindings.Where(b => b.Method == nameof(SceneButton.Load)).Select(b => Assert.IsType<SceneButton>(b.Target)).ToList();

        Assert.All(loads, b => Assert.IsType<MainManuePlayBtn>(b.Target));
        Assert.All(sceneButtons, b => Assert.NotNull(b.loader));
        // The reveal's panel button and the run's restart load the flight run themselves.
        var runs = bindings.Where(b => b.Target is ScreenZoom or Score).Select(_ => Score.RunScene);
        var targets = loads.Select(b => b.Argument!).Concat(sceneButtons.Select(b => b.scene)).Concat(runs).ToHashSet();
        Assert.Superset(leadsTo.Split(' ').ToHashSet(), targets);
        // A misspelt scene name would only show when pressed; the test panel is reached from the command line alone.
        Assert.Subset(library.SceneNames.ToHashSet(), targets);
        Assert.DoesNotContain("AdsTest", targets);
    }

    static IEnumerable<SceneObject> All(SceneObject root) =>
        root.Transform.Children.SelectMany(c => All(c.Object)).Prepend(root);
}
