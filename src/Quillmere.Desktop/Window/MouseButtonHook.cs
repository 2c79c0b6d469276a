using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillmere.Desktop;

/// <summary>
/// Every press and release of the left mouse button as it happened, in order, with where the pointer
/// was. The window library keeps only each button's state at the end of a frame, so a click whose
/// press and release fall within one frame (a quick tap of a touchpad, a fast finger) would leave no
/// trace; this listens beside the library's own handler of the windowing layer's button events,
/// which it still calls. Where that layer cannot be reached (another build of the library, another
/// system), <see cref="Install"/> says so and the per-frame states serve as before.
/// </summary>
internal static unsafe class MouseButtonHook
{
    const int LeftButton = 0;
    const int Press = 1;

    /// <summary>One press (down) or release of the left button, in window pixels.</summary>
    public readonly record struct Change(bool Down, Vector2 At);

    static readonly List<Change> s_changes = [];
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_previous;

    public static bool Installed { get; private set; }

    /// <summary>Starts listening on the open window; true when it does.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
        var symbols = LocalSymbols.Find(library, "InitWindow", ["glfwGetCurrentContext", "glfwSetMouseButtonCallback"]);
        if (symbols is null) return false;
        var current = (delegate* unmanaged[Cdecl]<nint>)symbols["glfwGetCurrentContext"];
        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)symbols["glfwSetMouseButtonCallback"];
        var window = current();
        if (window == 0) return false;
        s_previous = setCallback(window, &OnButton);
        s_changes.Clear();
        Installed = true;
        return true;
    }

    /// <summary>Forgets the window as it closes (its handlers go with it).</summary>
    public static void Uninstall()
    {
        Installed = false;
        s_previous = null;
        s_changes.Clear();
    }

    /// <summary>The changes since the last call, oldest first; valid until the next call.</summary>
    public static List<Change> Take(List<Change> into)
    {
        into.Clear();
        into.AddRange(s_changes);
        s_changes.Clear();
        return into;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        // The library's own handler first, so its states stay as they always were.
        if (s_previous != null) s_previous(window, button, action, mods);
        // The pointer's position as of this event: the library follows the cursor events in order.
        if (button == LeftButton) s_changes.Add(new Change(action == Press, Raylib.GetMousePosition()));
    }
}
