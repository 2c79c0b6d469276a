namespace Quillmere.Desktop;

/// <summary>
/// Whether a window can be opened at all, settled before anything else is touched: one line to print
/// instead of a failure deep inside the start.
/// </summary>
internal static class Display
{
    /// <summary>How to go on without one, the end of every message below.</summary>
    public const string WayOut = "add --headless, or run under a virtual X server: xvfb-run -a dotnet run --project src/Quillmere.Desktop -- ...";

    /// <summary>The line printed when no display is named at all.</summary>
    public const string Missing = "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset): " + WayOut;

    /// <summary>
    /// Null when a window can open; else the one line to print. On Linux and the BSDs the window goes to the
    /// Wayland compositor named by WAYLAND_DISPLAY where there is one (unless SDL_VIDEO_DRIVER asks for X11),
    /// else to the X server named by DISPLAY, which must answer.
    /// </summary>
    /// <param name="environment">Reads environment variables.</param>
    /// <param name="held">The connection the question opened, when it answered: the caller closes it once the window's own is open.</param>
    /// <param name="probe">Tells why an X display named by DISPLAY does not answer, or null (and the open connection) when it does.</param>
    public static string? Problem(Func<string, string?> environment, out IDisposable? held, XProbe? probe = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        held = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = environment("DISPLAY");
        bool wayland = !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
        bool x11Asked = string.Equals(environment("SDL_VIDEO_DRIVER"), "x11", StringComparison.OrdinalIgnoreCase);
        if (wayland && !x11Asked) return null;
        if (string.IsNullOrEmpty(x))
        {
            return wayland
                ? "no X display to open a window on (DISPLAY is unset, and SDL_VIDEO_DRIVER asks for X11): " + WayOut
                : Missing;
        }
        return (probe ?? XServer.Problem)(x, out held) is { } why ? $"no window can open: {why}: {WayOut}" : null;
    }

    /// <summary>Why the X display <paramref name="display"/> does not answer, or null when it does, its connection then <paramref name="held"/> open.</summary>
    public delegate string? XProbe(string display, out IDisposable? held);
}
