using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The game's settings file (<c>content/settings/game.json</c>): the addresses its link buttons open,
/// the advertising facility's application identifier, the switch that turns advertising off, the
/// one that turns the grown-ups' gate off and the language of the game's words.
/// Read key by key: a value of the wrong kind is skipped with a log line naming its key, and a switch that
/// cannot be read takes its safe side (advertising off, the gate on). Checked once, at start: an address that
/// is not http or https and a malformed identifier are reported in the log, and a refused address is never opened.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The game's own store listing, opened by the main menu's rating button.</summary>
    public string? StoreListingAddress { get; private set; } = "https://play.google.com/store/apps/details?id=com.quillmere.airport";
    /// <summary>The developer's page on the store, opened by both more-games buttons.</summary>
    public string? DeveloperPageAddress { get; private set; } = "https://play.google.com/store/apps/developer?id=Quillmere+Games";
    /// <summary>The settings panel's rating address: the listing of another app of the same developer.</summary>
    public string? RateUsAddress { get; private set; } = "https://play.google.com/store/apps/details?id=com.quillmere.kitchen";
    /// <summary>The developer's privacy policy page.</summary>
    public string? PrivacyPolicyAddress { get; private set; } = "https://quillmere.example/privacy-policy";
    /// <summary>AdMob's application identifier: "ca-app-pub-", 16 digits, "~", 10 digits.</summary>
    public string AdMobApplicationId { get; private set; } = "ca-app-pub-3940256099942544~3347511713";
    /// <summary>False turns all advertising off: nothing is shown and every request is logged and ignored.</summary>
    public bool AdsEnabled { get; private set; } = true;
    /// <summary>
    /// True (the default) puts the grown-ups' gate before every link out of the game and before exit;
    /// false opens and quits at once.
    /// </summary>
    public bool GrownUpsGate { get; private set; } = true;
    /// <summary>
    /// The language of the game's words, one of <see cref="GameLanguage.Supported"/>; null (the default) for the
    /// system's language.
    /// </summary>
    public string? Language { get; private set; }
    /// <summary>Seconds before an interstitial's close button appears; at most 5.</summary>
    public float InterstitialCloseDelay { get; private set; } = 2f;
    /// <summary>Seconds a rewarded video runs before it counts as watched.</summary>
    public float RewardedVideoLength { get; private set; } = 5f;

    /// <summary>Whether <see cref="AdMobApplicationId"/> has AdMob's published form.</summary>
    public bool AdMobApplicationIdIsValid => IsAdMobApplicationId(AdMobApplicationId);

    /// <summary>Whether <paramref name="id"/> has the published form "ca-app-pub-" + 16 digits + "~" + 10 digits.</summary>
    public static bool IsAdMobApplicationId(string? id) => id is not null && id.Length == AdMobPrefix.Length + 16 + 1 + 10
        && id.StartsWith(AdMobPrefix, StringComparison.Ordinal) && id[^11] == '~'
        && AllDigits(id.AsSpan(AdMobPrefix.Length, 16)) && AllDigits(id.AsSpan(id.Length - 10));

    const string AdMobPrefix = "ca-app-pub-";

    // Checked by hand: a regular expression for it would map the runtime's regular-expression library for one test.
    static bool AllDigits(ReadOnlySpan<char> text) => !text.ContainsAnyExceptInRange('0', '9');

    /// <summary>The longest a child may have to wait for an advertisement's close button.</summary>
    public const float LongestCloseDelay = 5f;

    /// <summary>The settings a game has when no file is given.</summary>
    public static GameSettings Defaults() => new();

    /// <summary>
    /// Reads <paramref name="path"/>. A missing file leaves the built-in settings; a file that cannot be read at all
    /// leaves them too, but with advertising off, since the file may have turned it off. Each with a warning.
    /// </summary>
    public static GameSettings Load(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        var settings = new GameSettings();
        if (!File.Exists(path))
        {
            log.Warn($"settings: no file at {path}; using the built-in settings");
            return settings;
        }
        try
        {
            settings.Apply(JsonValue.Parse(File.ReadAllText(path), lenient: true), path, log);
        }
        catch (Exception e) when (e is JsonTextException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Warn($"settings: {path} cannot be read ({e.Message}); using the built-in settings with advertising off");
            return new GameSettings { AdsEnabled = false };
        }
        return settings;
    }

    /// <summary>Settings from JSON text (tests, tools).</summary>
    public static GameSettings Parse(string json, Log log)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(log);
        var settings = new GameSettings();
        settings.Apply(JsonValue.Parse(json, lenient: true), "(text)", log);
        return settings;
    }

    /// <summary>Takes each key on its own: a value of the wrong kind is skipped with a line naming it, and the others still count.</summary>
    void Apply(JsonValue root, string source, Log log)
    {
        if (root.Kind != JsonKind.Object) throw new InvalidOperationException("the settings must be one JSON object");
        foreach (var p in root.Members)
        {
            switch (p.Key)
            {
                case "storeListingAddress": if (Text(p, source, log, out var listing)) StoreListingAddress = listing; break;
                case "developerPageAddress": if (Text(p, source, log, out var developer)) DeveloperPageAddress = developer; break;
                case "rateUsAddress": if (Text(p, source, log, out var rateUs)) RateUsAddress = rateUs; break;
                case "privacyPolicyAddress": if (Text(p, source, log, out var privacy)) PrivacyPolicyAddress = privacy; break;
                case "admobApplicationId": if (Text(p, source, log, out var id)) AdMobApplicationId = id ?? ""; break;
                case "adsEnabled":
                    if (p.Value.Kind is JsonKind.True or JsonKind.False) AdsEnabled = p.Value.Kind == JsonKind.True;
                    // A switch that cannot be read may have meant false: advertising stays off rather than coming back.
                    else AdsEnabled = Skip(p, "true or false", source, log, "advertising is off");
                    break;
                case "grownUpsGate":
                    if (p.Value.Kind is JsonKind.True or JsonKind.False) GrownUpsGate = p.Value.Kind == JsonKind.True;
                    // Unreadable, the gate stays: a child must not reach the links or exit because of a typing slip.
                    else GrownUpsGate = !Skip(p, "true or false", source, log, "the gate stays on");
                    break;
                case "language":
                    if (!Text(p, source, log, out var language) || string.IsNullOrEmpty(language)) break;
                    Language = GameLanguage.Match(language);
                    if (Language is null)
                        Skip(p, "one of " + string.Join(", ", GameLanguage.Supported), source, log, "the system's language is used");
                    break;
                case "interstitialCloseDelaySeconds": if (Seconds(p, source, log, out var delay)) InterstitialCloseDelay = delay; break;
                case "rewardedVideoSeconds": if (Seconds(p, source, log, out var length)) RewardedVideoLength = length; break;
                default: log.Warn($"settings: {source}: unknown key '{Echo.Of(p.Key)}' ignored"); break;
            }
        }
    }

    /// <summary>A string, or null for none.</summary>
    static bool Text(KeyValuePair<string, JsonValue> p, string source, Log log, out string? text)
    {
        text = p.Value.Text;
        return p.Value.Kind is JsonKind.String or JsonKind.Null || Skip(p, "text", source, log);
    }

    static bool Seconds(KeyValuePair<string, JsonValue> p, string source, Log log, out float seconds)
    {
        seconds = 0;
        return (p.Value.TryGetSingle(out seconds) && float.IsFinite(seconds))
            || Skip(p, "a number of seconds", source, log);
    }

    /// <summary>Logs the skipped key; always false, so a reader can end with it.</summary>
    static bool Skip(KeyValuePair<string, JsonValue> p, string expected, string source, Log log, string outcome = "the built-in value stays")
    {
        log.Warn($"settings: {source}: '{p.Key}' is {Echo.Of(p.Value.Raw)}, not {expected}; {outcome}");
        return false;
    }

    /// <summary>
    /// Checks the settings once, at start, and writes a line for each fault: addresses that are not
    /// http or https are refused (they will never be opened), a malformed identifier is reported,
    /// and an interstitial's close delay is held to at most <see cref="LongestCloseDelay"/> seconds.
    /// </summary>
    public void Check(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        StoreListingAddress = CheckAddress("storeListingAddress", StoreListingAddress, log);
        DeveloperPageAddress = CheckAddress("developerPageAddress", DeveloperPageAddress, log);
        RateUsAddress = CheckAddress("rateUsAddress", RateUsAddress, log);
        PrivacyPolicyAddress = CheckAddress("privacyPolicyAddress", PrivacyPolicyAddress, log);
        if (!AdMobApplicationIdIsValid)
            log.Warn($"settings: admobApplicationId '{AdMobApplicationId}' is malformed; an AdMob application identifier is ca-app-pub-, 16 digits, ~ and 10 digits");
        if (!(InterstitialCloseDelay is >= 0 and <= LongestCloseDelay))
        {
            log.Warn($"settings: interstitialCloseDelaySeconds {InterstitialCloseDelay} is outside 0 to {LongestCloseDelay}; using {LongestCloseDelay}");
            InterstitialCloseDelay = LongestCloseDelay;
        }
        if (!(RewardedVideoLength > 0))
        {
            log.Warn($"settings: rewardedVideoSeconds {RewardedVideoLength} is not positive; using 5");
            RewardedVideoLength = 5;
        }
    }

    /// <summary>The address itself when it is an absolute http or https address; otherwise null, with a log line.</summary>
    static string? CheckAddress(string key, string? address, Log log)
    {
        if (IsWebAddress(address)) return address;
        log.Warn($"settings: {key} '{address}' refused: only http and https addresses are opened");
        return null;
    }

    /// <summary>An absolute http or https address.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
