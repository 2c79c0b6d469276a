using System.Globalization;

namespace Quillmere.GameTests;

public class GameLanguageTests
{
    /// <summary>LANGUAGE, LC_ALL, LC_MESSAGES, LANG, the user interface's culture, Windows or not: the language chosen.</summary>
    public static TheoryData<string?, string?, string?, string?, string, bool, string> Systems => new()
    {
        { null, null, null, "de_DE.UTF-8", "", false, "de" },
        // LANGUAGE's list first, skipping what the game lacks; LC_ALL over LC_MESSAGES over LANG; an empty one counts as unset.
        { "pl:de", null, null, "de_DE.UTF-8", "", false, "pl" },
        { "ja:fr_CA", null, null, "de_DE.UTF-8", "", false, "fr" },
        { "ja", null, null, "it_IT.UTF-8", "", false, "it" },
        { null, "fr_FR.UTF-8", "es_ES.UTF-8", "de_DE.UTF-8", "", false, "fr" },
        { null, "", "es_ES.UTF-8", "de_DE.UTF-8", "", false, "es" },
        { "", null, null, "pt_BR.UTF-8@latin", "", false, "pt" },
        // Under the plain C locale LANGUAGE is not read, as gettext does; a locale the game lacks is English.
        { "pl", null, null, "C", "", false, "en" },
        { "pl", null, null, "C.UTF-8", "", false, "pl" },
        { null, null, null, "ja_JP.UTF-8", "de-DE", false, "en" },
        // No variable at all (a program started from a desktop that sets none): the user interface's culture.
        { null, null, null, null, "pt-BR", false, "pt" },
        // On Windows only the user interface's language counts.
        { "pl", null, null, "de_DE.UTF-8", "it-IT", true, "it" },
        { null, null, null, null, "ja-JP", true, "en" },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void The_system_language_is_read_as_gettext_reads_it_or_from_windows(
        string? language, string? all, string? messages, string? lang, string ui, bool windows, string expected)
    {
        var variables = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, GameLanguage.OfSystem(name => variables.GetValueOrDefault(name), CultureInfo.GetCultureInfo(ui), windows));
    }
}
