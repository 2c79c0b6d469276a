using Quillmere.Engine;
using SkiaSharp;

namespace Quillmere;

/// <summary>
/// The game's colours: bright, friendly and few, so every picture looks like part of one set.
/// Outlines are always <see cref="Ink"/>, never black, which keeps the look soft. The pictures paint
/// with these; panels built of the engine's UI take the same colours through <see cref="Tint"/>.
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

    // The panels' own shades: the grown-ups' gate, the on-screen keyboard, the advertising test panel, the sandbox.
    /// <summary>The gate's keys: deep enough for white digits to read at better than 4.5 to 1.</summary>
    public static readonly SKColor Cobalt = new(0x1F, 0x6F, 0xC4);
    /// <summary>An empty answer slot of the gate.</summary>
    public static readonly SKColor Mist = new(0xD9, 0xDD, 0xEA);
    /// <summary>The keyboard's field that has the focus.</summary>
    public static readonly SKColor Butter = new(0xFF, 0xF1, 0xB8);
    /// <summary>The tint of a refused entry's lines.</summary>
    public static readonly SKColor Rose = new(0xFF, 0xB3, 0xB8);
    /// <summary>The advertising test panel's text and outlines.</summary>
    public static readonly SKColor Charcoal = new(0x2B, 0x2D, 0x42);
    public static readonly SKColor Cyan = new(0x4C, 0xC9, 0xF0);
    public static readonly SKColor Mint = new(0x06, 0xD6, 0xA0);
    public static readonly SKColor Berry = new(0xEF, 0x47, 0x6F);
    /// <summary>A text colour that reads at 4.5 to 1 or better on the test panel's light face.</summary>
    public static readonly SKColor Crimson = new(0xB0, 0x18, 0x3D);
    public static readonly SKColor Ice = new(0xE8, 0xF7, 0xFF);
    public static readonly SKColor Peach = new(0xFF, 0xF1, 0xD6);
    public static readonly SKColor Pewter = new(0xB8, 0xBD, 0xCC);
    public static readonly SKColor Steel = new(0x8D, 0x99, 0xAE);
    /// <summary>The sandbox's sky.</summary>
    public static readonly SKColor PaleSky = new(0xBF, 0xE6, 0xFF);
    /// <summary>The sandbox's text.</summary>
    public static readonly SKColor NightBlue = new(0x23, 0x41, 0x5A);
    /// <summary>The sandbox's faded sprite: a light blue at half strength, as a tint.</summary>
    public static readonly Color FadedTint = new(0.5f, 0.8f, 1f, 0.5f);

    /// <summary>The colour as the engine tints with it (UI images and texts, sprites, a camera's background).</summary>
    public static Color Tint(this SKColor c) => Color.FromBytes(c.Red, c.Green, c.Blue, c.Alpha);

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
