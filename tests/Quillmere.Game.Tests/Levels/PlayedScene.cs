using Quillmere.Engine;

namespace Quillmere.GameTests;

/// <summary>A scene of the game as a child meets it: loaded, run frame by frame, with a finger that taps its UI objects.</summary>
internal sealed class PlayedScene : IDisposable
{
    const float Dt = 0.02f;

    public Game Game { get; } = QuillmereGame.Create(new GameOptions());

    public PlayedScene(string scene)
    {
        Game.Scenes.LoadImmediately(scene);
        Run(3);
    }

    public void Dispose() => Game.Dispose();

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Game.RunFrame(Dt);
    }

    public SceneObject Find(string path) => LevelScene.Find(Game, path);

    /// <summary>A press and release on <paramref name="target"/>, and the frames for what it starts to reach the scene.</summary>
    public void Tap(SceneObject target)
    {
        var at = FlowTests.ScreenPointOf(Game, target);
        Game.Input.PointerDown(at);
        Run(1);
        Game.Input.PointerUp(at);
        Run(2);   // a key's typing reaches its field with the next frame's input
    }
}
