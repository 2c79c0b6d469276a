using SkiaSharp;

namespace Quillmere;

/// <summary>The check-in hall: its walls and counters, the belt, the bags, the lamps and the send buttons.</summary>
internal static class CheckIn
{
    /// <summary>Where the four counters stand across the hall, as fractions of its width.</summary>
    public static readonly float[] Counters = [0.195f, 0.398f, 0.602f, 0.805f];

    public static readonly SKColor[] BagColours = [Palette.Red, Palette.Blue, Palette.Green, Palette.Purple];

    /// <summary>The hall behind everything: a warm wall with big windows, a tiled floor and four numbered counters.</summary>
    public static void Hall(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 4f;
        c.Ink = Palette.Ink.Alpha(0.5f);
        c.ShadowDrop = 4f;
        using (var wall = Shapes.RoundRect(SKRect.Create(0, 0, w, h), 0))
            c.Shape(wall, Fill.Down(Palette.HallWallTop, Palette.HallWallFoot), Edge.None);

        // A row of tall windows onto the sky.
        float winTop = h * 0.03f, winBottom = h * 0.27f;
        for (int i = 0; i < 6; i++)
        {
            var r = SKRect.Create(w * (0.02f + i * 0.163f), winTop, w * 0.145f, winBottom - winTop);
            using var pane = Shapes.RoundRect(r, 14);
            c.Shape(pane, Fill.Down(Palette.SkyTop, Palette.SkyBottom), Edge.None);
            c.Skia.Save();
            c.Skia.ClipPath(pane, antialias: true);
            c.Place(Props.Cloud, 300, 150, r.MidX + (i % 2 == 0 ? -20 : 25), r.Top + r.Height * 0.4f, 0.35f);
            c.Skia.Restore();
            c.StrokeLine(r.MidX, r.Top, r.MidX, r.Bottom, Palette.White.Alpha(0.9f), 6);
            c.Outline(pane);
        }
        // An upper gallery in front of the windows, where passengers stroll, with a glass railing.
        c.RoundRect(SKRect.Create(0, h * 0.262f, w, h * 0.04f), 0, Fill.Down(Palette.Brown.Lighter(0.35f), Palette.Brown.Lighter(0.1f)), Edge.None);
        c.RoundRect(SKRect.Create(0, h * 0.19f, w, h * 0.075f), 0, Palette.White.Alpha(0.25f), Edge.None);
        c.StrokeLine(0, h * 0.19f, w, h * 0.19f, Palette.Grey.Darker(0.1f), 5);
        // The belt runs along a steel ledge under the gallery.
        c.RoundRect(SKRect.Create(0, h * 0.3f, w, h * 0.08f), 0, Fill.Down(Palette.Grey.Lighter(0.3f), Palette.Grey), Edge.None);

        float floorTop = h * 0.46f;
        using (var floor = Shapes.RoundRect(SKRect.Create(0, floorTop, w, h - floorTop), 0))
            c.Shape(floor, Fill.Down(Palette.HallFloorTop, Palette.HallFloorFoot), Edge.None);
        for (int i = 1; i < 10; i++)
            c.StrokeLine(w * i / 10f, floorTop, w * (i / 10f - 0.5f) * 1.6f + w / 2f, h, Palette.White.Alpha(0.6f), 3);
        c.StrokeLine(0, floorTop + (h - floorTop) * 0.45f, w, floorTop + (h - floorTop) * 0.45f, Palette.White.Alpha(0.6f), 3);

        // Four counters, each with its number on the front.
        var colours = BagColours;
        for (int i = 0; i < Counters.Length; i++)
        {
            float x = w * Counters[i];
            var desk = SKRect.Create(x - w * 0.085f, h * 0.57f, w * 0.17f, h * 0.16f);
            c.RoundRect(SKRect.Create(desk.Left - 6, desk.Top - 12, desk.Width + 12, 18), 8, Fill.Face(Palette.Cream.Darker(0.1f)), Edge.Outline | Edge.Shadow);
            c.RoundRect(desk, 10, Fill.Down(colours[i].Lighter(0.45f), colours[i].Lighter(0.2f)), Edge.Outline);
            c.Circle(x, desk.MidY + 6, h * 0.04f, Palette.White);
            c.Text((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), x, desk.MidY + 6, h * 0.055f, colours[i].Darker(0.2f), Edge.None);
        }
    }

    /// <summary>A rubber belt with ridges whose period divides the width, so the texture repeats without a seam.</summary>
    public static void Belt(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 4f;
        c.RoundRect(SKRect.Create(0, 0, w, h), 0, Fill.Down(Palette.BeltTop, Palette.BeltFoot), Edge.None);
        c.RoundRect(SKRect.Create(0, 0, w, h * 0.12f), 0, Palette.Grey.Lighter(0.2f), Edge.None);
        c.RoundRect(SKRect.Create(0, h * 0.88f, w, h * 0.12f), 0, Palette.Grey.Darker(0.1f), Edge.None);
        int ridges = Math.Max(1, (int)MathF.Round(w / 64f));
        float period = w / ridges;
        for (int i = 0; i < ridges; i++)
        {
            float x = i * period + period / 2f;
            c.StrokeLine(x, h * 0.2f, x - h * 0.15f, h * 0.8f, Palette.BeltRib, 8);
        }
    }

    /// <summary>A suitcase with a handle, two straps and a luggage tag.</summary>
    public static Action<ArtCanvas> Bag(SKColor colour) => c =>
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        using var handle = Shapes.RoundRect(SKRect.Create(w * 0.36f, h * 0.06f, w * 0.28f, h * 0.24f), w * 0.06f);
        c.Tube(handle, Palette.Ink.Lighter(0.3f), 7);
        var body = SKRect.Create(w * 0.08f, h * 0.22f, w * 0.84f, h * 0.7f);
        c.RoundRect(body, w * 0.1f, Fill.Face(colour), Edge.Shadow | Edge.Outline);
        foreach (float x in (ReadOnlySpan<float>)[0.3f, 0.7f])
            c.RoundRect(SKRect.Create(w * x - w * 0.04f, body.Top, w * 0.08f, body.Height), 0, colour.Darker(0.25f), Edge.None);
        using (var outline = Shapes.RoundRect(body, w * 0.1f)) { c.Gloss(outline, 0.3f); c.Outline(outline); }
        // The tag on its string.
        c.StrokeLine(w * 0.62f, h * 0.2f, w * 0.78f, h * 0.42f, Palette.Ink, 3);
        c.RoundRect(SKRect.Create(w * 0.7f, h * 0.38f, w * 0.2f, h * 0.28f), 5, Palette.Cream);
        c.Circle(w * 0.8f, h * 0.44f, 3, Palette.Ink, Edge.None);
        c.StrokeLine(w * 0.74f, h * 0.54f, w * 0.86f, h * 0.54f, colour, 4);
        c.StrokeLine(w * 0.74f, h * 0.6f, w * 0.83f, h * 0.6f, colour, 4);
    };

    /// <summary>The send button's glyph: a suitcase with an arrow up to the belt.</summary>
    public static void SendGlyph(ArtCanvas c, float cx, float cy, float s)
    {
        LevelIcons.Suitcase(c, cx - s * 0.1f, cy + s * 0.12f, s * 0.62f);
        c.Polygon(Palette.White, Edge.Outline, s * 0.03f,
            new SKPoint(cx + s * 0.26f, cy - s * 0.42f), new SKPoint(cx + s * 0.46f, cy - s * 0.16f), new SKPoint(cx + s * 0.34f, cy - s * 0.16f),
            new SKPoint(cx + s * 0.34f, cy + s * 0.1f), new SKPoint(cx + s * 0.18f, cy + s * 0.1f), new SKPoint(cx + s * 0.18f, cy - s * 0.16f),
            new SKPoint(cx + s * 0.06f, cy - s * 0.16f));
    }

    /// <summary>A lamp on a short stand: dark when off, glowing green when on.</summary>
    public static Action<ArtCanvas> Lamp(bool on) => c =>
    {
        float w = c.Width, h = c.Height;
        c.Line = 4f;
        float r = w * 0.3f, cy = h * 0.36f;
        if (on)
            using (var glow = Shapes.Circle(w / 2f, cy, w * 0.5f))
                c.Shape(glow, Fill.Glow(Palette.Yellow.Lighter(0.4f).Alpha(0.95f), Palette.Yellow.Alpha(0f)), Edge.None);
        c.RoundRect(SKRect.Create(w * 0.4f, cy, w * 0.2f, h * 0.5f), 4, Fill.Face(Palette.Grey));
        c.RoundRect(SKRect.Create(w * 0.22f, h * 0.84f, w * 0.56f, h * 0.12f), 6, Fill.Face(Palette.Grey.Darker(0.2f)));
        using var bulb = Shapes.Circle(w / 2f, cy, r);
        c.Shape(bulb, on ? Fill.Glow(Palette.White, Palette.Green) : Fill.Face(Palette.Grey.Darker(0.25f)), Edge.Outline);
        c.Gloss(bulb, 0.5f);
    };

    /// <summary>A green disc with a white tick: done.</summary>
    public static void Tick(ArtCanvas c)
    {
        float w = c.Width;
        c.Line = 5f;
        c.Circle(w / 2f, w / 2f - 3, w / 2f - 8, Fill.Face(Palette.Green), Edge.Raised);
        using var tick = Shapes.Build(b =>
        {
            b.MoveTo(w * 0.3f, w * 0.5f);
            b.LineTo(w * 0.44f, w * 0.64f);
            b.LineTo(w * 0.72f, w * 0.34f);
        });
        c.Tube(tick, Palette.White, w * 0.09f);
    }

    /// <summary>A speech bubble showing what to do: a bag and an arrow up to the belt.</summary>
    public static void HintBubble(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        using var bubble = Shapes.UnionAll(
            Shapes.RoundRect(SKRect.Create(6, 6, w - 12, h * 0.78f), h * 0.2f),
            Shapes.Polygon(new SKPoint(w * 0.22f, h * 0.7f), new SKPoint(w * 0.4f, h * 0.7f), new SKPoint(w * 0.16f, h - 6)));
        c.Shape(bubble, Palette.White, Edge.Outline | Edge.Shadow);
        SendGlyph(c, w * 0.5f, h * 0.42f, h * 0.62f);
    }

    /// <summary>The gate window: a plane waiting at the gate, or the empty apron with clouds.</summary>
    public static Action<ArtCanvas> GateWindow(bool withPlane) => c =>
    {
        float w = c.Width, h = c.Height;
        c.Line = 6f;
        var r = SKRect.Create(6, 6, w - 12, h - 18);
        using var pane = Shapes.RoundRect(r, 22);
        c.Shape(pane, Fill.Down(Palette.SkyTop, Palette.SkyBottom), Edge.Shadow);
        c.Skia.Save();
        c.Skia.ClipPath(pane, antialias: true);
        c.Place(Props.Cloud, 300, 150, w * 0.25f, h * 0.28f, 0.4f);
        c.Place(Props.Cloud, 300, 150, w * 0.78f, h * 0.22f, 0.3f);
        c.RoundRect(SKRect.Create(0, h * 0.72f, w, h * 0.3f), 0, Palette.Tarmac.Lighter(0.35f), Edge.None);
        if (withPlane) c.Place(Props.Plane, 320, 170, w * 0.5f, h * 0.58f, w * 0.75f / 320f);
        c.Skia.Restore();
        c.Outline(pane);
        c.RoundRect(SKRect.Create(r.Left - 4, r.Bottom - 6, r.Width + 8, 14), 6, Fill.Face(Palette.Grey));
    };
}
