namespace Quillmere.Engine;

/// <summary>
/// The root of a UI: it follows its camera (the main one unless set) and scales so that one of its
/// local units is one pixel of the reference resolution. Its children are UI elements placed in
/// reference pixels from the canvas centre, y up. Canvases with a higher sorting order draw on top
/// and take presses first (overlays: loading panel, advertising).
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder;
    /// <summary>The camera the canvas follows; null for the main camera.</summary>
    public Camera? Camera;
}
