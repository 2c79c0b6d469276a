/*
 * Checks how the settings file is read: what a bad value costs, what an unreadable file costs, and
 * which forms of advertising id and language are accepted. The tests either write a real file and
 * call Load, or hand text to Parse, then compare the settings and the lines in the log. One bad
 * value loses that key alone, while a file that fails as a whole falls back to the built-in
 * settings; in both cases unreadable advertising settings mean advertising off.
 */
using Quillmere.Engine;

namespace Quillmere.GameTests;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the cases never share a
    /// folder, and Dispose clears up after each.
    /// </summary>
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>A settings file whose every key differs from the built-in settings.</summary>
    static readonly Dictionary<string, string> s_file = new()
    {
        ["storeListingAddress"] = "\"https://example.org/listing\"",
        ["developerPageAddress"] = "\"https://example.org/developer\"",
        ["rateUsAddress"] = "\"https://example.org/rate\"",
        ["privacyPolicyAddress"] = "\"https://example.org/privacy\"",
        ["admobApplicationId"] = "\"ca-app-pub-1111111111111111~2222222222\"",
        ["adsEnabled"] = "false",
        ["grownUpsGate"] = "false",
        ["interstitialCloseDelaySeconds"] = "1",
        ["rewardedVideoSeconds"] = "3",
        ["language"] = "\"pl\"",
    };

    static readonly GameSettings s_builtIn = GameSettings.Defaults();

    /// <summary>
    /// The order here must match the order of keys in s_file, because the test below uses a key's
    /// position there as an index into this array. A new setting belongs at the same place in both.
    /// </summary>
    static object?[] Read(GameSettings s) =>
    [
        s.StoreListingAddress, s.DeveloperPageAddress, s.RateUsAddress, s.PrivacyPolicyAddress,
        s.AdMobApplicationId, s.AdsEnabled, s.GrownUpsGate, s.InterstitialCloseDelay, s.RewardedVideoLength, s.Language,
    ];

    /// <summary>
    /// The bad values are all valid JSON, so the file parses and only the one key is at fault.
    /// 1e40, for instance, is a proper number but lies beyond the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("adsEnabled", "\"no\"")]
    [InlineData("adsEnabled", "0")]
    [InlineData("adsEnabled", "null")]
    [InlineData("grownUpsGate", "\"off\"")]
    [InlineData("rewardedVideoSeconds", "\"five\"")]
    [InlineData("interstitialCloseDelaySeconds", "[1]")]
    [InlineData("interstitialCloseDelaySeconds", "1e40")]
    [InlineData("privacyPolicyAddress", "42")]
    [InlineData("admobApplicationId", "{ \"id\": 1 }")]
    [InlineData("language", "7")]
    // A language the game has no words in is the system's choice, as a value of the wrong kind is the built-in one.
    [InlineData("language", "\"klingon\"")]
    [InlineData("language", "\"C\"")]
    public void A_value_of_the_wrong_kind_is_skipped_with_a_line_naming_it_and_the_other_keys_still_count(string key, string bad)
    {
        var lines = s_file.Select(kv => $"  \"{kv.Key}\": {(kv.Key == key ? bad : kv.Value)}");
        var path = _temp.File("game.json", "{", string.Join(",\n", lines), "}");
        var log = new Log();

        var settings = GameSettings.Load(path, log);

        // The expected values come from parsing the same file without the bad value, into a log of
        // its own so that the count of warnings below is not disturbed.
        var fromFile = Read(GameSettings.Parse("{" + string.Join(",", s_file.Select(kv => $"\"{kv.Key}\": {kv.Value}")) + "}", new Log()));
        int index = s_file.Keys.ToList().IndexOf(key);
        // The bad key keeps its built-in value (the gate's is on), except the advertising switch: unreadable, it is off.
        var expected = fromFile.Select((value, i) => i != index ? value : key == "adsEnabled" ? false : Read(s_builtIn)[i]);
        Assert.Equal(expected, Read(settings));
        var warning = Assert.Single(log.Lines);
        Assert.Contains($"'{key}'", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Here the document itself fails: one is cut short, one has an array where an object is
    /// needed, and one is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"adsEnabled\": false, ")]
    [InlineData("[ false ]")]
    [InlineData("\u0000\u0001")]
    public void A_file_that_cannot_be_read_at_all_leaves_the_built_in_settings_with_advertising_off(string text)
    {
        var path = Path.Combine(_temp.Path, "game.json");
        File.WriteAllText(path, text);
        var log = new Log();

        var settings = GameSettings.Load(path, log);

        Assert.False(settings.AdsEnabled);
        Assert.Equal(s_builtIn.StoreListingAddress, settings.StoreListingAddress);
        Assert.Contains("advertising off", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// The accepted id has 16 digits, a tilde and 10 digits. The row with the early tilde has 15
    /// and 11, so its length is right and only the position gives it away; the row ending in a line
    /// break catches a pattern whose end anchor allows one.
    /// </summary>
    [Theory]
    [InlineData("ca-app-pub-3940256099942544~3347511713", true)]
    [InlineData("ca-app-pub-394025609994254~33475117130", false)] // the tilde one digit early
    [InlineData("ca-app-pub-3940256099942544~334751171", false)]
    [InlineData("ca-app-pub-3940256099942544~3347511713\n", false)]
    [InlineData("ca-app-pub-39402560999425a4~3347511713", false)]
    [InlineData("ca-app-pub-3940256099942544~334751171\u0663", false)] // a digit, but not an ASCII one
    [InlineData("CA-APP-PUB-3940256099942544~3347511713", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void An_advertising_id_has_the_published_form(string? id, bool valid) =>
        Assert.Equal(valid, GameSettings.IsAdMobApplicationId(id));

    [Fact]
    public void A_file_with_a_byte_order_mark_escapes_and_exponents_reads_as_written()
    {
        var path = Path.Combine(_temp.Path, "game.json");
        File.WriteAllText(path, "{ \"language\": \"\\u0070l\", \"rewardedVideoSeconds\": 3e0, \"privacyPolicyAddress\": \"https:\\/\\/example.org\\/p\" }",
            new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var log = new Log();

        var settings = GameSettings.Load(path, log);

        Assert.Equal(("pl", 3f, "https://example.org/p"), (settings.Language, settings.RewardedVideoLength, settings.PrivacyPolicyAddress));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Region and encoding are dropped and case is ignored: pt_BR.UTF-8 gives pt and DE-at gives
    /// de. Empty and null mean no choice and log nothing, unlike an unknown language, which draws a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("\"pl\"", "pl")]
    [InlineData("\"pt_BR.UTF-8\"", "pt")]
    [InlineData("\"DE-at\"", "de")]
    [InlineData("\"\"", null)]
    [InlineData("null", null)]
    public void The_language_is_one_the_game_has_words_in_or_none_for_the_systems(string value, string? language)
    {
        var log = new Log();
        Assert.Equal(language, GameSettings.Parse($"{{ \"language\": {value} }}", log).Language);
        Assert.Empty(log.Lines);
    }
}
