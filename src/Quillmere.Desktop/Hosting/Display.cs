namespace Quillmere.Desktop;

/// <summary>Whether a window can be opened at all. Opening one without a display crashes the native library.</summary>
internal static class Display
{
    /// <summary>False only on Linux and the BSDs with neither an X11 nor a Wayland display named.</summary>
    public static bool Available(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>The one line printed when there is none.</summary>
    public const string Missing =
        "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset): add --headless, " +
        "or run under a virtual X server: xvfb-run -a dotnet run --project src/Quillmere.Desktop -- ...";
}
