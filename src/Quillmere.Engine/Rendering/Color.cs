/*
 * Immutable colour value, compared channel by channel; hex text becomes bytes, which are scaled to
 * floats, and no step clamps channels to 0–1.
 */
namespace Quillmere.Engine;

/// <summary>A colour of four floats from 0 to 1; alpha 1 is opaque.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>From 0–255 channels, the way artists write colours.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        // The '#' is optional here: "FF8000" parses like "#FF8000".
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v))
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA");
        // Six digits carry no alpha, so they move up a byte and gain 255: FF8000 becomes FF8000FF,
        // opaque.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        // Each cast keeps only the low eight bits, red from the top byte.
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Multiplies per channel, alpha too, so White changes nothing.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
