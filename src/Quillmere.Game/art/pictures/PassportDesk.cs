using SkiaSharp;

namespace Quillmere;

/// <summary>The passport desk: the booth, the passport page, stamps and scanners, the fields' icons and the big keys.</summary>
internal static class PassportDesk
{
    /// <summary>The booth seen from the officer's chair: a wall with a flag bunting, the passenger's window and the desk.</summary>
    public static void Booth(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 4f;
        c.Ink = Palette.Ink.Alpha(0.5f);
        c.ShadowDrop = 4f;
        c.RoundRect(SKRect.Create(0, 0, w, h), 0, Fill.Down(Palette.DeskBackTop, Palette.DeskBackFoot), Edge.None);
        // Bunting across the top.
        var flags = new[] { Palette.Red, Palette.Yellow, Palette.Green, Palette.Blue, Palette.Purple, Palette.Orange };
        using (var rope = Shapes.Build(b => { b.MoveTo(0, h * 0.05f); b.QuadTo(w / 2f, h * 0.12f, w, h * 0.05f); }))
            c.Stroke(rope, Palette.Ink.Alpha(0.4f), 3);
        for (int i = 0; i < 16; i++)
        {
            float t = (i + 0.5f) / 16f, x = w * t, y = h * 0.05f + 4 * t * (1 - t) * h * 0.07f * 1.0f;
            c.Polygon(flags[i % flags.Length].Alpha(0.85f), Edge.None, 2f, new SKPoint(x - 18, y), new SKPoint(x + 18, y), new SKPoint(x, y + 34));
        }
        // The passenger's window on the left: a frame onto the hall.
        var window = SKRect.Create(w * 0.06f, h * 0.18f, w * 0.2f, h * 0.5f);
        c.RoundRect(SKRect.Inflate(window, 12, 12), 26, Fill.Face(Palette.Blue.Darker(0.1f)), Edge.Outline | Edge.Shadow);
        c.RoundRect(window, 18, Fill.Down(Palette.DeskWindowTop, Palette.DeskWindowFoot), Edge.Outline);
        // The desk across the bottom half.
        float top = h * 0.6f;
        c.RoundRect(SKRect.Create(0, top, w, h - top), 0, Fill.Down(Palette.Brown.Lighter(0.45f), Palette.Brown.Lighter(0.25f)), Edge.None);
        c.RoundRect(SKRect.Create(0, top - 10, w, 16), 0, Fill.Face(Palette.Brown.Lighter(0.1f)), Edge.None);
        c.StrokeLine(0, top + 6, w, top + 6, Palette.Brown.Darker(0.1f).Alpha(0.6f), 3);
    }

    /// <summary>An open passport page: a navy cover round a cream page, a photo frame and three ruled lines with their icons.</summary>
    public static void Page(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        var cover = SKRect.Create(6, 6, w - 12, h - 18);
        c.RoundRect(cover, 22, Fill.Face(Palette.Blue.Darker(0.35f)), Edge.Outline | Edge.Shadow);
        var page = SKRect.Inflate(cover, -12, -12);
        c.RoundRect(page, 14, Fill.Down(Palette.PageTop, Palette.PageFoot), Edge.Outline);
        // A faint globe watermark behind the lines.
        using (var globe = Shapes.Circle(page.MidX + page.Width * 0.12f, page.MidY, page.Height * 0.36f))
            c.Stroke(globe, Palette.Blue.Alpha(0.12f), 8);
        var photo = SKRect.Create(page.Left + 14, page.Top + 16, page.Width * 0.27f, page.Height - 32);
        c.RoundRect(photo, 10, Palette.SkyBottom, Edge.Outline);
        float left = photo.Right + 62, right = page.Right - 16;
        for (int i = 0; i < 3; i++)
        {
            float y = page.Top + page.Height * (0.3f + i * 0.28f);
            c.StrokeLine(left, y + 18, right, y + 18, Palette.Blue.Alpha(0.3f), 3);
            var icon = i switch { 0 => (Buttons.Glyph)NameIcon, 1 => BirthdayIcon, _ => CountryIcon };
            icon(c, photo.Right + 32, y, 44);
        }
    }

    /// <summary>A round head and shoulders: the name.</summary>
    public static void NameIcon(ArtCanvas c, float cx, float cy, float s)
    {
        c.Line = MathF.Max(3f, s * 0.07f);
        c.Ellipse(cx, cy + s * 0.34f, s * 0.38f, s * 0.22f, Fill.Face(Palette.Blue));
        c.Circle(cx, cy - s * 0.08f, s * 0.24f, Fill.Face(Palette.Skin));
    }

    /// <summary>A birthday cake with a candle: the date of birth.</summary>
    public static void BirthdayIcon(ArtCanvas c, float cx, float cy, float s)
    {
        c.Line = MathF.Max(3f, s * 0.07f);
        c.RoundRect(SKRect.Create(cx - s * 0.4f, cy - s * 0.02f, s * 0.8f, s * 0.42f), s * 0.08f, Fill.Face(Palette.Pink));
        c.RoundRect(SKRect.Create(cx - s * 0.4f, cy - s * 0.02f, s * 0.8f, s * 0.12f), s * 0.06f, Palette.Cream, Edge.None);
        c.RoundRect(SKRect.Create(cx - s * 0.05f, cy - s * 0.34f, s * 0.1f, s * 0.3f), s * 0.03f, Fill.Face(Palette.Yellow));
        c.Ellipse(cx, cy - s * 0.42f, s * 0.07f, s * 0.1f, Palette.Orange, Edge.None);
    }

    /// <summary>A little globe: the country.</summary>
    public static void CountryIcon(ArtCanvas c, float cx, float cy, float s)
    {
        c.Line = MathF.Max(3f, s * 0.07f);
        c.Circle(cx, cy, s * 0.4f, Fill.Face(Palette.Blue));
        c.Ellipse(cx - s * 0.12f, cy - s * 0.08f, s * 0.16f, s * 0.12f, Palette.Green, Edge.None);
        c.Ellipse(cx + s * 0.16f, cy + s * 0.14f, s * 0.12f, s * 0.1f, Palette.Green, Edge.None);
    }

    /// <summary>One of the icons alone, for the field it marks.</summary>
    public static Action<ArtCanvas> Icon(Buttons.Glyph glyph) => c => glyph(c, c.CentreX, c.CentreY, c.Width * 0.86f);

    /// <summary>A head-and-shoulders photo of a passenger, for the passport.</summary>
    public static Action<ArtCanvas> Photo(People.Look look) => c =>
    {
        float w = c.Width, h = c.Height;
        c.Line = 4f;
        c.RoundRect(SKRect.Create(2, 2, w - 4, h - 4), 10, Fill.Down(Palette.SkyBottom, Palette.SkyTop.Lighter(0.4f)), Edge.None);
        // Twice the picture, so the head fills the photo.
        c.Skia.Save();
        using (var clip = Shapes.RoundRect(SKRect.Create(2, 2, w - 4, h - 4), 10)) c.Skia.ClipPath(clip, antialias: true);
        c.Place(People.Person(look, People.Pose.Stand), 150, 230, w / 2f, h * 0.92f, w * 1.5f / 150f);
        c.Skia.Restore();
    };

    /// <summary>The stamp's mark: a round green imprint with a tick, a little tilted.</summary>
    public static void StampMark(ArtCanvas c)
    {
        float w = c.Width, cx = w / 2f, cy = c.Height / 2f, r = w / 2f - 8;
        var ink = Palette.Green.Darker(0.2f);
        c.Skia.Save();
        c.Skia.RotateDegrees(-14, cx, cy);
        using (var ring = Shapes.Circle(cx, cy, r)) c.Stroke(ring, ink, 9);
        using (var inner = Shapes.Circle(cx, cy, r * 0.78f)) c.Stroke(inner, ink, 4);
        using (var tick = Shapes.Build(b => { b.MoveTo(cx - r * 0.38f, cy); b.LineTo(cx - r * 0.08f, cy + r * 0.3f); b.LineTo(cx + r * 0.42f, cy - r * 0.3f); }))
            c.Stroke(tick, ink, r * 0.2f);
        for (int i = 0; i < 10; i++)
            c.Star(cx + r * 0.89f * MathF.Cos(i * MathF.PI / 5), cy + r * 0.89f * MathF.Sin(i * MathF.PI / 5), 5, 2.4f, ink, Edge.None);
        c.Skia.Restore();
    }

    /// <summary>A handheld scanner with its red beam pointing up.</summary>
    public static void HandScanner(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 5f;
        using (var beam = Shapes.Polygon(new SKPoint(w * 0.3f, h * 0.4f), new SKPoint(w * 0.7f, h * 0.4f), new SKPoint(w * 0.95f, 0), new SKPoint(w * 0.05f, 0)))
            c.Shape(beam, Fill.Down(Palette.Red.Alpha(0.05f), Palette.Red.Alpha(0.45f)), Edge.None);
        c.RoundRect(SKRect.Create(w * 0.42f, h * 0.55f, w * 0.18f, h * 0.42f), 10, Fill.Face(Palette.Ink.Lighter(0.35f)));
        c.RoundRect(SKRect.Create(w * 0.14f, h * 0.36f, w * 0.72f, h * 0.26f), 16, Fill.Face(Palette.Yellow), Edge.Outline | Edge.Shadow);
        c.RoundRect(SKRect.Create(w * 0.26f, h * 0.4f, w * 0.48f, h * 0.08f), 4, Palette.Red.Lighter(0.3f), Edge.None);
    }

    /// <summary>The desk's document reader: a flat box with a green glass and a light (painted twice the size it shows).</summary>
    public static void Reader(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 8f;
        c.ShadowDrop = 10f;
        var box = SKRect.Create(12, 16, w - 24, h - 44);
        c.RoundRect(box, 30, Fill.Face(Palette.Grey.Lighter(0.2f)), Edge.Outline | Edge.Shadow);
        var glass = SKRect.Create(box.Left + 30, box.Top + 20, box.Width * 0.62f, box.Height - 40);
        c.RoundRect(glass, 16, Fill.Glow(Palette.Teal.Lighter(0.6f), Palette.Teal), Edge.Outline);
        c.Circle(box.Right - box.Height * 0.5f, box.MidY, box.Height * 0.24f, Fill.Glow(Palette.White, Palette.Green), Edge.Outline);
    }

    /// <summary>A pale key cap; the letter is laid over it as text.</summary>
    public static void Key(ArtCanvas c)
    {
        c.Line = 4f;
        c.ShadowDrop = 4f;
        using var face = Shapes.RoundRect(SKRect.Create(3, 3, c.Width - 6, c.Height - 12), 14);
        c.Raised(face, Palette.Cream, 6f);
    }

    /// <summary>The backspace key: a key cap with a left arrow that has an X in it.</summary>
    public static void BackspaceKey(ArtCanvas c)
    {
        Key(c);
        float w = c.Width, h = c.Height - 9, cy = h / 2f + 2;
        c.Line = 4f;
        c.Polygon(Palette.Red.Lighter(0.1f), Edge.Outline, 4f,
            new SKPoint(w * 0.2f, cy), new SKPoint(w * 0.36f, cy - h * 0.26f), new SKPoint(w * 0.8f, cy - h * 0.26f),
            new SKPoint(w * 0.8f, cy + h * 0.26f), new SKPoint(w * 0.36f, cy + h * 0.26f));
        c.StrokeLine(w * 0.48f, cy - h * 0.11f, w * 0.64f, cy + h * 0.11f, Palette.White, 5);
        c.StrokeLine(w * 0.64f, cy - h * 0.11f, w * 0.48f, cy + h * 0.11f, Palette.White, 5);
    }

    /// <summary>The keyboard's enter key: tall and green, with a tick.</summary>
    public static void EnterKey(ArtCanvas c)
    {
        c.Line = 4f;
        c.ShadowDrop = 4f;
        float w = c.Width, h = c.Height;
        using var face = Shapes.RoundRect(SKRect.Create(3, 3, w - 6, h - 12), 18);
        c.Raised(face, Palette.Green, 6f);
        using var tick = Shapes.Build(b => { b.MoveTo(w * 0.26f, h * 0.48f); b.LineTo(w * 0.44f, h * 0.62f); b.LineTo(w * 0.76f, h * 0.32f); });
        c.Tube(tick, Palette.White, w * 0.12f);
    }

    /// <summary>The big enter button's glyph: a tick.</summary>
    public static void TickGlyph(ArtCanvas c, float cx, float cy, float s)
    {
        using var tick = Shapes.Build(b => { b.MoveTo(cx - s * 0.3f, cy); b.LineTo(cx - s * 0.08f, cy + s * 0.22f); b.LineTo(cx + s * 0.32f, cy - s * 0.22f); });
        c.Tube(tick, Palette.White, s * 0.14f);
    }

    /// <summary>A white box with a soft outline, behind the text of an input field.</summary>
    public static void FieldBox(ArtCanvas c)
    {
        c.Line = 4f;
        c.ShadowDrop = 3f;
        c.RoundRect(SKRect.Create(4, 4, c.Width - 8, c.Height - 12), 16, Palette.White, Edge.Outline | Edge.Shadow);
    }
}
