using System.Globalization;

namespace Quillmere;

/// <summary>
/// The languages the game's words are written in, and which one a family's computer asks for: on Unix the
/// message locale as GNU gettext reads it (LANGUAGE's list first, unless the locale is C; then LC_ALL,
/// LC_MESSAGES, LANG), on Windows the user interface's language. A language the game lacks is passed over for
/// the next one asked; when none is found, English.
/// </summary>
public static class GameLanguage
{
    /// <summary>The language of the words written in the code's own resources, and the last resort.</summary>
    public const string Fallback = "en";

    /// <summary>
    /// Every language the game has words for, as two-letter ISO 639-1 codes: one <c>Words.CODE.resx</c> each
    /// beside <c>Words.resx</c>.
    /// </summary>
    public static readonly IReadOnlyList<string> Supported = ["en", "es", "fr", "de", "pt", "it", "pl"];

    /// <summary>
    /// The supported language a locale or language name means ("pt_BR.UTF-8", "de-AT", "pl", "French" is none),
    /// or null. Only the language counts: the game has one Portuguese and one German.
    /// </summary>
    public static string? Match(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var language = name.AsSpan().Trim();
        int end = language.IndexOfAny("_-.@");
        if (end >= 0) language = language[..end];
        foreach (var code in Supported)
            if (language.Equals(code, StringComparison.OrdinalIgnoreCase)) return code;
        return null;
    }

    /// <summary>The language this computer asks for (see the class), among the supported ones.</summary>
    public static string OfSystem() =>
        OfSystem(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture, OperatingSystem.IsWindows());

    /// <summary>
    /// The language asked for by these environment variables (Unix) or this user interface culture (Windows,
    /// and Unix where no variable names a locale).
    /// </summary>
    public static string OfSystem(Func<string, string?> variable, CultureInfo uiCulture, bool windows)
    {
        ArgumentNullException.ThrowIfNull(variable);
        ArgumentNullException.ThrowIfNull(uiCulture);
        if (windows) return Match(uiCulture.Name) ?? Fallback;
        var locale = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(variable).FirstOrDefault(v => !string.IsNullOrEmpty(v));
        if (locale is null) return Match(uiCulture.Name) ?? Fallback;
        // gettext reads LANGUAGE's list only under a locale: in plain C messages stay untranslated.
        if (locale is "C" or "POSIX") return Fallback;
        var asked = (variable("LANGUAGE") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Append(locale);
        return asked.Select(Match).FirstOrDefault(code => code is not null) ?? Fallback;
    }
}
