using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillmere.Desktop;

/// <summary>
/// Keeps X errors from ending the program. Xlib's own handler prints the error and exits at once with
/// code 1, so a window destroyed from outside (a session tool, <c>xdotool windowclose</c> with no window
/// manager) would end the run before the store is closed. Here an error only marks the window as lost,
/// and the loop ends after its frame the way a close does.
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

    /// <summary>An X error came since the window opened: the window is gone or no longer sound.</summary>
    public static bool WindowLost => Volatile.Read(ref s_errors) > 0;

    /// <summary>What the first error was, for the log.</summary>
    public static string FirstError => $"X error {s_firstCode} on request {s_firstRequest}";

    /// <summary>Takes over X errors for this process (Linux only); false where there is no Xlib.</summary>
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var xlib)) return false;
        if (!NativeLibrary.TryGetExport(xlib, "XSetErrorHandler", out var set)) return false;
        s_errors = 0;
        _ = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, ErrorEvent*, int>, nint>)set)(&OnError);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnError(nint display, ErrorEvent* error)
    {
        if (Interlocked.Increment(ref s_errors) == 1)
        {
            s_firstCode = error->ErrorCode;
            s_firstRequest = error->RequestCode;
        }
        return 0;
    }
}
