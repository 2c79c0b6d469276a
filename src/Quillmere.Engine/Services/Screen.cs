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

    /// <summary>
    /// Reference pixels along the top and the bottom of the view kept clear of the game's picture, for
    /// an overlay that must cover nothing (a banner). The picture shrinks into what is left, keeping its
    /// shape, centred across, with bars at its sides; canvases marked <see cref="Canvas.FillsView"/> keep the whole view.
    /// </summary>
    public (float Top, float Bottom) Reserved
    {
        get => _reserved;
        set
        {
            float room = ReferenceResolution.Y * 0.9f;
            float top = Math.Clamp(value.Top, 0, room), bottom = Math.Clamp(value.Bottom, 0, room - Math.Clamp(value.Top, 0, room));
            _reserved = (top, bottom);
        }
    }

    (float Top, float Bottom) _reserved;

    /// <summary>How large the game's picture shows against the whole view: 1 unless a strip is reserved.</summary>
    internal float PictureScale => (ReferenceResolution.Y - _reserved.Top - _reserved.Bottom) / ReferenceResolution.Y;

    /// <summary>The game's picture within the view: top-left corner and size, reference pixels (origin top left, y down).</summary>
    public (Vector2 Min, Vector2 Size) PictureArea
    {
        get
        {
            float k = PictureScale;
            var size = ReferenceResolution * k;
            return (new Vector2((ReferenceResolution.X - size.X) / 2, _reserved.Top), size);
        }
    }

    /// <summary>A point of the whole view as the game's picture sees it (screen pixels both); the same point when nothing is reserved.</summary>
    internal Vector2 ViewToPicture(Vector2 screen)
    {
        if (_reserved == default) return screen;
        var (min, _) = PictureArea;
        return FromReference((ToReference(screen) - min) / PictureScale);
    }

    /// <summary>A point of the game's picture on the whole view: the inverse of <see cref="ViewToPicture"/>.</summary>
    public Vector2 PictureToView(Vector2 screen)
    {
        if (_reserved == default) return screen;
        var (min, _) = PictureArea;
        return FromReference(min + ToReference(screen) * PictureScale);
    }
}
