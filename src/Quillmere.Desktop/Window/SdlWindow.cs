using SDL;
using static SDL.SDL3;

namespace Quillmere.Desktop;

/// <summary>
/// The game's window and the renderer that draws into it: resizable, at least
/// <see cref="WindowPlacement.MinWidth"/> × <see cref="WindowPlacement.MinHeight"/>, with the painted icon,
/// fullscreen as a borderless window as large as its monitor (the monitor's mode is never changed).
/// </summary>
internal sealed unsafe class SdlWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Quillmere";

    /// <summary>The icon's side in pixels.</summary>
    public const int IconSize = 64;

    SDL_Window* _window;
    SDL_Renderer* _renderer;

    SdlWindow(SDL_Window* window, SDL_Renderer* renderer)
    {
        _window = window;
        _renderer = renderer;
    }

    public SDL_Window* Handle => _window;

    public SDL_Renderer* Renderer => _renderer;

    /// <summary>The window's id, as its events name it.</summary>
    public SDL_WindowID Id => SDL_GetWindowID(_window);

    /// <summary>Opens the window on the video subsystem (started already) and its renderer, synchronised with the display.</summary>
    /// <exception cref="InvalidOperationException">Either could not be made (nothing is left open).</exception>
    public static SdlWindow Open()
    {
        var window = SDL_CreateWindow(Title, DefaultWidth, DefaultHeight, SDL_WindowFlags.SDL_WINDOW_RESIZABLE);
        if (window is null) throw new InvalidOperationException($"the window could not be opened: {SDL_GetError()}");
        var renderer = SDL_CreateRenderer(window, (byte*)null);
        if (renderer is null)
        {
            var why = SDL_GetError();
            SDL_DestroyWindow(window);
            throw new InvalidOperationException($"the window's renderer could not be made: {why}");
        }
        // Without a synchronised display the frame pacing alone holds 60 frames a second.
        _ = SDL_SetRenderVSync(renderer, 1);
        _ = SDL_SetWindowMinimumSize(window, WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        return new SdlWindow(window, renderer);
    }

    /// <summary>Which renderer draws (opengl, software, ...), for the log.</summary>
    public string RendererName => SDL_GetRendererName(_renderer) ?? "unknown";

    /// <summary>The game's painted icon on the window (its title bar, the task bar, the window switcher): <see cref="IconSize"/> squared, RGBA.</summary>
    public void SetIcon(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        fixed (byte* pixels = rgba)
        {
            var surface = SDL_CreateSurfaceFrom(IconSize, IconSize, SDL_PIXELFORMAT_RGBA32, (nint)pixels, IconSize * 4);
            if (surface is null) return;
            // The window keeps a copy of its own.
            _ = SDL_SetWindowIcon(_window, surface);
            SDL_DestroySurface(surface);
        }
    }

    /// <summary>The size the renderer draws at, in pixels (zero while minimised on some systems).</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            int w, h;
            return SDL_GetRenderOutputSize(_renderer, &w, &h) ? (w, h) : (0, 0);
        }
    }

    /// <summary>Window pixels per window coordinate: above 1 on a high-density display.</summary>
    public float PixelsPerPoint
    {
        get
        {
            int w, pw, h;
            if (!SDL_GetWindowSize(_window, &w, &h) || w <= 0) return 1;
            var (width, _) = PixelSize;
            pw = width;
            return pw > 0 ? (float)pw / w : 1;
        }
    }

    /// <summary>The X11 connection the window is on (an Xlib <c>Display*</c>); 0 on another video driver.</summary>
    public nint X11Display => SDL_GetPointerProperty(SDL_GetWindowProperties(_window), SDL_PROP_WINDOW_X11_DISPLAY_POINTER, 0);

    public bool Fullscreen => (SDL_GetWindowFlags(_window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;

    /// <summary>Fullscreen on or off (borderless, the desktop's mode kept).</summary>
    public void SetFullscreen(bool on) => _ = SDL_SetWindowFullscreen(_window, on);

    /// <summary>Puts the window where it was kept; off every monitor, it is centred on the first.</summary>
    public WindowPlacement Restore(WindowPlacement kept)
    {
        ArgumentNullException.ThrowIfNull(kept);
        var place = kept.FitTo(Monitors());
        _ = SDL_SetWindowSize(_window, place.Width, place.Height);
        _ = SDL_SetWindowPosition(_window, place.X, place.Y);
        if (place.Fullscreen) SetFullscreen(true);
        return place;
    }

    /// <summary>The desktop's monitors, in the order the system gives them.</summary>
    static List<ScreenRect> Monitors()
    {
        var monitors = new List<ScreenRect>();
        int count;
        var displays = SDL_GetDisplays(&count);
        if (displays is null) return monitors;
        for (int i = 0; i < count; i++)
        {
            SDL_Rect r;
            if (SDL_GetDisplayBounds(displays[i], &r)) monitors.Add(new ScreenRect(r.x, r.y, r.w, r.h));
        }
        SDL_free(displays);
        return monitors;
    }

    /// <summary>The window as it stands: its size and place as a window (kept from before fullscreen), and whether it is fullscreen.</summary>
    public WindowPlacement? Placement(WindowPlacement? windowed)
    {
        if (Fullscreen) return windowed is null ? null : windowed with { Fullscreen = true };
        int x, y, w, h;
        if (!SDL_GetWindowPosition(_window, &x, &y) || !SDL_GetWindowSize(_window, &w, &h)) return windowed;
        return new WindowPlacement(w, h, x, y, false);
    }

    /// <summary>Takes the window off the screen at once; the rest of its close is unseen.</summary>
    public void Hide()
    {
        if (_window is null) return;
        _ = SDL_HideWindow(_window);
        // Hidden now, not at the next round of events.
        _ = SDL_SyncWindow(_window);
    }

    /// <summary>Text input (and an input method's composing) on or off.</summary>
    public void SetTextInput(bool on) => _ = on ? SDL_StartTextInput(_window) : SDL_StopTextInput(_window);

    public void Dispose()
    {
        if (_renderer is not null) SDL_DestroyRenderer(_renderer);
        if (_window is not null) SDL_DestroyWindow(_window);
        _renderer = null;
        _window = null;
    }
}
