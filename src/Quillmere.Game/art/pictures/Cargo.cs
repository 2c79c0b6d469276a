using SkiaSharp;

namespace Quillmere;

/// <summary>The cargo level: the hold in the plane's belly, colour-coded boxes and the places marked for them.</summary>
internal static class Cargo
{
    /// <summary>The hold: curved ribbed walls, lamps, and a floor with a yellow loading line.</summary>
    public static void HoldBackground(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        using (var back = Shapes.RoundRect(new SKRect(0, 0, w, h), 0))
            c.Shape(back, Fill.Down(Palette.HoldBackTop, Palette.HoldBackFoot), Edge.None);
        using (var shell = Shapes.Ellipse(w * 0.5f, h * 0.5f, w * 0.62f, h * 0.62f))
            c.Shape(shell, Fill.Glow(Palette.HoldShellLight, Palette.HoldShellShade), Edge.None);
        for (int i = 0; i < 9; i++)
        {
            float x = w * (0.06f + i * 0.11f);
            c.StrokeLine(x, 0, x, h * 0.82f, Palette.HoldRib.Alpha(0.7f), 10);
        }
        for (int i = 0; i < 4; i++)
            c.Circle(w * (0.2f + i * 0.2f), h * 0.08f, 18, Fill.Glow(Palette.Yellow.Lighter(0.5f), Palette.Yellow), Edge.None);
        float floor = h * 0.82f;
        using (var f = Shapes.RoundRect(new SKRect(0, floor, w, h), 0))
            c.Shape(f, Fill.Down(Palette.HoldFloorTop, Palette.HoldFloorFoot), Edge.None);
        c.StrokeLine(0, floor + 6, w, floor + 6, Palette.Yellow, 8);
        for (int i = 0; i < 16; i++)
            c.StrokeLine(w * i / 16f + 10, floor + 30, w * i / 16f + 40, floor + 30, Palette.White.Alpha(0.25f), 6);
    }

    /// <summary>A cardboard box wearing a band of its colour, with a handle hole and a sticker.</summary>
    public static Action<ArtCanvas> Box(SKColor colour) => c =>
    {
        float w = c.Width, h = c.Height;
        c.Line = 6f;
        var r = SKRect.Inflate(SKRect.Create(w, h), -6, -6);
        var card = Palette.Cardboard;
        c.RoundRect(r, 12, Fill.Face(card), Edge.None);
        c.RoundRect(SKRect.Create(r.Left, r.MidY - h * 0.12f, r.Width, h * 0.24f), 0, Fill.Face(colour), Edge.None);
        c.RoundRect(SKRect.Create(r.MidX - w * 0.16f, r.Top + h * 0.1f, w * 0.32f, h * 0.1f), h * 0.05f, card.Darker(0.4f), Edge.None);
        c.StrokeLine(r.MidX, r.Top, r.MidX, r.Top + h * 0.08f, card.Darker(0.25f), 5);
        using var outline = Shapes.RoundRect(r, 12);
        c.Outline(outline);
    };

    /// <summary>A dashed outline of the box's colour on the floor: where that box goes.</summary>
    public static Action<ArtCanvas> SlotOutline(SKColor colour) => c =>
    {
        float w = c.Width, h = c.Height;
        var r = SKRect.Inflate(SKRect.Create(w, h), -8, -8);
        using var slot = Shapes.RoundRect(r, 16);
        c.Shape(slot, colour.Alpha(0.28f), Edge.None);
        using var dash = SKPathEffect.CreateDash([20f, 12f], 0);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round, Color = colour.Darker(0.1f), PathEffect = dash };
        c.Skia.DrawPath(slot, paint);
    };

    /// <summary>The slot filled: the box sitting in it under a big green tick.</summary>
    public static Action<ArtCanvas> SlotFilled(SKColor colour) => c =>
    {
        float w = c.Width, h = c.Height;
        c.Place(Box(colour), (int)w, (int)h, w / 2, h / 2);
        c.Line = 6f;
        c.Circle(w * 0.76f, h * 0.24f, w * 0.2f, Fill.Face(Palette.Green), Edge.Raised);
        using var tick = Shapes.Build(b =>
        {
            b.MoveTo(w * 0.67f, h * 0.24f);
            b.LineTo(w * 0.74f, h * 0.31f);
            b.LineTo(w * 0.86f, h * 0.16f);
        });
        c.Stroke(tick, Palette.White, 9);
    };

    /// <summary>A round sticker of the box's colour with a star, the box's "pick me" mark.</summary>
    public static Action<ArtCanvas> Sticker(SKColor colour) => c =>
    {
        c.Line = 5f;
        c.Circle(c.CentreX, c.CentreY, c.Width * 0.42f, Fill.Face(colour), Edge.Raised);
        c.Star(c.CentreX, c.CentreY, c.Width * 0.26f, c.Width * 0.12f, Palette.White, Edge.None);
    };
}
