using Quillmere.Engine;

namespace Quillmere;

/// <summary>Makes a ready game: the pictures, the sounds and every scene registered by name.</summary>
public static class QuillmereGame
{
    /// <summary>The scene a plain start opens.</summary>
    public const string FirstScene = "MainMenu";

    /// <summary>Where the scene and template files are, beside the program.</summary>
    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>One <c>Name.yaml</c> per scene of the game.</summary>
    public static string ScenesDirectory => Path.Combine(ContentDirectory, "scenes");

    /// <summary>The objects scenes copy by name (<c>template: SoundManager</c>).</summary>
    public static string TemplatesDirectory => Path.Combine(ContentDirectory, "templates");

    /// <summary>Every scene <see cref="Create"/> registers, known without making a game: the host checks a name before it opens anything.</summary>
    public static IReadOnlyList<string> SceneNames => [.. SceneFiles.Names(ScenesDirectory), SandboxScene.Name];

    /// <param name="artLaidOut">Work on another thread that readies the art (where its pages are kept, its layout):
    /// waited for before the art is added, so the game's store can open meanwhile.</param>
    public static Game Create(GameOptions options, Task? artLaidOut = null)
    {
        var game = new Game(GameArt.WithTextPainter(options));
        try
        {
            artLaidOut?.GetAwaiter().GetResult();
        }
        catch
        {
            game.Dispose();
            throw;
        }
        // Settings first: they are checked (and faults logged) before any scene asks for an address or an ad, and
        // they name the language the art's words are painted in.
        var platform = GamePlatform.Attach(game, GameSettings.Load(Path.Combine(ContentDirectory, "settings", "game.json"), game.Log));
        game.Log.Write($"language: {platform.Words.Language} ({(platform.Settings.Language is null ? "the system's" : "set in the settings")})");
        GameArt.AddTo(game.Assets, platform.Words);
        GameSounds.AddTo(game.Assets);
        SceneFiles.RegisterDirectory(game, ScenesDirectory, TemplatesDirectory, typeof(QuillmereGame).Assembly);
        game.Scenes.Register(SandboxScene.Name, SandboxScene.Build);
        return game;
    }
}
