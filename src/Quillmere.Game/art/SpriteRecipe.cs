namespace Quillmere;

/// <summary>
/// One picture of the catalogue: its name, its size in pixels and the code that paints it.
/// The size is known without painting, so layouts and tests can ask for it for free.
/// </summary>
/// <param name="Name">The name scenes use.</param>
/// <param name="Width">Width in pixels (UI pictures: pixels of the 1280x720 reference layout).</param>
/// <param name="Height">Height in pixels.</param>
/// <param name="Paint">Draws the picture into a canvas of exactly that size.</param>
internal sealed record SpriteRecipe(string Name, int Width, int Height, Action<ArtCanvas> Paint)
{
    /// <summary>Pixels per world unit, for pictures used in the world.</summary>
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>Pivot as a fraction of the picture, (0, 0) bottom left.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>
    /// The pages it may share: pictures of one sheet are packed together and never with another sheet's, so a
    /// scene puts on the card only the pages of the sheets it draws from.
    /// </summary>
    public string Sheet { get; init; } = "";

    /// <summary>Gets a texture of its own, sampled with wrap-around (scrolling belts, tiled layers).</summary>
    public bool Repeat { get; init; }

    /// <summary>Painted fully opaque to every pixel (a scene's backdrop): what it covers is not drawn (a test holds the painters to it).</summary>
    public bool Opaque { get; init; }

    /// <summary>
    /// The pieces it is drawn as (<see cref="Engine.Sprite.Pieces"/>), in its pixels: clear rows and columns left out,
    /// opaque parts copied (a test holds them to the painting). Empty: drawn whole.
    /// </summary>
    public ReadOnlyMemory<Engine.SpritePiece> Pieces { get; init; }
}
