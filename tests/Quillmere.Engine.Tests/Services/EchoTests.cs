namespace Quillmere.Engine.Tests;

public class EchoTests
{
    static readonly string Flag = "\U0001F1EB\U0001F1F7"; // two regional indicators, one flag

    public static TheoryData<string, string> Echoes => new()
    {
        { "plain words", "plain words" },
        { "\u001b[2J\u0007", "\\x1B[2J\\x07" },
        { "a\r\nb\tc\0", "a\\r\\nb\\tc\\x00" },
        { "\u009b31m", "\\x9B31m" },
        { "lone {high} half", "lone \\uD800 half" },
        // Unseen characters that turn or hide the text around them: the bidi embeddings, overrides and isolates, and the other format characters.
        { "abc\u202Edcba\u202C", "abc\\u202Edcba\\u202C" },
        { "\u202A\u202B\u202D\u2066\u2067\u2068\u2069", "\\u202A\\u202B\\u202D\\u2066\\u2067\\u2068\\u2069" },
        { "zero\u200Bwidth\uFEFF \U000E0041", "zero\\u200Bwidth\\uFEFF \\U000E0041" },
        { "Zoë Ωmega 日本", "Zoë Ωmega 日本" },
        { new string('x', 1_000_000), new string('x', Echo.Longest) + "…" },
        { new string('x', Echo.Longest), new string('x', Echo.Longest) },
        // The cut comes between whole characters: the flag at the limit is left out, never halved.
        { new string('x', Echo.Longest - 1) + Flag + Flag, new string('x', Echo.Longest - 1) + Flag + "…" },
    };

    [Theory]
    [MemberData(nameof(Echoes))]
    public void Outside_text_is_shortened_by_whole_characters_and_its_controls_escaped(string text, string echo) =>
        // A lone surrogate does not survive the test runner's own passing of case data, so it is put in here.
        Assert.Equal(echo, Echo.Of(text.Replace("{high}", "\ud800", StringComparison.Ordinal)));
}
