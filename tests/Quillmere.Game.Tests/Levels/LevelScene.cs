using Quillmere.Engine;

namespace Quillmere.GameTests;

/// <summary>A level's own scene, loaded from its file, and a finger on it: objects by path, drags between world points.</summary>
internal static class LevelScene
{
    public const float Dt = 1 / 60f;

    public static Game Load(string scene, out Journal journal)
    {
        journal = new Journal();
        var game = QuillmereGame.Create(new GameOptions { AudioDevice = new RecordingAudioDevice(journal) });
        game.Scenes.LoadImmediately(scene);
        game.RunFrame(Dt);
        return game;
    }

    /// <summary>The object at <paramref name="path"/> ("Canvas/NextButton") from a root of the current scene.</summary>
    public static SceneObject Find(Game game, string path) =>
        TryFind(game, path) ?? throw new InvalidOperationException($"no object at '{path}' in {game.Scenes.Current.Name}");

    /// <summary>The same, or null where the path leads nowhere; a name two siblings share is a fault of the scene.</summary>
    public static SceneObject? TryFind(Game game, string path)
    {
        var names = path.Split('/');
        var o = game.Scenes.Current.Roots.SingleOrDefault(r => r.Name == names[0]);
        foreach (var n in names.Skip(1)) o = o?.Transform.Children.Select(c => c.Object).SingleOrDefault(c => c.Name == n);
        return o;
    }

    /// <summary>The names of the hint hands seen now in the current scene: shown by their owners and not withheld.</summary>
    public static List<string> SeenHands(Game game) =>
        [.. game.Scenes.Current.AllObjects()
            .Where(o => o.GetComponent<UiImage>() is { Sprite.Name: HintHands.Picture, IsLive: true, Withheld: false })
            .Select(o => o.Name)];

    public static Vector2 Screen(Game game, Vector3 world)
    {
        var p = Camera.Main(game)!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A finger down at <paramref name="at"/> (screen pixels), up a frame later, and one frame more.</summary>
    public static void Tap(Game game, Vector2 at, float dt = Dt)
    {
        game.Input.PointerDown(at);
        game.RunFrame(dt);
        game.Input.PointerUp(at);
        game.RunFrame(dt);
    }

    public static void Frames(Game game, int frames)
    {
        for (int i = 0; i < frames; i++) game.RunFrame(Dt);
    }

    /// <summary>
    /// Presses on <paramref name="thing"/>, moves it along <paramref name="path"/> (ten frames a leg), then jumps to
    /// <paramref name="drop"/> in one move and lets go in that frame, before any physics step has seen it
    /// there. A held thing follows the finger in its frame step, so it is let go a frame later.
    /// </summary>
    public static void DragTo(SceneObject thing, Vector3 drop, params Vector3[] path)
    {
        var game = thing.Game;
        var from = thing.Transform.Position;
        game.Input.PointerDown(Screen(game, from));
        game.RunFrame(Dt);
        foreach (var point in path)
        {
            for (int i = 1; i <= 10; i++)
            {
                game.Input.PointerMove(Screen(game, Vector3.Lerp(from, point, i / 10f)));
                game.RunFrame(Dt);
            }
            from = point;
        }
        game.Input.PointerMove(Screen(game, drop));
        if (thing.GetComponent<PointerHoldFollow>() is not null) game.RunFrame(Dt);
        game.Input.PointerUp(Screen(game, drop));
        game.RunFrame(Dt);
    }
}
