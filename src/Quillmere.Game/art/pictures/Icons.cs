/*
 * Draws button glyphs from vector paths whose measures are fractions of the side passed in, so a
 * glyph keeps its proportions at any size. Parts that should read as one silhouette are merged
 * into a single path before painting, so no outline runs between them; small details are then
 * painted on top, which makes the order of calls matter. The switched-off icons reuse the drawing
 * of their switched-on partners and add a red mark last. Line width is never set here, only read
 * from the canvas, so the caller chooses it before drawing.
 */
using SkiaSharp;

namespace Quillmere;

/// <summary>
/// The glyphs on the round buttons: white shapes with the ink outline, a touch of colour where it helps
/// recognition. Each draws centred on (cx, cy) inside a square of side s.
/// </summary>
internal static class Icons
{
    /// <summary>
    /// A triangle pointing right, with its tip level with cy.
    /// </summary>
    public static void Play(ArtCanvas c, float cx, float cy, float s)
    {
        // Nudged right: a triangle's weight sits left of its box's centre.
        float x = cx + s * 0.06f;
        // The three corners average 0.08s left of x, so the nudge brings the triangle's weight to
        // within 0.02s of cx. It then spans from 0.24s left to 0.42s right, still inside the
        // square.
        c.Polygon(Palette.White, Edge.Outline, s * 0.08f,
            new SKPoint(x - s * 0.3f, cy - s * 0.38f), new SKPoint(x + s * 0.36f, cy), new SKPoint(x - s * 0.3f, cy + s * 0.38f));
    }

    /// <summary>Four tiles: the list of levels.</summary>
    public static void Grid(ArtCanvas c, float cx, float cy, float s)
    {
        // Two tiles and one gap come to 0.78s, which leaves a margin of 0.11s on each side.
        float tile = s * 0.34f, gap = s * 0.1f;
        for (int i = 0; i < 4; i++)
        {
            // The remainder picks the column and i < 2 the row: i = 2 gives the left column and
            // the bottom row. Offsets are to a tile's top left corner, hence the extra tile on the
            // negative side.
            float x = cx + (i % 2 == 0 ? -gap / 2 - tile : gap / 2);
            float y = cy + (i < 2 ? -gap / 2 - tile : gap / 2);
            c.RoundRect(SKRect.Create(x, y, tile, tile), tile * 0.28f, Palette.White);
        }
    }

    /// <summary>A framed little landscape with a sparkle: the picture to reveal.</summary>
    public static void Picture(ArtCanvas c, float cx, float cy, float s)
    {
        var frame = SKRect.Create(cx - s * 0.42f, cy - s * 0.32f, s * 0.84f, s * 0.64f);
        c.RoundRect(frame, s * 0.1f, Palette.White);
        // A negative inflation shrinks the rectangle by 0.09s on each side, so 0.84s by 0.64s
        // becomes a window of 0.66s by 0.46s.
        var inner = SKRect.Inflate(frame, -s * 0.09f, -s * 0.09f);
        using var window = Shapes.RoundRect(inner, s * 0.05f);
        c.Shape(window, Palette.SkyBottom, Edge.None);
        c.Skia.Save();
        // The hills are ellipses centred below the window's lower edge. The clip cuts them to its
        // rounded shape, so just their tops show.
        c.Skia.ClipPath(window, antialias: true);
        c.Circle(inner.Right - s * 0.14f, inner.Top + s * 0.12f, s * 0.07f, Palette.Yellow, Edge.None);
        using var hill = Shapes.Ellipse(inner.Left + s * 0.18f, inner.Bottom + s * 0.06f, s * 0.34f, s * 0.2f);
        c.Shape(hill, Palette.Green, Edge.None);
        using var hill2 = Shapes.Ellipse(inner.Right - s * 0.05f, inner.Bottom + s * 0.1f, s * 0.3f, s * 0.2f);
        c.Shape(hill2, Palette.Green.Darker(0.15f), Edge.None);
        // The clip has to end before the outline and the star: it would cut away the outer half of
        // the line, and nearly all of a star that sits on the frame's corner.
        c.Skia.Restore();
        c.Outline(window, width: c.Line * 0.6f);
        c.Star(frame.Right - s * 0.02f, frame.Top + s * 0.02f, s * 0.17f, s * 0.07f, Palette.Yellow, Edge.Outline, 4);
    }

    /// <summary>A game pad: more games.</summary>
    public static void GamePad(ArtCanvas c, float cx, float cy, float s)
    {
        // The grips overlap the pad's lower edge, so the union gives one silhouette without lines
        // where they meet.
        using var shape = Shapes.UnionAll(
            Shapes.RoundRect(cx - s * 0.44f, cy - s * 0.22f, s * 0.88f, s * 0.42f, s * 0.2f),
            Shapes.Ellipse(cx - s * 0.28f, cy + s * 0.16f, s * 0.17f, s * 0.19f),
            Shapes.Ellipse(cx + s * 0.28f, cy + s * 0.16f, s * 0.17f, s * 0.19f));
        c.Shape(shape, Palette.White);
        // The cross is two bars of the same length and thickness with swapped sides, both centred
        // on dx and 0.02s above cy.
        float dx = cx - s * 0.24f, arm = s * 0.09f, len = s * 0.25f;
        c.RoundRect(SKRect.Create(dx - len / 2, cy - arm / 2 - s * 0.02f, len, arm), arm * 0.3f, Palette.Ink, Edge.None);
        c.RoundRect(SKRect.Create(dx - arm / 2, cy - len / 2 - s * 0.02f, arm, len), arm * 0.3f, Palette.Ink, Edge.None);
        c.Circle(cx + s * 0.18f, cy + s * 0.02f, s * 0.065f, Palette.Red, Edge.None);
        c.Circle(cx + s * 0.31f, cy - s * 0.08f, s * 0.065f, Palette.Blue, Edge.None);
    }

    /// <summary>A little red car seen from the side: the drive.</summary>
    public static void Car(ArtCanvas c, float cx, float cy, float s)
    {
        // The cabin reaches 0.06s down into the body, so the two fuse into one shape. Keep some
        // overlap when changing either height.
        using var body = Shapes.UnionAll(
            Shapes.RoundRect(cx - s * 0.44f, cy - s * 0.04f, s * 0.88f, s * 0.26f, s * 0.1f),
            Shapes.RoundRect(cx - s * 0.24f, cy - s * 0.26f, s * 0.46f, s * 0.28f, s * 0.12f));
        c.Shape(body, Palette.Red);
        c.RoundRect(SKRect.Create(cx - s * 0.19f, cy - s * 0.2f, s * 0.16f, s * 0.15f), s * 0.04f, Palette.SkyBottom, Edge.None);
        c.RoundRect(SKRect.Create(cx + s * 0.01f, cy - s * 0.2f, s * 0.16f, s * 0.15f), s * 0.04f, Palette.SkyBottom, Edge.None);
        c.Circle(cx + s * 0.38f, cy + s * 0.04f, s * 0.045f, Palette.Yellow, Edge.None);
        // Wheels are centred on the body's lower edge, so half of each hangs below it. They come
        // after the body in order to cover that edge.
        foreach (var wx in new[] { cx - s * 0.24f, cx + s * 0.24f })
        {
            c.Circle(wx, cy + s * 0.22f, s * 0.13f, Palette.Ink, Edge.None);
            c.Circle(wx, cy + s * 0.22f, s * 0.055f, Palette.White, Edge.None);
        }
    }

    /// <summary>A speaker with sound waves.</summary>
    public static void Speaker(ArtCanvas c, float cx, float cy, float s)
    {
        SpeakerBody(c, cx - s * 0.14f, cy, s);
        // Both arcs run from -50 to 50 degrees, centred on three o'clock, so they open to the
        // right. They are bare lines, so Thicken turns them into an area that can be filled and
        // outlined.
        using var waves = Shapes.Build(b =>
        {
            b.AddArc(SKRect.Create(cx - s * 0.1f, cy - s * 0.2f, s * 0.3f, s * 0.4f), -50, 100);
            b.AddArc(SKRect.Create(cx - s * 0.16f, cy - s * 0.36f, s * 0.6f, s * 0.72f), -50, 100);
        });
        using var thick = Shapes.Thicken(waves, s * 0.09f);
        c.Shape(thick, Palette.White);
    }

    /// <summary>
    /// The body sits where Speaker puts it, so it doesn't jump when the icon is switched. Its right
    /// edge falls on cx, which leaves the right half for the cross.
    /// </summary>
    public static void SpeakerOff(ArtCanvas c, float cx, float cy, float s)
    {
        SpeakerBody(c, cx - s * 0.14f, cy, s);
        Cross(c, cx + s * 0.26f, cy, s * 0.32f, Palette.Red);
    }

    /// <summary>
    /// The box and cone shared by both speaker icons. Here cx is the body's own reference point,
    /// not the icon's centre: the cone's edge lies 0.14s to its right, which the callers cancel by
    /// passing cx - 0.14s.
    /// </summary>
    static void SpeakerBody(ArtCanvas c, float cx, float cy, float s)
    {
        c.Polygon(Palette.White, Edge.Outline, s * 0.04f,
            new SKPoint(cx - s * 0.22f, cy - s * 0.12f), new SKPoint(cx - s * 0.06f, cy - s * 0.12f),
            new SKPoint(cx + s * 0.14f, cy - s * 0.32f), new SKPoint(cx + s * 0.14f, cy + s * 0.32f),
            new SKPoint(cx - s * 0.06f, cy + s * 0.12f), new SKPoint(cx - s * 0.22f, cy + s * 0.12f));
    }

    /// <summary>Two beamed notes.</summary>
    public static void Note(ArtCanvas c, float cx, float cy, float s)
    {
        using var path = NotePath(cx, cy, s);
        c.Shape(path, Palette.White);
    }

    /// <summary>
    /// The slash goes on after the note, so that it crosses over it.
    /// </summary>
    public static void NoteOff(ArtCanvas c, float cx, float cy, float s)
    {
        Note(c, cx, cy, s);
        Slash(c, cx, cy, s);
    }

    /// <summary>
    /// Builds the notes as one path in icon coordinates. The caller owns the result and must
    /// dispose it, as Note does.
    /// </summary>
    static SKPath NotePath(float cx, float cy, float s)
    {
        float stem = s * 0.09f;
        // The beam rises 0.12s from left to right, and the second stem and head below sit 0.12s
        // higher than the first. Change the slope and those two must move with it.
        var path = Shapes.Polygon(
            new SKPoint(cx - s * 0.2f, cy - s * 0.26f), new SKPoint(cx + s * 0.3f, cy - s * 0.38f),
            new SKPoint(cx + s * 0.3f, cy - s * 0.24f), new SKPoint(cx - s * 0.2f, cy - s * 0.12f));
        using var stem1 = Shapes.RoundRect(SKRect.Create(cx - s * 0.2f, cy - s * 0.24f, stem, s * 0.5f), stem * 0.3f);
        using var stem2 = Shapes.RoundRect(SKRect.Create(cx + s * 0.3f - stem, cy - s * 0.36f, stem, s * 0.5f), stem * 0.3f);
        using var head1 = Shapes.Ellipse(cx - s * 0.26f, cy + s * 0.24f, s * 0.15f, s * 0.11f);
        using var head2 = Shapes.Ellipse(cx + s * 0.24f, cy + s * 0.12f, s * 0.15f, s * 0.11f);
        // Merging the parts one at a time leaves a single contour round beam, stems and heads, so
        // the outline doesn't cross the joins.
        foreach (var part in new[] { stem1, stem2, head1, head2 }) path = Shapes.Union(path, part);
        return path;
    }

    /// <summary>
    /// The radius of 0.46s plus the downward shift of 0.03s reaches at most 0.49s from cy, just
    /// inside the square.
    /// </summary>
    public static void Star(ArtCanvas c, float cx, float cy, float s) =>
        c.Star(cx, cy + s * 0.03f, s * 0.46f, s * 0.21f, Palette.White);

    /// <summary>
    /// A disc gains eight teeth and then loses its middle, all before painting, so rim and hole
    /// belong to one shape.
    /// </summary>
    public static void Gear(ArtCanvas c, float cx, float cy, float s)
    {
        var gear = Shapes.Circle(cx, cy, s * 0.3f);
        for (int i = 0; i < 8; i++)
        {
            // Each tooth is made upright at the top and then turned about the gear's centre in
            // steps of 45 degrees. It spans 0.25s to 0.45s from the centre, so its foot is sunk in
            // the disc of radius 0.3s and leaves no gap.
            using var upright = Shapes.RoundRect(SKRect.Create(cx - s * 0.075f, cy - s * 0.45f, s * 0.15f, s * 0.2f), s * 0.04f);
            using var tooth = Shapes.Transformed(upright, SKMatrix.CreateRotationDegrees(45f * i, cx, cy));
            gear = Shapes.Union(gear, tooth);
        }
        // Cutting the hole, rather than painting a disc over it, lets the button behind show
        // through.
        using var hole = Shapes.Circle(cx, cy, s * 0.12f);
        using var shape = Shapes.Cut(gear, hole);
        c.Shape(shape, Palette.White);
    }

    /// <summary>A shield with a tick: privacy.</summary>
    public static void Shield(ArtCanvas c, float cx, float cy, float s)
    {
        using var shield = Shapes.Build(b =>
        {
            // The outline runs clockwise from the top middle. The last two curves mirror the first
            // two about cx, in reverse order, so a change to one side needs the same change on the
            // other.
            b.MoveTo(cx, cy - s * 0.42f);
            b.CubicTo(cx + s * 0.16f, cy - s * 0.32f, cx + s * 0.3f, cy - s * 0.32f, cx + s * 0.36f, cy - s * 0.3f);
            b.CubicTo(cx + s * 0.38f, cy + s * 0.05f, cx + s * 0.25f, cy + s * 0.3f, cx, cy + s * 0.44f);
            b.CubicTo(cx - s * 0.25f, cy + s * 0.3f, cx - s * 0.38f, cy + s * 0.05f, cx - s * 0.36f, cy - s * 0.3f);
            b.CubicTo(cx - s * 0.3f, cy - s * 0.32f, cx - s * 0.16f, cy - s * 0.32f, cx, cy - s * 0.42f);
            b.Close();
        });
        c.Shape(shield, Palette.White);
        using var tick = Shapes.Build(b =>
        {
            b.MoveTo(cx - s * 0.15f, cy + s * 0.0f);
            b.LineTo(cx - s * 0.03f, cy + s * 0.13f);
            b.LineTo(cx + s * 0.17f, cy - s * 0.12f);
        });
        // The tick is an open line, so it is drawn with a thickness instead of being filled.
        c.Tube(tick, Palette.Green, s * 0.09f);
    }

    /// <summary>The power sign: leave the game.</summary>
    public static void Power(ArtCanvas c, float cx, float cy, float s)
    {
        // The ring's centre lies 0.04s below cy to make room for the bar. Its opening spans 80
        // degrees, with ends about 0.21s either side of cx; after both thicknesses are counted,
        // about 0.08s stays clear beside the bar.
        float r = s * 0.33f;
        // The ring opens at the top (Skia's arcs start at three o'clock) for the bar to stand in.
        using var arc = Shapes.Build(b => b.AddArc(SKRect.Create(cx - r, cy - r + s * 0.04f, 2 * r, 2 * r), -50, 280));
        using var bar = Shapes.Build(b =>
        {
            b.MoveTo(cx, cy - s * 0.42f);
            b.LineTo(cx, cy - s * 0.04f);
        });
        // Ring and bar don't touch, but joining them in one path lets a single call paint both.
        using var shape = Shapes.UnionAll(Shapes.Thicken(arc, s * 0.13f), Shapes.Thicken(bar, s * 0.13f));
        c.Shape(shape, Palette.White);
    }

    /// <summary>
    /// The bars scale with the cross, not with s directly: 0.32 of 0.62s makes them about 0.2s
    /// thick.
    /// </summary>
    public static void Close(ArtCanvas c, float cx, float cy, float s) => Cross(c, cx, cy, s * 0.62f, Palette.White);

    /// <summary>
    /// Points run clockwise from the roof's peak. The eaves stand 0.12s out from the walls on each
    /// side.
    /// </summary>
    public static void Home(ArtCanvas c, float cx, float cy, float s)
    {
        using var house = Shapes.Polygon(
            new SKPoint(cx, cy - s * 0.4f), new SKPoint(cx + s * 0.42f, cy - s * 0.02f), new SKPoint(cx + s * 0.3f, cy - s * 0.02f),
            new SKPoint(cx + s * 0.3f, cy + s * 0.38f), new SKPoint(cx - s * 0.3f, cy + s * 0.38f),
            new SKPoint(cx - s * 0.3f, cy - s * 0.02f), new SKPoint(cx - s * 0.42f, cy - s * 0.02f));
        c.Shape(house, Palette.White, Edge.Outline, corner: s * 0.05f);
        // The door ends at 0.38s below cy, the same level as the walls, so both heights must
        // change together.
        c.RoundRect(SKRect.Create(cx - s * 0.09f, cy + s * 0.1f, s * 0.18f, s * 0.28f), s * 0.05f, Palette.Orange, Edge.Outline);
    }

    /// <summary>
    /// The arrow's box is 0.78s wide and starts 0.38s left of cx, so it sits 0.01s right of centre.
    /// </summary>
    public static void Next(ArtCanvas c, float cx, float cy, float s)
    {
        using var arrow = Shapes.ArrowRight(SKRect.Create(cx - s * 0.38f, cy - s * 0.36f, s * 0.78f, s * 0.72f));
        c.Shape(arrow, Palette.White, Edge.Outline, corner: s * 0.06f);
    }

    /// <summary>A circling arrow, clockwise: play again.</summary>
    public static void Restart(ArtCanvas c, float cx, float cy, float s)
    {
        float r = s * 0.3f;
        // In compass degrees the arc runs clockwise from 40 to 320, which leaves an opening of 80
        // degrees centred on twelve o'clock for the arrow head to point into.
        const float start = 40f, sweep = 280f;
        // Skia measures arcs from three o'clock; the compass angles here start at twelve.
        using var arc = Shapes.Build(b => b.AddArc(SKRect.Create(cx - r, cy - r, 2 * r, 2 * r), start - 90f, sweep));
        using var ring = Shapes.Thicken(arc, s * 0.12f);
        // MathF wants radians, while OnCircle below takes the same angle in degrees.
        float end = (start + sweep) * MathF.PI / 180f;
        var at = Shapes.OnCircle(cx, cy, r, start + sweep);
        // The clockwise direction of travel at the arc's end, and below it the direction away from
        // the centre. At 320 degrees they are about (0.77, -0.64) and (-0.64, -0.77): right and
        // up, then left and up, as y grows downwards.
        var along = new SKPoint(MathF.Cos(end), MathF.Sin(end));
        var outward = new SKPoint(MathF.Sin(end), -MathF.Cos(end));
        float half = s * 0.17f, reach = s * 0.2f;
        // The tip lies 0.2s ahead of the arc's end and the base 0.03s behind it, so the head
        // overlaps the ring and the two join. At 0.34s the base is wider than the ring's 0.12s,
        // which makes the barbs.
        using var head = Shapes.Polygon(
            new SKPoint(at.X + along.X * reach, at.Y + along.Y * reach),
            new SKPoint(at.X + outward.X * half - along.X * s * 0.03f, at.Y + outward.Y * half - along.Y * s * 0.03f),
            new SKPoint(at.X - outward.X * half - along.X * s * 0.03f, at.Y - outward.Y * half - along.Y * s * 0.03f));
        // Union is given a copy, so ring itself stays with its using declaration.
        using var shape = Shapes.Union(new SKPath(ring), head);
        c.Shape(shape, Palette.White, Edge.Outline, corner: s * 0.03f);
    }

    /// <summary>An X of two rounded bars, outlined as one shape.</summary>
    public static void Cross(ArtCanvas c, float cx, float cy, float size, SKColor colour)
    {
        // Unlike the glyphs' s, size measures the cross itself, and the bars' thickness follows
        // from it, so a small cross keeps the look of a large one.
        using var lines = Shapes.Diagonals(cx, cy, size / 2f);
        using var shape = Shapes.Thicken(lines, size * 0.32f);
        c.Shape(shape, colour);
    }

    /// <summary>The red bar across a switched-off icon.</summary>
    public static void Slash(ArtCanvas c, float cx, float cy, float s)
    {
        using var bar = Shapes.Build(b =>
        {
            // The bar falls from top left to bottom right. With half its thickness added, it
            // reaches about 0.46s from the centre across and down, so it stays within the icon's
            // square.
            b.MoveTo(cx - s * 0.38f, cy - s * 0.38f);
            b.LineTo(cx + s * 0.38f, cy + s * 0.38f);
        });
        using var shape = Shapes.Thicken(bar, s * 0.16f);
        c.Shape(shape, Palette.Red);
    }
}
