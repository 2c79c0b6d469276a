namespace Quillmere.Engine;

/// <summary>A picture on a canvas; with no sprite it fills its rectangle with its colour.</summary>
public sealed class UiImage : UiElement
{
    public Sprite? Sprite;
    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null) Size = Sprite.PixelSize;
    }
}
