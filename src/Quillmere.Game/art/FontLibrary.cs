using SkiaSharp;

namespace Quillmere;

/// <summary>
/// Finds the game's font among the system's fonts, once: the first friendly family that is installed and
/// has every letter of the game's words in every language, else the system's default. Typefaces are immutable and shared by every thread.
/// </summary>
internal static class FontLibrary
{
    /// <summary>Families tried in order: rounded friendly faces first, then common sans faces.</summary>
    public static readonly string[] PreferredFamilies =
        ["Nunito", "Comic Neue", "Baloo 2", "Fredoka", "DejaVu Sans", "Liberation Sans", "Noto Sans", "Arial"];

    static readonly Lazy<SKTypeface> s_regular = new(() => Find(SKFontStyle.Normal));
    static readonly Lazy<SKTypeface> s_bold = new(() => Find(SKFontStyle.Bold));

    public static SKTypeface Regular => s_regular.Value;
    public static SKTypeface Bold => s_bold.Value;

    /// <summary>A font of the game's face at <paramref name="size"/> pixels per em, set up for smooth, scalable text.</summary>
    public static SKFont CreateFont(float size, bool bold)
    {
        var face = bold ? Bold : Regular;
        return new SKFont(face, size)
        {
            Edging = SKFontEdging.Antialias,
            Subpixel = true,
            LinearMetrics = true,
            Hinting = SKFontHinting.None,
            // A family without a bold face is thickened instead.
            Embolden = bold && face.FontWeight < (int)SKFontStyleWeight.SemiBold,
        };
    }

    /// <summary>What a family must draw: plain ASCII and the letters of the game's words.</summary>
    static readonly string s_letters = new string(Enumerable.Range(' ', '~' - ' ' + 1).Select(c => (char)c).ToArray()) + Words.Letters;

    static bool DrawsEveryLetter(SKTypeface face)
    {
        using var font = face.ToFont();
        return font.ContainsGlyphs(s_letters);
    }

    static SKTypeface Find(SKFontStyle style)
    {
        var manager = SKFontManager.Default;
        foreach (var family in PreferredFamilies)
        {
            var face = manager.MatchFamily(family, style);
            // Some font managers answer any name with a fallback; only an exact family counts here.
            if (face is not null && string.Equals(face.FamilyName, family, StringComparison.OrdinalIgnoreCase) && DrawsEveryLetter(face)) return face;
            face?.Dispose();
        }
        return manager.MatchFamily(null, style) ?? SKTypeface.Default;
    }
}
