namespace Quillmere.Desktop;

/// <summary>
/// A rectangle on the window, in pixels: its pivot at (X, Y), its top-left corner <see cref="OriginX"/>,
/// <see cref="OriginY"/> up and left of the pivot, turned about the pivot by <see cref="Rotation"/> degrees
/// (clockwise on the screen, whose y points down).
/// </summary>
internal readonly record struct Quad(float X, float Y, float Width, float Height, float OriginX = 0, float OriginY = 0, float Rotation = 0)
{
    /// <summary>The corners: top left, top right, bottom right, bottom left.</summary>
    public (Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft) Corners()
    {
        float left = -OriginX, top = -OriginY, right = left + Width, bottom = top + Height;
        if (Rotation == 0)
            return (new(X + left, Y + top), new(X + right, Y + top), new(X + right, Y + bottom), new(X + left, Y + bottom));
        var (sin, cos) = MathF.SinCos(Rotation * MathF.PI / 180f);
        var pivot = new Vector2(X, Y);
        Vector2 Turn(float dx, float dy) => pivot + new Vector2(dx * cos - dy * sin, dx * sin + dy * cos);
        return (Turn(left, top), Turn(right, top), Turn(right, bottom), Turn(left, bottom));
    }

    /// <summary>
    /// An upright quad that shows its texels one to one, give or take a pixel (text, painted for the
    /// window's size), is drawn exactly one to one on whole pixels, centred where it was: between
    /// pixels every texel would smear over two and the text would blur.
    /// </summary>
    public Quad SnapToPixels(float texelsWide, float texelsHigh)
    {
        if (MathF.Abs(Width - texelsWide) > 1 || MathF.Abs(Height - texelsHigh) > 1) return this;
        float centreX = X - OriginX + Width / 2, centreY = Y - OriginY + Height / 2;
        return new Quad(MathF.Round(centreX - texelsWide / 2), MathF.Round(centreY - texelsHigh / 2), texelsWide, texelsHigh);
    }

    /// <summary>
    /// True when the quad is upright on whole pixels and as large as the texels it shows, from a whole texel on
    /// (<paramref name="fromX"/>, <paramref name="fromY"/>): every pixel then samples one texel at its centre.
    /// </summary>
    public bool LandsOnTexels(float texelsWide, float texelsHigh, float fromX, float fromY) =>
        Rotation == 0 && Width == texelsWide && Height == texelsHigh && Whole(X - OriginX) && Whole(Y - OriginY) && Whole(fromX) && Whole(fromY);

    static bool Whole(float v) => v == MathF.Round(v);
}
