using Quillmere.Engine;
using SkiaSharp;

namespace Quillmere;

/// <summary>
/// The game's colours: a few bright, friendly ones, so every picture looks like part of one set, then the
/// shades of particular pictures and panels, grouped by where they are painted. Outlines are always
/// <see cref="Ink"/>, never black, which keeps the look soft. Every colour the game paints or tints with
/// is named here; panels built of the engine's UI take them through <see cref="Tint"/>.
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

    // Scenery: far and near meadows, the sky's top and foot, the green hills.
    public static readonly SKColor MeadowFar = new(0x9F, 0xDD, 0xC8);
    public static readonly SKColor MeadowNear = new(0x86, 0xD2, 0xA6);
    public static readonly SKColor SkyHigh = new(0x7C, 0xCF, 0xF8);
    public static readonly SKColor SkyLow = new(0xE8, 0xF8, 0xFF);
    public static readonly SKColor HillFar = new(0x9C, 0xE0, 0x8C);
    public static readonly SKColor HillNear = new(0x7E, 0xD3, 0x6E);
    public static readonly SKColor CloudShade = new(0xE3, 0xF3, 0xFF);
    public static readonly SKColor CreamShade = new(0xFF, 0xEB, 0xC8);
    // The roadside and the flight run's hills.
    public static readonly SKColor TyreTop = new(0x45, 0x42, 0x5E);
    public static readonly SKColor RoadsideHillFar = new(0xB5, 0xE4, 0xD6);
    public static readonly SKColor RoadsideHillNear = new(0x9E, 0xDC, 0xB8);
    public static readonly SKColor FlightHillFar = new(0xB5, 0xE3, 0xD6);
    public static readonly SKColor FlightHillNear = new(0x9A, 0xD8, 0xB4);
    public static readonly SKColor Heather = new(0x8E, 0x86, 0xB8);
    // The check-in hall: wall, floor and the belt.
    public static readonly SKColor HallWallTop = new(0xFF, 0xEE, 0xD6);
    public static readonly SKColor HallWallFoot = new(0xFF, 0xDD, 0xB8);
    public static readonly SKColor HallFloorTop = new(0xE8, 0xE4, 0xF2);
    public static readonly SKColor HallFloorFoot = new(0xCF, 0xCA, 0xE2);
    public static readonly SKColor BeltTop = new(0x55, 0x5B, 0x78);
    public static readonly SKColor BeltFoot = new(0x3B, 0x40, 0x5A);
    public static readonly SKColor BeltRib = new(0x6E, 0x75, 0x95);
    // The cargo hold: its back, shell, ribs and floor, and the boxes' card.
    public static readonly SKColor HoldBackTop = new(0x8F, 0x9B, 0xC4);
    public static readonly SKColor HoldBackFoot = new(0xB9, 0xC3, 0xE2);
    public static readonly SKColor HoldShellLight = new(0xD8, 0xDE, 0xF2);
    public static readonly SKColor HoldShellShade = new(0xA5, 0xB0, 0xD8);
    public static readonly SKColor HoldRib = new(0x8A, 0x96, 0xC0);
    public static readonly SKColor HoldFloorTop = new(0x7A, 0x7F, 0x99);
    public static readonly SKColor HoldFloorFoot = new(0x5C, 0x61, 0x7C);
    public static readonly SKColor Cardboard = new(0xE0, 0xB2, 0x7A);
    // The cabin: the wall's foot and the carpet.
    public static readonly SKColor CabinWallFoot = new(0xF1, 0xE6, 0xD0);
    public static readonly SKColor CarpetTop = new(0x5E, 0x6F, 0xC9);
    public static readonly SKColor CarpetFoot = new(0x47, 0x55, 0xA8);
    // The passport desk: its back, the window and the passport's page.
    public static readonly SKColor DeskBackTop = new(0xD9, 0xEE, 0xFF);
    public static readonly SKColor DeskBackFoot = new(0xBF, 0xE0, 0xF7);
    public static readonly SKColor DeskWindowTop = new(0xFF, 0xF1, 0xDC);
    public static readonly SKColor DeskWindowFoot = new(0xFF, 0xE2, 0xC0);
    public static readonly SKColor PageTop = new(0xFF, 0xFB, 0xEE);
    public static readonly SKColor PageFoot = new(0xF6, 0xEC, 0xD2);
    // People's skins and hair.
    public static readonly SKColor SkinTan = new(0xC6, 0x8B, 0x5E);
    public static readonly SKColor SkinLight = new(0xF1, 0xC2, 0x9B);
    public static readonly SKColor SkinBrown = new(0x8D, 0x5A, 0x3B);
    public static readonly SKColor SkinWarm = new(0xE8, 0xB8, 0x8A);
    public static readonly SKColor SkinDeep = new(0x6B, 0x44, 0x2C);
    public static readonly SKColor HairBrown = new(0x5A, 0x3A, 0x22);
    public static readonly SKColor HairDark = new(0x2B, 0x1D, 0x14);
    public static readonly SKColor HairBlond = new(0xE0, 0xA2, 0x3A);
    public static readonly SKColor HairBlack = new(0x1E, 0x17, 0x12);
    public static readonly SKColor HairRed = new(0xB0, 0x3A, 0x2E);
    public static readonly SKColor HairJet = new(0x14, 0x10, 0x0C);
    public static readonly SKColor HairChestnut = new(0x3B, 0x2A, 0x1E);
    // The art's tools: a slate for the catalogue's samples, the atlas preview's backdrop.
    public static readonly SKColor Slate = new(0x6E, 0x7F, 0xB0);
    public static readonly SKColor PreviewBack = new(0xDD, 0xE3, 0xEA);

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
