using SkiaSharp;

namespace Quillmere;

/// <summary>
/// The game's colours: bright, friendly and few, so every picture looks like part of one set.
/// Outlines are always <see cref="Ink"/>, never black, which keeps the look soft.
/// </summary>
internal static class Palette
{
    /// <summary>The outline colour of every shape: a deep indigo.</summary>
    public static readonly SKColor Ink = new(0x2E, 0x2A, 0x4F);
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor Cream = new(0xFF, 0xF8, 0xE7);

    public static readonly SKColor Red = new(0xF2, 0x55, 0x5A);
    public static readonly SKColor Orange = new(0xFF, 0x9F, 0x1C);
    public static readonly SKColor Yellow = new(0xFF, 0xD2, 0x3F);
    public static readonly SKColor Green = new(0x5C, 0xD1, 0x5A);
    public static readonly SKColor Teal = new(0x2E, 0xC4, 0xB6);
    public static readonly SKColor Blue = new(0x3A, 0x9B, 0xF0);
    public static readonly SKColor Purple = new(0x9B, 0x6B, 0xF2);
    public static readonly SKColor Pink = new(0xFF, 0x7E, 0xB6);
    public static readonly SKColor Brown = new(0xB8, 0x7A, 0x4B);
    public static readonly SKColor Grey = new(0xA7, 0xAE, 0xC6);

    public static readonly SKColor SkyTop = new(0x5B, 0xB8, 0xF5);
    public static readonly SKColor SkyBottom = new(0xC9, 0xEE, 0xFF);
    public static readonly SKColor Grass = new(0x7E, 0xD9, 0x57);
    public static readonly SKColor Tarmac = new(0x6B, 0x70, 0x8C);
    public static readonly SKColor Skin = new(0xFF, 0xD3, 0xA8);
    public static readonly SKColor Blush = new(0xFF, 0x8F, 0xA3);

    /// <summary>Moves a colour towards white; 0 keeps it, 1 is white.</summary>
    public static SKColor Lighter(this SKColor c, float amount) => Mix(c, White, amount);

    /// <summary>Moves a colour towards the ink; 0 keeps it, 1 is ink.</summary>
    public static SKColor Darker(this SKColor c, float amount) => Mix(c, new SKColor(0x1A, 0x16, 0x33), amount);

    /// <summary>The colour with its alpha set from 0 to 1.</summary>
    public static SKColor Alpha(this SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255));

    /// <summary>A colour drained of most of its saturation, for switched-off buttons.</summary>
    public static SKColor Muted(this SKColor c)
    {
        float grey = 0.3f * c.Red + 0.59f * c.Green + 0.11f * c.Blue;
        var g = new SKColor((byte)grey, (byte)grey, (byte)grey, c.Alpha);
        return Mix(c, g, 0.8f).Lighter(0.15f);
    }

    /// <summary>Straight interpolation of two colours, alpha included.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static byte L(byte x, byte y, float t) => (byte)MathF.Round(x + (y - x) * t);
        return new SKColor(L(a.Red, b.Red, t), L(a.Green, b.Green, t), L(a.Blue, b.Blue, t), L(a.Alpha, b.Alpha, t));
    }
}
