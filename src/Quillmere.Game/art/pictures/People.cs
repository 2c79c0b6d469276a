/*
 * Builds drawings of cartoon people as functions of a canvas. Person captures a look and a pose,
 * and the returned delegate runs Draw when given a canvas. Draw paints from back to front: legs,
 * arms, shirt, uniform, long hair, head, top hair, cap and face. Each layer covers the joins of
 * those before it, so the order of the calls shapes the result. Nearly every size is a fraction of
 * the canvas width or height, which lets one figure scale.
 */
using SkiaSharp;

namespace Quillmere;

/// <summary>Friendly people of the airport: passengers and staff, standing, waving or cheering.</summary>
internal static class People
{
    public enum Pose { Stand, Wave, Cheer }

    /// <summary>How one person looks: skin, hair, shirt, trousers, and whether the hair is long.</summary>
    public readonly record struct Look(SKColor Skin, SKColor Hair, SKColor Shirt, SKColor Trousers, bool LongHair = false, bool Cap = false);

    /// <summary>
    /// Only the array reference is read-only, the entries are not. Person takes its Look by value,
    /// so replacing an entry changes only delegates made afterwards.
    /// </summary>
    public static readonly Look[] Passengers =
    [
        new(Palette.Skin, Palette.HairBrown, Palette.Red, Palette.Blue.Darker(0.3f)),
        new(Palette.SkinTan, Palette.HairDark, Palette.Yellow, Palette.Teal.Darker(0.35f), LongHair: true),
        new(Palette.SkinLight, Palette.HairBlond, Palette.Green, Palette.Purple.Darker(0.3f)),
        new(Palette.SkinBrown, Palette.HairBlack, Palette.Pink, Palette.Ink.Lighter(0.2f), LongHair: true),
    ];

    /// <summary>Two more travellers strolling in the halls.</summary>
    public static readonly Look[] Travellers =
    [
        new(Palette.SkinWarm, Palette.HairRed, Palette.Orange, Palette.Blue.Darker(0.1f), LongHair: true),
        new(Palette.SkinDeep, Palette.HairJet, Palette.Teal, Palette.Brown.Darker(0.2f)),
    ];

    /// <summary>
    /// The Cap flag brings the whole uniform in Draw: tie, badge and a cap in the shirt's colour.
    /// </summary>
    public static readonly Look Agent = new(Palette.Skin, Palette.HairChestnut, Palette.Blue.Darker(0.15f), Palette.Ink.Lighter(0.15f), Cap: true);

    /// <summary>A person filling the picture, feet at the bottom; the face smiles in every pose.</summary>
    public static Action<ArtCanvas> Person(Look look, Pose pose) => c => Draw(c, look, pose);

    static void Draw(ArtCanvas c, Look look, Pose pose)
    {
        float w = c.Width, h = c.Height;
        float cx = w / 2f;
        // Set before the layout because headY adds it to keep the head clear of the top edge. The
        // 3 pixel floor applies below a width of about 86.
        c.Line = MathF.Max(3f, w * 0.035f);
        float head = h * 0.17f;                 // head radius
        float headY = h * 0.05f + head + c.Line;
        // The shirt starts 0.85 of a head radius below the head's centre, so the chin overlaps it
        // by 0.15 and no neck is needed.
        float bodyTop = headY + head * 0.85f, bodyBottom = h * 0.72f;
        float bodyW = w * 0.46f;
        float armW = w * 0.1f;

        // Legs, then the body over their tops.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Legs start 0.04h above the shirt's hem, which hides their tops. They run from 0.68h
            // to 0.91h, and the shoes are centred lower, at 0.95h.
            var leg = SKRect.Create(cx + side * bodyW * 0.22f - w * 0.08f, bodyBottom - h * 0.04f, w * 0.16f, h * 0.95f - bodyBottom);
            c.RoundRect(leg, w * 0.06f, Fill.Face(look.Trousers));
            c.Ellipse(leg.MidX + side * w * 0.03f, h * 0.95f, w * 0.11f, h * 0.03f, Palette.Ink.Lighter(0.15f));
        }

        float shoulderY = bodyTop + h * 0.05f;
        float leftX = cx - bodyW / 2f + armW * 0.3f, rightX = cx + bodyW / 2f - armW * 0.3f;
        // Arms: down by the sides, one raised to wave, or both up to cheer.
        Arm(c, look, leftX, shoulderY, pose == Pose.Cheer ? (leftX - w * 0.2f, bodyTop - h * 0.2f) : (leftX - w * 0.1f, bodyBottom - h * 0.02f), armW);
        // The two tests differ on purpose: the left arm rises only for Cheer, this one for
        // anything but Stand. Wave therefore lifts just this arm, and so would a newly added pose.
        // The hand goes to 0.9w raised and 0.8w lowered.
        Arm(c, look, rightX, shoulderY, pose == Pose.Stand ? (rightX + w * 0.1f, bodyBottom - h * 0.02f) : (rightX + w * 0.2f, bodyTop - h * 0.2f), armW);

        using (var body = Shapes.RoundRect(SKRect.Create(cx - bodyW / 2f, bodyTop, bodyW, bodyBottom - bodyTop), bodyW * 0.3f))
            c.Shape(body, Fill.Face(look.Shirt), Edge.Outline);
        if (look.Cap)
        {
            // A uniform: a tie and a badge.
            c.Polygon(Palette.Red, Edge.Outline, 2f, new SKPoint(cx - w * 0.04f, bodyTop + 2), new SKPoint(cx + w * 0.04f, bodyTop + 2),
                new SKPoint(cx + w * 0.03f, bodyTop + h * 0.16f), new SKPoint(cx, bodyTop + h * 0.2f), new SKPoint(cx - w * 0.03f, bodyTop + h * 0.16f));
            c.Star(cx + bodyW * 0.26f, bodyTop + h * 0.08f, w * 0.05f, w * 0.022f, Palette.Yellow, Edge.None);
        }

        // Drawn over the shirt but under the head, so the hair shows 0.12 of a head radius at each
        // side and falls 0.3 below the chin.
        if (look.LongHair)
            c.RoundRect(SKRect.Create(cx - head * 1.12f, headY - head * 0.6f, head * 2.24f, head * 1.9f), head * 0.8f, Fill.Face(look.Hair));
        c.Circle(cx, headY, head, Fill.Face(look.Skin));
        // Hair across the top of the head.
        using (var top = Shapes.Build(b => b.AddArc(SKRect.Create(cx - head * 1.04f, headY - head * 1.06f, head * 2.08f, head * 1.7f), 180, 180)))
            c.Shape(top, Fill.Face(look.Hair), Edge.Outline);
        if (look.Cap)
        {
            // The cap must follow the hair, whose crown it covers. The peak, two calls down,
            // reaches 1.25 head radii to the right but only 0.1 to the left, so the cap points
            // right.
            c.RoundRect(SKRect.Create(cx - head * 1.05f, headY - head * 1.2f, head * 2.1f, head * 0.6f), head * 0.25f, Fill.Face(look.Shirt));
            c.RoundRect(SKRect.Create(cx - head * 0.2f, headY - head * 1.1f, head * 0.4f, head * 0.3f), head * 0.1f, Palette.Yellow, Edge.None);
            c.RoundRect(SKRect.Create(cx - head * 0.1f, headY - head * 0.7f, head * 1.35f, head * 0.2f), head * 0.1f, look.Shirt.Darker(0.3f));
        }
        c.Face(cx, headY + head * 0.12f, head * 1.5f);
    }

    static void Arm(ArtCanvas c, Look look, float x, float y, (float X, float Y) hand, float width)
    {
        using var arm = Shapes.Build(b =>
        {
            b.MoveTo(x, y);
            b.LineTo(hand.X, hand.Y);
        });
        c.Tube(arm, look.Shirt, width);
        // Painted after the sleeve to cover its end; the hand is 1.24 sleeve widths across.
        c.Circle(hand.X, hand.Y, width * 0.62f, Fill.Face(look.Skin));
    }
}
