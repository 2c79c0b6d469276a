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
    /// <summary>
    /// Null when <paramref name="display"/> accepts a connection, which is then <paramref name="held"/> open until
    /// disposed; else what went wrong, briefly. An X server whose last client leaves resets itself (a virtual one
    /// reads its keyboard map again for the next), so the connection is let go only once the window's own is open.
    /// </summary>
    public static string? Problem(string display, out IDisposable? held)
    {
        ArgumentNullException.ThrowIfNull(display);
        held = null;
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
        held = new Connection(connection, (delegate* unmanaged[Cdecl]<nint, int>)close);
        return null;
    }

    /// <summary>An open connection, closed once.</summary>
    sealed class Connection(nint display, delegate* unmanaged[Cdecl]<nint, int> close) : IDisposable
    {
        nint _display = display;

        public void Dispose()
        {
            var display = Interlocked.Exchange(ref _display, 0);
            if (display != 0) _ = close(display);
        }
    }
}
