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
    /// <summary>
    /// Kept out of the picture while set (not drawn, takes no press) though it stays enabled and active: for
    /// an element whose owner shows and hides it as it likes while a rule over the scene decides whether it is seen now.
    /// Set by code, frame by frame: no scene sets it and a copy starts without it.
    /// </summary>
    [NonSerialized, NotCopied] public bool Withheld;

    /// <summary>Live and not withheld: drawn, and hit where it is a raycast target.</summary>
    internal bool IsSeen => IsLive && !Withheld;
}
