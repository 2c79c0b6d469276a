using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

/// <summary>A temporary content folder with scenes/ and templates/, a headless game with a few named sprites and clips, and the library over them.</summary>
internal sealed class SceneFolder : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "quillmere-scenes-" + Guid.NewGuid().ToString("N"));

    public SceneFolder()
    {
        Directory.CreateDirectory(ScenesDirectory);
        Directory.CreateDirectory(TemplatesDirectory);
        var texture = new Texture("atlas", 4, 4, new byte[4 * 4 * 4]);
        foreach (var name in new[] { "button_play", "coin" })
            Game.Assets.Add(new Sprite(name, texture, new PixelRect(0, 0, 4, 4)));
        Game.Assets.Add(new AudioClip("click", new float[4410]));
        Library = new SceneLibrary(ScenesDirectory, TemplatesDirectory, typeof(SceneFolder).Assembly);
    }

    public string ScenesDirectory => Path.Combine(_root, "scenes");
    public string TemplatesDirectory => Path.Combine(_root, "templates");
    public Game Game { get; } = new();
    public SceneLibrary Library { get; }

    public SceneFolder Scene(string name, string yaml)
    {
        File.WriteAllText(Path.Combine(ScenesDirectory, name + ".yaml"), yaml);
        return this;
    }

    public SceneFolder Template(string name, string yaml)
    {
        File.WriteAllText(Path.Combine(TemplatesDirectory, name + ".yaml"), yaml);
        return this;
    }

    public IReadOnlyList<SceneObject> Build(string scene) => Library.Build(Game, scene);

    /// <summary>Registers every scene with the game and loads <paramref name="scene"/> at once.</summary>
    public Game Load(string scene)
    {
        Library.Register(Game);
        Game.Scenes.LoadImmediately(scene);
        return Game;
    }

    /// <summary>The object at a path of the current scene: "Canvas/Play".</summary>
    public SceneObject Find(string path)
    {
        var names = path.Split('/');
        var o = Game.Scenes.Current.Roots.Concat(Game.Scenes.Persistent.Roots).Single(r => r.Name == names[0]);
        foreach (var name in names[1..]) o = o.Transform.Children.Single(c => c.Object.Name == name).Object;
        return o;
    }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
