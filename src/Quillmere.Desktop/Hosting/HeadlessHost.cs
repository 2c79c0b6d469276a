using Quillmere.Engine;

namespace Quillmere.Desktop;

/// <summary>
/// Runs a game with no window and no sound, as fast as it goes, on a fixed frame delta. Nothing is
/// drawn or recorded: drawing only reads the scene, so a script acts the same here as in a window.
/// </summary>
internal static class HeadlessHost
{
    public const float DefaultDelta = 1f / 60f;

    public static void Run(Game game, HostOptions options, ScriptPlayer script, CancellationToken cancel)
    {
        float delta = options.Delta ?? DefaultDelta;
        for (long frame = 0; options.Frames is not { } n || frame < n; frame++)
        {
            if (cancel.IsCancellationRequested) break;
            script.Deliver(frame, game);
            game.RunFrame(delta);
            if (game.QuitRequested) break;
        }
    }
}
