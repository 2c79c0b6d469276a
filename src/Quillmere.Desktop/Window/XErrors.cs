using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillmere.Desktop;

/// <summary>
/// Keeps X errors from ending the program. Xlib's own handler prints the error and exits at once with
/// code 1, so a window destroyed from outside (a session tool, <c>xdotool windowclose</c> with no window
/// manager) would end the run before the store is closed. Here an error about a window that no longer
/// exists marks the window as lost (any other is counted and ignored),
/// and the loop ends after its frame the way a close does; a server that goes away altogether gets the
/// game closed before the process ends.
/// </summary>
internal static unsafe class XErrors
{
    /// <summary>The fields of Xlib's error event that a line in the log needs.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct ErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    static int s_errors;
    static int s_firstCode;
    static int s_firstRequest;

    /// <summary>An X error since the window opened said that the window (or what it draws on) is gone.</summary>
    public static bool WindowLost => Volatile.Read(ref s_errors) > 0;

    /// <summary>What the first error was, for the log.</summary>
    public static string FirstError => $"X error {s_firstCode} on request {s_firstRequest}";

    static Action? s_serverLost;

    /// <summary>
    /// Takes over X errors for this process (Linux only); false where there is no Xlib. When the X
    /// server itself goes (the session ends, a virtual server is stopped), Xlib ends the process as soon
    /// as its handler returns, so <paramref name="serverLost"/> closes what must be closed first, and the
    /// process then ends with exit code 0 like any other close.
    /// </summary>
    public static bool Install(Action serverLost)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var xlib)) return false;
        if (!NativeLibrary.TryGetExport(xlib, "XSetErrorHandler", out var set) ||
            !NativeLibrary.TryGetExport(xlib, "XSetIOErrorHandler", out var setIo)) return false;
        s_errors = 0;
        s_others = 0;
        s_serverLost = serverLost;
        _ = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, ErrorEvent*, int>, nint>)set)(&OnError);
        _ = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int>, nint>)setIo)(&OnServerLost);
        return true;
    }

    /// <summary>
    /// Waits until the X server has answered everything sent to <paramref name="display"/> (an Xlib <c>Display*</c>),
    /// so an error about a window destroyed from outside has come in before the window is next asked to act.
    /// </summary>
    public static void Sync(nint display)
    {
        if (display == 0 || !NativeLibrary.TryLoad("libX11.so.6", out var xlib) || !NativeLibrary.TryGetExport(xlib, "XSync", out var sync)) return;
        _ = ((delegate* unmanaged[Cdecl]<nint, int, int>)sync)(display, 0);
    }

    /// <summary>Stops acting for a window that has closed.</summary>
    public static void Uninstall() => s_serverLost = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnServerLost(nint display)
    {
        try { s_serverLost?.Invoke(); }
        finally { Environment.Exit(0); }
        return 0;
    }

    /// <summary>The errors that say the window or its drawable no longer exists.</summary>
    const byte BadWindow = 3, BadDrawable = 9;

    static int s_others;

    /// <summary>How many other X errors came (each ignored): nothing says the window is gone.</summary>
    public static int OtherErrors => Volatile.Read(ref s_others);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnError(nint display, ErrorEvent* error)
    {
        if (error->ErrorCode is not (BadWindow or BadDrawable))
        {
            Interlocked.Increment(ref s_others);
            return 0;
        }
        if (Interlocked.Increment(ref s_errors) == 1)
        {
            s_firstCode = error->ErrorCode;
            s_firstRequest = error->RequestCode;
        }
        return 0;
    }
}
