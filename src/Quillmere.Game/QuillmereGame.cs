using Quillmere.Engine;

namespace Quillmere;

/// <summary>Makes a ready game: the pictures, the sounds and every scene registered by name.</summary>
public static class QuillmereGame
{
    /// <summary>The scene a plain start opens.</summary>
    public const string FirstScene = "MainMenu";

    /// <summary>Where the scene and template files are, beside the program.</summary>
    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public static Game Create(GameOptions options)
    {
        var game = new Game(options);
        // Settings first: they are checked (and faults logged) before any scene asks for an address or an ad.
        GamePlatform.Attach(game, GameSettings.Load(Path.Combine(ContentDirectory, "settings", "game.json"), game.Log));
        game.Scenes.Register(SandboxScene.Name, SandboxScene.Build);
        return game;
    }
}
