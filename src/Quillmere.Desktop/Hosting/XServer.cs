using System.Runtime.InteropServices;
using System.Text;

namespace Quillmere.Desktop;

/// <summary>
/// Asks the X server named by DISPLAY whether it takes a connection, through Xlib itself, loaded only
/// for the question. The window library's Linux build speaks X11 alone, and a DISPLAY that names no
/// running server (a stale one from a closed session, a stopped xvfb) crashes it inside the native code.
/// </summary>
internal static unsafe class XServer
{
    /// <summary>Null when <paramref name="display"/> accepts a connection; else what went wrong, briefly.</summary>
    public static string? Problem(string display)
    {
        ArgumentNullException.ThrowIfNull(display);
        // The library stays loaded: the window library loads the same one moments later.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib))
            return "the X11 client library (libX11.so.6) is not installed";
        if (!NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out var close))
            return "the X11 client library (libX11.so.6) lacks XOpenDisplay";
        var name = Encoding.UTF8.GetBytes(display + "\0");
        nint connection;
        fixed (byte* p = name) connection = ((delegate* unmanaged[Cdecl]<byte*, nint>)open)(p);
        if (connection == 0) return $"the X display '{display}' does not answer";
        _ = ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
        return null;
    }
}
