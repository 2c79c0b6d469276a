namespace Quillmere.Engine;

/// <summary>The game's view in pixels and the resolution UI is laid out in.</summary>
public sealed class Screen(Vector2 size, Vector2 referenceResolution)
{
    /// <summary>Width and height of the view in pixels; the host updates it when the window changes.</summary>
    public Vector2 Size { get; set; } = size;
    public float Width => Size.X;
    public float Height => Size.Y;
    public Vector2 ReferenceResolution { get; } = referenceResolution;

    /// <summary>Screen pixels (origin bottom left, y up) to reference units (origin top left, y down).</summary>
    public Vector2 ToReference(Vector2 screen) =>
        new(screen.X * ReferenceResolution.X / Size.X, (Size.Y - screen.Y) * ReferenceResolution.Y / Size.Y);

    /// <summary>Reference units (origin top left, y down) to screen pixels (origin bottom left, y up).</summary>
    public Vector2 FromReference(Vector2 reference) =>
        new(reference.X * Size.X / ReferenceResolution.X, Size.Y - reference.Y * Size.Y / ReferenceResolution.Y);
}
