using Quillmere.Engine;

namespace Quillmere.Desktop;

/// <summary>
/// Hands a script's events to a game at the start of their frames. Headless and windowed runs
/// use the same player, so one script with one frame delta gives one result.
/// </summary>
internal sealed class ScriptPlayer(InputScript script)
{
    readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    int _next;

    /// <summary>Delivers the events of <paramref name="frame"/>; call before that frame runs, once per frame, in order.</summary>
    public void Deliver(long frame, Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var events = script.Events;
        // Events of frames already passed (there are none when frames go 0, 1, 2...) are skipped, not replayed late.
        while (_next < events.Count && events[_next].Frame < frame) _next++;
        for (; _next < events.Count && events[_next].Frame == frame; _next++)
        {
            var e = events[_next];
            switch (e.Kind)
            {
                case ScriptEventKind.Down: game.Input.PointerDown(game.Screen.FromReference(e.Position), e.Pointer); break;
                case ScriptEventKind.Move: game.Input.PointerMove(game.Screen.FromReference(e.Position), e.Pointer); break;
                case ScriptEventKind.Up: game.Input.PointerUp(game.Screen.FromReference(e.Position), e.Pointer); break;
                case ScriptEventKind.Text: game.Input.TypeText(e.Text); break;
                case ScriptEventKind.Key: game.Input.PressKey(e.Key); break;
                case ScriptEventKind.Axis: _axes[e.Axis] = e.Value; break;
            }
        }
        // A scripted axis acts like a held key: it keeps its value every frame until the script changes it.
        foreach (var (axis, value) in _axes) game.Input.SetKeyAxis(axis, value);
    }
}
