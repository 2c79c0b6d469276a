namespace Quillmere.Engine;

/// <summary>A rectangle in pixels, origin top left of its texture, y down.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>A rectangle of a sprite's picture, in its own pixels (origin top left), drawn as a quad of its own; <see cref="Opaque"/>: copied, not blended.</summary>
public readonly record struct SpritePiece(PixelRect Rect, bool Opaque);

/// <summary>
/// A named picture: a rectangle of a texture (often of a shared atlas), the number of
/// its pixels that make one world unit, and its pivot. Sizes are known without a window.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, PixelRect rect, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        Name = name;
        Texture = texture;
        Rect = rect;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Where the picture lies in <see cref="Texture"/>, in pixels.</summary>
    public PixelRect Rect { get; }
    /// <summary>Pixels per world unit.</summary>
    internal float PixelsPerUnit { get; }
    /// <summary>Pivot as a fraction of the picture, (0, 0) bottom left, (0.5, 0.5) the centre.</summary>
    internal Vector2 Pivot { get; }

    /// <summary>
    /// Every pixel of the picture is fully opaque: drawn untinted by alpha, it hides whatever lies under it, so
    /// what it covers need not be drawn and it need not be blended.
    /// </summary>
    public bool Opaque { get; init; }

    /// <summary>
    /// The pieces the picture is drawn as, when not whole (empty): together they hold every pixel that is not clear,
    /// with a clear pixel's margin, and none overlaps another; a piece marked opaque is opaque to every pixel and to one
    /// beyond its edge, so filtering never reads past it. Drawn so, what is clear costs nothing, what is opaque is
    /// copied, and the background is not filled under opaque pieces that span the view.
    /// </summary>
    public ReadOnlyMemory<SpritePiece> Pieces
    {
        get;
        init
        {
            foreach (var p in value.Span)
                if (p.Rect.X < 0 || p.Rect.Y < 0 || p.Rect.Width <= 0 || p.Rect.Height <= 0 || p.Rect.X + p.Rect.Width > Rect.Width || p.Rect.Y + p.Rect.Height > Rect.Height)
                    throw new ArgumentOutOfRangeException(nameof(Pieces), $"sprite '{Name}': piece {p.Rect} lies outside its {Rect.Width} x {Rect.Height} picture");
            field = value;
        }
    }

    /// <summary>Size in pixels, the "native size" of a UI image showing this sprite.</summary>
    public Vector2 PixelSize => new(Rect.Width, Rect.Height);

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => PixelSize / PixelsPerUnit;

    public override string ToString() => Name;
}
