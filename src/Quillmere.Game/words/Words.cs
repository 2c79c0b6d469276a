using System.Collections.Concurrent;
using System.Globalization;
using System.Resources;

namespace Quillmere;

/// <summary>
/// The words the game shows, in one language: .NET resources, <c>Words.resx</c> (English) beside a
/// <c>Words.CODE.resx</c> for each other language, built into satellite assemblies (a natively compiled build
/// holds them in its executable). A word a language lacks is shown in English. Log lines and store keys are
/// never translated.
/// </summary>
public sealed class Words
{
    static readonly ResourceManager s_resources = new("Quillmere.Words", typeof(Words).Assembly);
    static readonly ConcurrentDictionary<string, Words> s_made = new(StringComparer.Ordinal);

    readonly CultureInfo _culture;
    readonly ConcurrentDictionary<string, string?> _found = new(StringComparer.Ordinal);

    Words(string language)
    {
        Language = language;
        _culture = CultureInfo.GetCultureInfo(language);
    }

    /// <summary>The resources the words are read from (the tests look at every language's whole set).</summary>
    internal static ResourceManager Resources => s_resources;

    /// <summary>The words in <paramref name="language"/>, one of <see cref="GameLanguage.Supported"/>.</summary>
    public static Words For(string language)
    {
        if (!GameLanguage.Supported.Contains(language)) throw new ArgumentException($"the game has no words in '{language}'", nameof(language));
        return s_made.GetOrAdd(language, code => new Words(code));
    }

    /// <summary>
    /// Every letter and mark beyond plain ASCII that the game's words are written with, in every language, and no
    /// other: a font must have them all to be the game's (a test keeps this the same as the words).
    /// </summary>
    public const string Letters = "\u00A0¡áãäéêíöüćęŁłśż’";

    /// <summary>The two-letter code of the language.</summary>
    public string Language { get; }

    /// <summary>The word of <paramref name="key"/>, or null when the game has no word of that key.</summary>
    public string? Find(string key) => _found.GetOrAdd(key, k => s_resources.GetString(k, _culture));

    /// <summary>The word of <paramref name="key"/>; one the game does not have is a fault of the code that asks.</summary>
    public string this[string key] => Find(key) ?? throw new KeyNotFoundException($"the game has no word '{key}'");

    /// <summary>The level selection's title.</summary>
    public string PickALevel => this[nameof(PickALevel)];

    /// <summary>The header of the grown-ups' gate.</summary>
    public string ForGrownUps => this[nameof(ForGrownUps)];

    /// <summary>The header of the settings panel.</summary>
    public string Settings => this[nameof(Settings)];

    /// <summary>The header of the flight run's game-over card.</summary>
    public string Oops => this[nameof(Oops)];

    /// <summary>The header of the reveal screen's card, before the flight run.</summary>
    public string LetsFly => this[nameof(LetsFly)];

    /// <summary>The loading panel's word.</summary>
    public string Loading => this[nameof(Loading)];

    /// <summary>What the grown-ups' card says when a link cannot be opened on this machine.</summary>
    public string LinkCannotOpen => this[nameof(LinkCannotOpen)];

    /// <summary>A digit written as a word: what the grown-ups' gate asks for.</summary>
    public string Digit(int digit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(digit);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(digit, 9);
        return this["Digit" + (char)('0' + digit)];
    }

    /// <summary>The gate's question: "Tap seven, two, five" for the digits 7, 2 and 5.</summary>
    public string GatePrompt(int first, int second, int third) =>
        string.Format(_culture, this[nameof(GatePrompt)], Digit(first), Digit(second), Digit(third));
}
