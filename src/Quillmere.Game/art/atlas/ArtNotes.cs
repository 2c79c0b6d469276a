using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Lines about the art's files in the user's cache folder (one refused, one found damaged and painted again), for the
/// game's log. The art is the process's, made before any game and read on other threads, so its lines wait here
/// until the host gives the log of the game it runs, and then go straight to it.
/// </summary>
internal static class ArtNotes
{
    static readonly Lock s_gate = new();
    static readonly List<string> s_waiting = [];
    static Log? s_log;

    /// <summary>Writes <paramref name="line"/> to the log as a warning, or keeps it for the next log to take.</summary>
    public static void Write(string line)
    {
        lock (s_gate)
        {
            if (s_log is { } log) log.Warn(line);
            else s_waiting.Add(line);
        }
    }

    /// <summary>Gives the lines kept so far, and those to come, to <paramref name="log"/>.</summary>
    public static void SendTo(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        lock (s_gate)
        {
            s_log = log;
            foreach (var line in s_waiting) log.Warn(line);
            s_waiting.Clear();
        }
    }
}
