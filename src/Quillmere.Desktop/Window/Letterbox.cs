namespace Quillmere.Desktop;

/// <summary>
/// Where the game's view sits in the window: the largest rectangle of the reference aspect that
/// fits, centred, in whole pixels, with black bars around it. Window coordinates have their origin
/// top left, y down; screen coordinates (the engine's) are pixels of the view, origin bottom left, y up.
/// </summary>
internal readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    public Vector2 Size => new(Width, Height);

    /// <summary>The view for a window of <paramref name="windowWidth"/> × <paramref name="windowHeight"/> pixels.</summary>
    public static Letterbox Fit(float windowWidth, float windowHeight, Vector2 reference)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || reference.X <= 0 || reference.Y <= 0) return default;
        float scale = MathF.Min(windowWidth / reference.X, windowHeight / reference.Y);
        // Whole pixels keep the bars' edges sharp; a side that fills the window stays exactly full.
        float w = MathF.Min(windowWidth, MathF.Round(reference.X * scale));
        float h = MathF.Min(windowHeight, MathF.Round(reference.Y * scale));
        return new Letterbox(MathF.Floor((windowWidth - w) / 2), MathF.Floor((windowHeight - h) / 2), w, h);
    }

    /// <summary>True when the window point lies on the view, not on a bar.</summary>
    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;

    /// <summary>The nearest point of the view to a window point, so a drag that leaves the view keeps its edge.</summary>
    public Vector2 Clamp(Vector2 window) =>
        new(Math.Clamp(window.X, X, X + Width), Math.Clamp(window.Y, Y, Y + Height));

    /// <summary>A window point as screen pixels of the view: shifted past the bars, y flipped to point up.</summary>
    public Vector2 ToScreen(Vector2 window) => new(window.X - X, Height - (window.Y - Y));
}
