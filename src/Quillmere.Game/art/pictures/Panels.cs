using SkiaSharp;

namespace Quillmere;

/// <summary>Cards that hold other things: the settings panel, the loading panel, the title.</summary>
internal static class Panels
{
    /// <summary>A cream card with a coloured header band; its word is a picture of its own (<see cref="WordPictures"/>), in the game's language.</summary>
    public static Action<ArtCanvas> Card(SKColor header) => c =>
    {
        var card = CardBody(c, 44f);
        float band = MathF.Min(100f, card.Height * 0.2f);
        using var face = Shapes.RoundRect(card, 44f);
        using var bandRect = Shapes.RoundRect(new SKRect(card.Left, card.Top, card.Right, card.Top + band), 0);
        using var top = Shapes.Intersect(new SKPath(face), bandRect);
        c.Shape(top, Fill.Face(header));
        c.Gloss(top, 0.3f);
        c.Outline(face);
        c.RoundRect(new SKRect(card.Left + 28, card.Top + band + 24, card.Right - 28, card.Bottom - 28), 30, Palette.White.Alpha(0.55f), Edge.None);
    };

    /// <summary>
    /// The loading card: a window of sky with clouds, and room for the word below (a picture of its own, in the game's
    /// language); the plane that flies in the window is a picture of its own too, so it can move.
    /// </summary>
    public static void Loading(ArtCanvas c)
    {
        var card = CardBody(c, 44f);
        using (var face = Shapes.RoundRect(card, 44f))
        {
            c.Gloss(face, 0.25f);
            c.Outline(face);
        }
        var window = new SKRect(card.Left + 28, card.Top + 28, card.Right - 28, card.Top + card.Height * 0.62f);
        using var sky = Shapes.RoundRect(window, 30);
        c.Shape(sky, Fill.Down(Palette.SkyTop, Palette.SkyBottom), Edge.None);
        c.Skia.Save();
        c.Skia.ClipPath(sky, antialias: true);
        c.Place(Props.Cloud, 300, 150, window.Left + window.Width * 0.18f, window.Top + window.Height * 0.7f, 0.6f);
        c.Place(Props.Cloud, 300, 150, window.Left + window.Width * 0.85f, window.Top + window.Height * 0.3f, 0.5f);
        c.Skia.Restore();
        c.Outline(sky, width: c.Line * 0.8f);
    }

    /// <summary>
    /// One frame of the loading spinner: eight dots in a ring, the lit one at <paramref name="frame"/>
    /// with a fading tail behind it.
    /// </summary>
    public static Action<ArtCanvas> Spinner(int frame, int frames) => c =>
    {
        c.Line = 4f;
        var colours = new[] { Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Teal, Palette.Blue, Palette.Purple, Palette.Pink };
        float ring = c.Width * 0.34f, dot = c.Width * 0.085f;
        for (int i = 0; i < frames; i++)
        {
            int behind = (frame - i + frames) % frames;
            float grow = behind switch { 0 => 1.35f, 1 => 1.15f, 2 => 1f, _ => 0.8f };
            var at = Shapes.OnCircle(c.CentreX, c.CentreY, ring, 360f * i / frames);
            var colour = behind < 3 ? colours[i % colours.Length] : colours[i % colours.Length].Lighter(0.55f);
            c.Circle(at.X, at.Y, dot * grow, colour);
        }
    };

    /// <summary>The game's name in bouncing coloured letters, with a little plane looping over it.</summary>
    public static void Title(ArtCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Line = 7f;
        using var trail = Shapes.Build(b =>
        {
            b.MoveTo(w * 0.04f, h * 0.3f);
            b.CubicTo(w * 0.3f, h * 0.02f, w * 0.6f, h * 0.1f, w * 0.8f, h * 0.18f);
        });
        using (var dash = SKPathEffect.CreateDash([14f, 14f], 0))
        using (var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round, Color = Palette.White, PathEffect = dash })
            c.Skia.DrawPath(trail, paint);
        var colours = new[] { Palette.Orange, Palette.Yellow, Palette.Green, Palette.Teal, Palette.Blue, Palette.Purple, Palette.Pink, Palette.Red, Palette.Orange };
        c.Letters("Quillmere", w * 0.47f, h * 0.6f, h * 0.62f, colours, w * 0.88f);
        c.Place(Props.Plane, 320, 170, w * 0.86f, h * 0.2f, 0.48f, -12f);
    }

    /// <summary>The card every panel stands on: its face, shadow included, with room for the outline.</summary>
    static SKRect CardBody(ArtCanvas c, float radius, SKColor? colour = null)
    {
        c.Line = 7f;
        c.ShadowDrop = 8f;
        float margin = c.Line / 2f + 2f;
        var card = new SKRect(margin, margin, c.Width - margin, c.Height - margin - c.ShadowDrop * 2f);
        using var face = Shapes.RoundRect(card, radius);
        c.Shape(face, colour is { } solid ? Fill.Solid(solid) : Fill.Down(Palette.Cream, Palette.CreamShade), Edge.Shadow);
        return card;
    }
}
