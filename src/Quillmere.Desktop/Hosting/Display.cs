namespace Quillmere.Desktop;

/// <summary>
/// Whether a window can be opened at all. Opening one without a display crashes the native library,
/// so the question is settled before the window library is first called.
/// </summary>
internal static class Display
{
    /// <summary>How to go on without one, the end of every message below.</summary>
    const string WayOut = "add --headless, or run under a virtual X server: xvfb-run -a dotnet run --project src/Quillmere.Desktop -- ...";

    /// <summary>The line printed when no display is named at all.</summary>
    public const string Missing = "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset): " + WayOut;

    /// <summary>
    /// Null when a window can open; else the one line to print. On Linux and the BSDs the window library
    /// needs an X server (a Wayland desktop's XWayland is one), so DISPLAY must name one that answers.
    /// </summary>
    /// <param name="environment">Reads environment variables.</param>
    /// <param name="probe">Tells why an X display named by DISPLAY does not answer, or null when it does.</param>
    public static string? Problem(Func<string, string?> environment, Func<string, string?>? probe = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = environment("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? Missing
                : "no X display to open a window on (DISPLAY is unset; the window needs X11, which a Wayland desktop offers through XWayland): " + WayOut;
        }
        return (probe ?? XServer.Problem)(x) is { } why ? $"no window can open: {why}: {WayOut}" : null;
    }
}
