/*
 * Fixes what JsonValue.Parse accepts and what a parsed value reports: its kind, its resolved text,
 * its raw source, its numbers and its members. Tables of cases cover strings, numbers and refused
 * text; single tests cover the lenient mode, the depth limit and the position named in a fault.
 */
namespace Quillmere.Engine.Tests;

public class JsonTextTests
{
    [Theory]
    [InlineData("\"a\\\"b\\\\c\\/d\\b\\f\\n\\r\\t\"", "a\"b\\c/d\b\f\n\r\t")]
    [InlineData("\"\\u00e9t\\u00C9\"", "étÉ")]
    [InlineData("\"\\ud83d\\ude80 go\"", "\U0001F680 go")]
    [InlineData("\"ąę 🚀\"", "ąę 🚀")]
    [InlineData("  \"\"  ", "")]
    public void A_string_reads_with_its_escapes_resolved_and_keeps_its_raw_text(string json, string text)
    {
        var value = JsonValue.Parse(json);
        Assert.Equal(JsonKind.String, value.Kind);
        Assert.Equal(text, value.Text);
        // Raw is the source without the blanks around it, but with quotes and escapes as written:
        // for the last case it is the two quote marks, while Text is empty.
        Assert.Equal(json.Trim(), value.Raw);
    }

    [Theory]
    [InlineData("0", true, 0, 0f)]
    [InlineData("-12", true, -12, -12f)]
    [InlineData("2147483647", true, int.MaxValue, 2147483647f)]
    [InlineData("2147483648", false, 0, 2147483648f)]
    [InlineData("1.5", false, 0, 1.5f)]
    [InlineData("1e2", false, 0, 100f)]
    [InlineData("2.5E-1", false, 0, 0.25f)]
    [InlineData("1e40", false, 0, float.PositiveInfinity)]
    public void A_number_is_whole_only_as_written_without_fraction_or_exponent(string json, bool whole, int asInt, float asFloat)
    {
        var value = JsonValue.Parse(json);
        Assert.Equal(whole, value.TryGetInt32(out int i));
        // A failed read leaves 0: 2147483648 is one above the int range, and 1e2 is refused for
        // its exponent although it equals 100.
        Assert.Equal(asInt, i);
        // Reading as a float succeeds even for 1e40, which overflows to infinity.
        Assert.True(value.TryGetSingle(out float f));
        Assert.Equal(asFloat, f);
    }

    [Fact]
    public void Comments_and_trailing_commas_count_only_where_allowed()
    {
        const string json = "// the settings\n{ \"a\": [1, 2, /* two */ ], \"a\": true, }\n";
        Assert.Throws<JsonTextException>(() => JsonValue.Parse(json));

        var value = JsonValue.Parse(json, lenient: true);
        // A name written twice is there twice, in order: the last one read wins where a reader takes them in turn.
        Assert.Equal(["a", "a"], value.Members.Select(m => m.Key));
        // Two items, not three: a trailing comma adds no empty value.
        Assert.Equal([JsonKind.Number, JsonKind.Number], value.Members[0].Value.Items.Select(i => i.Kind));
        Assert.Equal(JsonKind.True, value.Members[1].Value.Kind);
        Assert.Equal("[1, 2, /* two */ ]", value.Members[0].Value.Raw);
    }

    /// <summary>
    /// Lenient parsing forgives comments and one trailing comma after a value, no more. Hence a
    /// comma with no value before it, a lone surrogate escape, a raw tab in a string and a leading
    /// byte order mark are refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{ \"a\": 1 } x")]
    [InlineData("{ a: 1 }")]
    [InlineData("[1,,2]")]
    [InlineData("[,]")]
    [InlineData("{,}")]
    [InlineData("01")]
    [InlineData("1.")]
    [InlineData("-")]
    [InlineData("1e")]
    [InlineData("tru")]
    [InlineData("\"tab\there\"")]
    [InlineData("\"\\x\"")]
    [InlineData("\"\\u12\"")]
    [InlineData("\"\\ud800\"")]
    [InlineData("\"open")]
    [InlineData("/* open")]
    [InlineData("\uFEFF{}")]
    [InlineData("\u0000\u0001")]
    public void Text_off_the_grammar_is_refused_even_leniently(string json) =>
        Assert.Throws<JsonTextException>(() => JsonValue.Parse(json, lenient: true));

    [Fact]
    public void Nesting_is_held_to_a_depth_a_stack_survives_and_the_fault_says_where()
    {
        // Exactly MaxDepth levels still parse. Far deeper text must end in an exception that can
        // be caught, since a stack overflow would end the process.
        Assert.Equal(JsonKind.Array, JsonValue.Parse(new string('[', JsonValue.MaxDepth) + new string(']', JsonValue.MaxDepth)).Kind);
        Assert.Throws<JsonTextException>(() => JsonValue.Parse(new string('[', 100_000)));

        var fault = Assert.Throws<JsonTextException>(() => JsonValue.Parse("{\n  \"a\": 1,\n  \"b\" 2\n}"));
        // Lines and columns count from 1. In the third line two blanks, "b" and a blank fill
        // columns 1 to 6, so the 2 found where a colon belongs is at column 7.
        Assert.EndsWith("line 3, column 7", fault.Message, StringComparison.Ordinal);
    }
}
