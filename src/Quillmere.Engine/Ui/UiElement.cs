namespace Quillmere.Engine;

/// <summary>
/// A rectangle of UI on a canvas: its size in reference pixels, centred on its transform (pivot in the
/// middle unless set), tinted by <see cref="Color"/>. Only raycast targets take presses.
/// </summary>
public abstract class UiElement : Component
{
    /// <summary>Width and height in reference pixels, before the transform's scale.</summary>
    public Vector2 Size = new(100, 100);
    /// <summary>Fraction of the size, (0, 0) bottom left, (0.5, 0.5) the centre.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Color Color = Color.White;
    /// <summary>Takes pointer presses (and blocks what lies under it).</summary>
    public bool RaycastTarget = true;
}
