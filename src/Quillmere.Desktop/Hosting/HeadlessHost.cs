using Quillmere.Engine;

namespace Quillmere.Desktop;

/// <summary>
/// Runs a game with no window and no sound, as fast as it goes, on a fixed frame delta. The frame's
/// draw list is still made, only never shown: laying out a frame moves state that input reads back
/// (how far a long text field has scrolled), and a script must act the same here as in a window.
/// </summary>
internal static class HeadlessHost
{
    public const float DefaultDelta = 1f / 60f;

    public static void Run(Game game, HostOptions options, ScriptPlayer script, CancellationToken cancel)
    {
        float delta = options.Delta ?? DefaultDelta;
        var list = new DrawList();
        Action fill = () => SceneDrawer.Fill(game, list);
        for (long frame = 0; options.Frames is not { } n || frame < n; frame++)
        {
            if (cancel.IsCancellationRequested) break;
            script.Deliver(frame, game);
            game.RunFrame(delta, fill);
            if (game.QuitRequested) break;
        }
    }
}
