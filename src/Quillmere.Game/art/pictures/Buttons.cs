using SkiaSharp;

namespace Quillmere;

/// <summary>The pressable pictures: round icon buttons, wide buttons, level tiles and their lock.</summary>
internal static class Buttons
{
    /// <summary>An icon glyph painter: canvas, centre x, centre y, box side.</summary>
    public delegate void Glyph(ArtCanvas c, float cx, float cy, float s);

    /// <summary>A round raised button of the picture's width with a glyph in the middle.</summary>
    public static Action<ArtCanvas> Round(SKColor colour, Glyph glyph) => c =>
    {
        var (cx, cy, r, lip) = Disc(c);
        using var face = Shapes.Circle(cx, cy, r);
        c.Raised(face, colour, lip);
        glyph(c, cx, cy, r * 1.4f);
    };

    /// <summary>A switched-off round button: the same glyph family on a drained colour.</summary>
    public static Action<ArtCanvas> RoundOff(SKColor colour, Glyph glyph) => Round(colour.Muted(), glyph);

    /// <summary>Where the disc of a round button sits: its face centred across, lifted for the lip and shadow.</summary>
    static (float Cx, float Cy, float R, float Lip) Disc(ArtCanvas c)
    {
        c.Line = MathF.Max(4f, c.Width * 0.042f);
        float lip = c.Width * 0.07f;
        float margin = c.Line / 2f + 1f;
        float r = (c.Height - margin - lip - c.ShadowDrop * 2.2f) / 2f;
        return (c.CentreX, margin + r, r, lip);
    }

    /// <summary>A wide pill button of one colour, blank for a label laid over it.</summary>
    public static Action<ArtCanvas> Wide(SKColor colour) => c =>
    {
        c.Line = 6f;
        float lip = 10f, margin = c.Line / 2f + 1f;
        // The soft shadow spreads sideways as well as down, so the face keeps room for it on both sides.
        float side = margin + c.ShadowDrop * 1.6f;
        float h = c.Height - margin - lip - c.ShadowDrop * 2.2f;
        using var face = Shapes.RoundRect(SKRect.Create(side, margin, c.Width - 2 * side, h), h / 2f);
        c.Raised(face, colour, lip);
    };

    /// <summary>A level tile: a rounded square with the level's number and a small picture of the level.</summary>
    public static Action<ArtCanvas> Level(int number, SKColor colour, Glyph icon) => c =>
    {
        var rect = NumberTile(c, number, colour);
        c.Line = 4.5f;
        icon(c, rect.MidX, rect.Top + rect.Height * 0.75f, rect.Height * 0.34f);
    };

    /// <summary>A level's raised tile in <paramref name="colour"/> with its number in the upper part; returns the tile's face.</summary>
    static SKRect NumberTile(ArtCanvas c, int number, SKColor colour)
    {
        c.Line = 7f;
        float lip = 12f, margin = c.Line / 2f + 1f;
        float side = c.Height - margin - lip - c.ShadowDrop * 2.2f;
        var rect = SKRect.Create((c.Width - side) / 2f, margin, side, side);
        using var face = Shapes.RoundRect(rect, side * 0.22f);
        c.Raised(face, colour, lip);
        c.Text(number.ToString(System.Globalization.CultureInfo.InvariantCulture), rect.MidX, rect.Top + side * 0.32f, side * 0.44f, Palette.White);
        return rect;
    }

    /// <summary>
    /// A level's tile while it is locked: solid slate with its number, and room below for the padlock
    /// badge that the screen lays over it. Nothing shows through it.
    /// </summary>
    public static Action<ArtCanvas> LevelLocked(int number) => c => NumberTile(c, number, LockedSlate);

    /// <summary>Dark enough for the white number at better than 4.5 to 1; grey, so no level looks open.</summary>
    static readonly SKColor LockedSlate = new(0x5D, 0x6B, 0x94);

    /// <summary>The mark of a finished level: a gold star standing on a green disc, seen from across the room.</summary>
    public static void Done(ArtCanvas c)
    {
        c.Line = 5f;
        float cx = c.CentreX, s = c.Width;
        float cy = c.CentreY - c.ShadowDrop / 2f;
        c.Circle(cx, cy, s * 0.44f, Fill.Face(Palette.Green), Edge.Raised);
        c.Star(cx, cy + s * 0.02f, s * 0.33f, s * 0.15f, Fill.Face(Palette.Yellow));
    }

    /// <summary>A padlock on a white badge, laid over a level that is not open yet.</summary>
    public static void Lock(ArtCanvas c)
    {
        c.Line = 6f;
        float cx = c.CentreX, s = c.Width;
        float cy = c.CentreY - c.ShadowDrop / 2f;
        c.Circle(cx, cy, s * 0.44f, Fill.Face(Palette.Cream), Edge.Raised);
        using var shackle = Shapes.Build(b =>
        {
            b.AddArc(SKRect.Create(cx - s * 0.16f, cy - s * 0.3f, s * 0.32f, s * 0.34f), 180, 180);
            b.LineTo(cx + s * 0.16f, cy - s * 0.02f);
            b.MoveTo(cx - s * 0.16f, cy - s * 0.13f);
            b.LineTo(cx - s * 0.16f, cy - s * 0.02f);
        });
        c.Tube(shackle, Palette.Grey, s * 0.08f);
        var body = SKRect.Create(cx - s * 0.25f, cy - s * 0.06f, s * 0.5f, s * 0.36f);
        c.RoundRect(body, s * 0.08f, Fill.Face(Palette.Yellow));
        c.Circle(cx, body.MidY - s * 0.03f, s * 0.05f, Palette.Ink, Edge.None);
        c.RoundRect(SKRect.Create(cx - s * 0.022f, body.MidY - s * 0.02f, s * 0.044f, s * 0.1f), s * 0.02f, Palette.Ink, Edge.None);
    }
}
