/*
 * Paints the cabin scenes and the things in them straight onto an ArtCanvas, back to front, so a
 * later shape hides the edges of an earlier one. Pictures with no choice of colour are plain
 * painting methods; those that take colours return an action which keeps them and paints when it
 * is run. Both backgrounds start from Wall, and the seats in the cleaning scene and the separate
 * seat picture share SeatShape. The class holds no changing state of its own: pen width and ink
 * live on the canvas, and a method that sets them leaves them set. Most positions are fractions of
 * the width and height, while line widths and many small radii are fixed numbers that do not grow
 * with the picture.
 */
using SkiaSharp;

namespace Quillmere;

/// <summary>The cabin levels: the boarding cabin with its seats and passengers, and the cabin to tidy with its mess.</summary>
internal static class Cabin
{
    /// <summary>Inside the cabin: a wall of round windows under the luggage lockers, a carpet aisle, the open door at the left.</summary>
    public static void BoardingBackground(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        // Has to come first: Wall covers the picture from top to bottom and would hide the door.
        Wall(c, w, h, floorTop: h * 0.72f);
        // The door, open onto the sky, where the passengers come in.
        c.Line = 4f;
        c.Ink = Palette.Ink.Alpha(0.5f);
        // The foot of the door, at 0.74 of the height, reaches just past the floor line at 0.72,
        // so no strip of wall shows beneath it. Its right side, at 0.17 of the width, stays clear
        // of Wall's first window, centred at 0.24.
        var door = new SKRect(w * 0.03f, h * 0.2f, w * 0.17f, h * 0.74f);
        c.RoundRect(door, 40, Fill.Down(Palette.SkyTop, Palette.SkyBottom));
        using (var frame = Shapes.RoundRect(SKRect.Inflate(door, 8, 8), 46)) c.Outline(frame, width: 10);
        // No clip is set to the door here, so the cloud stays inside by its size alone: 300 * 0.45
        // = 135 wide, against a door of 0.14 of the width.
        c.Place(Props.Cloud, 300, 150, door.MidX, door.Top + 90, 0.45f);
    }

    /// <summary>The cabin after the flight: a row of seats along the back, the wall and the carpet.</summary>
    public static void CleaningBackground(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        Wall(c, w, h, floorTop: h * 0.55f);
        c.Line = 4f;
        c.Ink = Palette.Ink.Alpha(0.5f);
        // One entry for each seat, left to right. Six seats at steps of 0.16 run from 0.1 to 0.9
        // of the width; a seventh would be centred at 1.06, beyond the right edge, unless the step
        // shrinks too.
        var colours = new[] { Palette.Blue, Palette.Blue, Palette.Purple, Palette.Purple, Palette.Blue, Palette.Blue };
        for (int i = 0; i < colours.Length; i++)
        {
            float x = w * (0.1f + i * 0.16f);
            // The lambda reads i when it runs, and a for loop has a single i for all its turns.
            // The seat must therefore be painted during this call: run after the loop, it would
            // find i at 6, past the end of the array.
            c.Place(cc => SeatShape(cc, colours[i]), 150, 170, x, h * 0.48f, 1.05f);
        }
    }

    /// <summary>
    /// Paints the shell shared by both backgrounds, from ceiling to carpet, with floorTop as the
    /// height where wall meets floor. Pen width and ink are not set here, so callers choose them
    /// afterwards for their own shapes. The lockers and windows hang at fractions of the full
    /// height, not of the wall, so floorTop must stay well below the windows at 0.24 of the height.
    /// </summary>
    static void Wall(ArtCanvas c, float w, float h, float floorTop)
    {
        // Wall and floor meet between pixels: without a ground under both, their two soft edges leave a row
        // that lets the scene's background through.
        using (var ground = Shapes.RoundRect(new SKRect(0, floorTop - 1, w, floorTop + 1), 0))
            c.Shape(ground, Fill.Solid(Palette.CarpetTop), Edge.None);
        using (var wall = Shapes.RoundRect(new SKRect(0, 0, w, floorTop), 0))
            c.Shape(wall, Fill.Down(Palette.Cream, Palette.CabinWallFoot), Edge.None);
        // Lockers along the ceiling.
        using (var lockers = Shapes.RoundRect(new SKRect(-20, -30, w + 20, h * 0.14f), 30))
            c.Shape(lockers, Fill.Down(Palette.White, Palette.Grey.Lighter(0.55f)), Edge.None);
        for (int i = 0; i < 7; i++)
            c.StrokeLine(w * (0.07f + i * 0.145f), h * 0.02f, w * (0.07f + i * 0.145f), h * 0.12f, Palette.Grey, 4);
        // Eight windows, from 0.24 to 0.94 of the width. The empty wall to their left is where the
        // boarding scene puts its door.
        for (int i = 0; i < 8; i++)
        {
            float x = w * (0.24f + i * 0.1f), y = h * 0.24f;
            using var window = Shapes.RoundRect(SKRect.Create(x - 26, y - 36, 52, 72), 26);
            c.Shape(window, Fill.Down(Palette.SkyTop, Palette.SkyBottom), Edge.None);
            c.Stroke(window, Palette.Grey.Darker(0.1f), 6);
        }
        using (var floor = Shapes.RoundRect(new SKRect(0, floorTop, w, h), 0))
            c.Shape(floor, Fill.Down(Palette.CarpetTop, Palette.CarpetFoot), Edge.None);
        // The fixed seed gives the same speckles each time the picture is painted. Each dot draws
        // its x and then its y from the one sequence, so an extra call to rng would move the dots
        // after it.
        var rng = new Random(11);
        // The carpet must be at least 10 deep, since Next throws when its lower bound is above its
        // upper one. The dots start 10 below the floor line, which keeps their radius of 3 off the
        // wall.
        for (int i = 0; i < 40; i++)
            c.Circle(rng.Next(0, (int)w), floorTop + rng.Next(10, (int)(h - floorTop)), 3, Palette.White.Alpha(0.18f), Edge.None);
    }

    /// <summary>A seat facing the child: a coloured back with a cream headrest, a cushion and armrests.</summary>
    public static Action<ArtCanvas> Seat(SKColor colour) => c => SeatShape(c, colour);

    /// <summary>
    /// Builds the seat from back to front: the back, the headrest on it, the cushion over the
    /// back's lower edge (0.62 against 0.75 of the height), then the armrests over the cushion's
    /// ends. Everything but the pen width is a fraction of the canvas, so the same shape serves the
    /// small seats of the row and a picture of its own.
    /// </summary>
    static void SeatShape(ArtCanvas c, SKColor colour)
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        c.RoundRect(SKRect.Create(w * 0.16f, h * 0.05f, w * 0.68f, h * 0.7f), w * 0.14f, Fill.Face(colour), Edge.Raised);
        c.RoundRect(SKRect.Create(w * 0.24f, h * 0.09f, w * 0.52f, h * 0.18f), w * 0.08f, Fill.Face(Palette.Cream));
        c.RoundRect(SKRect.Create(w * 0.1f, h * 0.62f, w * 0.8f, h * 0.26f), w * 0.1f, Fill.Face(colour.Darker(0.12f)));
        c.RoundRect(SKRect.Create(w * 0.02f, h * 0.5f, w * 0.16f, h * 0.3f), w * 0.06f, Fill.Face(Palette.Grey));
        c.RoundRect(SKRect.Create(w * 0.82f, h * 0.5f, w * 0.16f, h * 0.3f), w * 0.06f, Fill.Face(Palette.Grey));
    }

    /// <summary>A soft glowing ring with a dashed edge: "put someone here".</summary>
    public static void SeatGlow(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        // Drawn in by 10 because half of the 8 wide stroke falls outside the path and would
        // otherwise be cut off at the picture's edge.
        var r = SKRect.Inflate(SKRect.Create(w, h), -10, -10);
        using var glow = Shapes.RoundRect(r, w * 0.2f);
        c.Shape(glow, Fill.Glow(Palette.Yellow.Alpha(0f), Palette.Yellow.Alpha(0.45f)), Edge.None);
        // The round caps add 4 to both ends of a dash, so 22 on and 14 off looks like 30 on and 6
        // off. A gap of 8 or less would close up into a solid line.
        using var dash = SKPathEffect.CreateDash([22f, 14f], 0);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeCap = SKStrokeCap.Round, Color = Palette.White, PathEffect = dash };
        c.Skia.DrawPath(glow, paint);
    }

    /// <summary>A passenger standing, in a shirt of <paramref name="shirt"/>, with a little suitcase of the same colour.</summary>
    public static Action<ArtCanvas> Passenger(SKColor shirt, SKColor hair) => c =>
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        // Legs, body, arms, head.
        c.RoundRect(SKRect.Create(w * 0.32f, h * 0.68f, w * 0.15f, h * 0.28f), w * 0.06f, Fill.Face(Palette.Ink.Lighter(0.35f)));
        c.RoundRect(SKRect.Create(w * 0.53f, h * 0.68f, w * 0.15f, h * 0.28f), w * 0.06f, Fill.Face(Palette.Ink.Lighter(0.35f)));
        c.RoundRect(SKRect.Create(w * 0.22f, h * 0.4f, w * 0.56f, h * 0.38f), w * 0.2f, Fill.Face(shirt), Edge.Raised);
        c.RoundRect(SKRect.Create(w * 0.1f, h * 0.44f, w * 0.14f, h * 0.28f), w * 0.07f, Fill.Face(shirt.Darker(0.1f)));
        c.RoundRect(SKRect.Create(w * 0.76f, h * 0.44f, w * 0.14f, h * 0.28f), w * 0.07f, Fill.Face(shirt.Darker(0.1f)));
        // Height places the head but width sizes it, so the proportions matter. At 160 by 200 the
        // centre is at 48 and the radius 38.4: the head runs from 9.6 to 86.4 and overlaps the
        // body, which starts at 80. Wider than tall, the head would leave the top of the picture;
        // taller than one and a half widths, it would come off the body. The hair is a circle half
        // a pen width larger, cut off 0.42 of the radius above the centre, here from about 7 to
        // 32.
        float hx = w * 0.5f, hy = h * 0.24f, hr = w * 0.24f;
        c.Circle(hx, hy, hr, Fill.Face(Palette.Skin), Edge.Raised);
        // Hair: the top of the head, above the brow.
        using (var head = Shapes.Circle(hx, hy, hr + c.Line * 0.5f))
        using (var below = Shapes.RoundRect(new SKRect(hx - hr * 2, hy - hr * 0.42f, hx + hr * 2, hy + hr * 2), 0))
        using (var hairCap = Shapes.Cut(head, below))
            c.Shape(hairCap, Fill.Face(hair));
        // Comes after the hair and sits a little below the head's centre, to leave room for the
        // fringe.
        c.Face(hx, hy + hr * 0.2f, hr * 1.3f);
    };

    /// <summary>A puddle of spilt water, pale blue with a shine: its sprite fades as it is rubbed away.</summary>
    public static void Puddle(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        // The edge takes a dark blue in place of the usual ink, and the canvas keeps that ink
        // afterwards.
        c.Ink = Palette.Blue.Darker(0.25f);
        // The blobs are joined into one path before painting, so the colour runs across them all
        // and no edges show where they overlap.
        using var puddle = Shapes.UnionAll(
            Shapes.Ellipse(w * 0.45f, h * 0.55f, w * 0.38f, h * 0.32f),
            Shapes.Ellipse(w * 0.72f, h * 0.42f, w * 0.2f, h * 0.22f),
            Shapes.Ellipse(w * 0.22f, h * 0.4f, w * 0.16f, h * 0.18f),
            Shapes.Circle(w * 0.88f, h * 0.72f, h * 0.1f));
        c.Shape(puddle, Fill.Glow(Palette.SkyBottom, Palette.Blue.Lighter(0.25f)));
        c.Ellipse(w * 0.4f, h * 0.45f, w * 0.12f, h * 0.06f, Palette.White.Alpha(0.7f), Edge.None);
        c.Circle(w * 0.6f, h * 0.62f, h * 0.04f, Palette.White.Alpha(0.6f), Edge.None);
    }

    /// <summary>A tipped-over water bottle with a blue cap.</summary>
    public static void WaterBottle(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        c.Skia.Save();
        // The bottle is laid out upright and the canvas turned about its middle, which swings the
        // cap to the left and slightly up. Its length then lies mostly across the picture, so one
        // much taller than wide would cut off the ends. The Restore below ends the turn for
        // whatever is painted next.
        c.Skia.RotateDegrees(-70, w / 2, h / 2);
        var body = SKRect.Create(w * 0.3f, h * 0.22f, w * 0.4f, h * 0.7f);
        c.RoundRect(body, w * 0.14f, Fill.Across(Palette.SkyBottom.Alpha(0.95f), Palette.Blue.Lighter(0.45f)), Edge.Raised);
        c.RoundRect(SKRect.Create(w * 0.3f, h * 0.45f, w * 0.4f, h * 0.2f), 4, Fill.Face(Palette.Teal));
        c.RoundRect(SKRect.Create(w * 0.38f, h * 0.08f, w * 0.24f, h * 0.16f), 6, Fill.Face(Palette.Blue));
        c.Skia.Restore();
    }

    /// <summary>A scrubbing brush with a wooden back and bright bristles.</summary>
    public static void ScrubBrush(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        // Bristles come before the wood, which hides their tops: they start at 0.5 of the height
        // and the wood reaches 0.58. Each is 0.08 of the width at steps of 0.107, which leaves a
        // thin gap between neighbours.
        for (int i = 0; i < 7; i++)
        {
            float x = w * (0.18f + i * 0.107f);
            c.RoundRect(SKRect.Create(x - w * 0.04f, h * 0.5f, w * 0.08f, h * 0.42f), w * 0.04f, Fill.Face(Palette.Yellow));
        }
        c.RoundRect(SKRect.Create(w * 0.08f, h * 0.28f, w * 0.84f, h * 0.3f), h * 0.14f, Fill.Face(Palette.Brown.Lighter(0.2f)), Edge.Raised);
        c.RoundRect(SKRect.Create(w * 0.3f, h * 0.06f, w * 0.4f, h * 0.26f), h * 0.12f, Fill.Face(Palette.Red));
    }

    /// <summary>A banana peel lying open: three flaps hanging from the top, the stem above.</summary>
    public static void BananaPeel(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        var yellow = Palette.Yellow;
        float px = w * 0.5f, py = h * 0.3f;
        // The middle flap is last so that it lies over the two side ones. Each is drawn hanging
        // straight down and turned about the point where they meet. In a 100 by 100 picture a side
        // flap of 52 ends about 43 to the side and 30 below that point, still inside the edges.
        foreach (var (angle, len) in new[] { (-55f, 0.52f), (55f, 0.52f), (0f, 0.6f) })
        {
            c.Skia.Save();
            c.Skia.RotateDegrees(angle, px, py);
            using var flap = Shapes.Build(b =>
            {
                b.MoveTo(px - w * 0.1f, py);
                b.QuadTo(px - w * 0.13f, py + h * len * 0.8f, px, py + h * len);
                b.QuadTo(px + w * 0.13f, py + h * len * 0.8f, px + w * 0.1f, py);
                b.Close();
            });
            c.Shape(flap, Fill.Down(yellow, yellow.Darker(0.12f)));
            c.Circle(px, py + h * len - 4, 4, Palette.Brown.Darker(0.2f), Edge.None);
            c.Skia.Restore();
        }
        // Covers the place where the three flaps meet: it reaches 0.13 of the width to each side,
        // and their tops only 0.1.
        c.Ellipse(px, py, w * 0.13f, h * 0.09f, Fill.Face(Palette.Cream), Edge.Outline);
        c.RoundRect(SKRect.Create(px - w * 0.04f, h * 0.08f, w * 0.08f, h * 0.16f), 4, Fill.Face(Palette.Brown));
    }

    /// <summary>
    /// A crumpled ball of paper with three grey creases over it. The ball is sized by the width
    /// alone but the creases by width and height, so they stay on it only in a picture that is
    /// close to square.
    /// </summary>
    public static void PaperBall(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        using var ball = Shapes.Regular(w / 2, h / 2, w * 0.4f, 9, 10);
        c.Shape(ball, Fill.Down(Palette.White, Palette.Grey.Lighter(0.4f)), Edge.Raised, corner: 10);
        c.StrokeLine(w * 0.3f, h * 0.4f, w * 0.55f, h * 0.55f, Palette.Grey, 4);
        c.StrokeLine(w * 0.55f, h * 0.3f, w * 0.7f, h * 0.6f, Palette.Grey, 4);
        c.StrokeLine(w * 0.35f, h * 0.7f, w * 0.6f, h * 0.68f, Palette.Grey, 4);
    }

    /// <summary>A drinks can, for the recycling bag.</summary>
    public static Action<ArtCanvas> Can(SKColor colour) => c =>
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        var body = SKRect.Create(w * 0.22f, h * 0.12f, w * 0.56f, h * 0.78f);
        // Light on the left and dark on the right makes the flat shape look round.
        c.RoundRect(body, w * 0.1f, Fill.Across(colour.Lighter(0.2f), colour.Darker(0.15f)), Edge.Raised);
        // Laid over the body's top edge, so the can seems to close under its lid.
        c.RoundRect(SKRect.Create(w * 0.26f, h * 0.08f, w * 0.48f, h * 0.1f), 6, Fill.Face(Palette.Grey));
        c.Star(w * 0.5f, h * 0.5f, w * 0.16f, w * 0.07f, Palette.White, Edge.None);
    };

    /// <summary>A round rubbish bin with a swing lid.</summary>
    public static void RubbishBin(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 6f;
        c.Polygon(Fill.Face(Palette.Green), Edge.Raised, 12,
            new SKPoint(w * 0.14f, h * 0.26f), new SKPoint(w * 0.86f, h * 0.26f), new SKPoint(w * 0.76f, h * 0.95f), new SKPoint(w * 0.24f, h * 0.95f));
        for (int i = 0; i < 3; i++)
            c.StrokeLine(w * (0.36f + i * 0.14f), h * 0.38f, w * (0.36f + i * 0.13f), h * 0.85f, Palette.Green.Darker(0.25f), 6);
        // The lid goes on after the bin, reaching below its rim and past both sides, so it hides
        // the rim's edge.
        c.RoundRect(SKRect.Create(w * 0.06f, h * 0.14f, w * 0.88f, h * 0.14f), h * 0.06f, Fill.Face(Palette.Green.Darker(0.15f)));
        c.RoundRect(SKRect.Create(w * 0.4f, h * 0.04f, w * 0.2f, h * 0.12f), h * 0.05f, Fill.Face(Palette.Green.Darker(0.15f)));
    }

    /// <summary>A blue recycling bag with the recycling arrows.</summary>
    public static void RecycleBag(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 6f;
        // Sack and pointed neck become one path, so no edge crosses the bag where they join. The
        // yellow tie goes on the tip of the neck later.
        using var bag = Shapes.UnionAll(
            Shapes.RoundRect(SKRect.Create(w * 0.12f, h * 0.26f, w * 0.76f, h * 0.68f), w * 0.22f),
            Shapes.Polygon(new SKPoint(w * 0.32f, h * 0.3f), new SKPoint(w * 0.5f, h * 0.12f), new SKPoint(w * 0.68f, h * 0.3f)));
        c.Shape(bag, Fill.Face(Palette.Blue), Edge.Raised);
        c.Gloss(bag);
        c.Circle(w * 0.5f, h * 0.12f, w * 0.06f, Fill.Face(Palette.Yellow));
        for (int i = 0; i < 3; i++)
        {
            float a = i * 120f;
            var p0 = Shapes.OnCircle(w * 0.5f, h * 0.6f, w * 0.18f, a + 20);
            var p1 = Shapes.OnCircle(w * 0.5f, h * 0.6f, w * 0.18f, a + 100);
            c.StrokeLine(p0.X, p0.Y, p1.X, p1.Y, Palette.White, 9);
            var tip = Shapes.OnCircle(w * 0.5f, h * 0.6f, w * 0.18f, a + 112);
            c.Circle(tip.X, tip.Y, 8, Palette.White, Edge.None);
        }
    }
}
