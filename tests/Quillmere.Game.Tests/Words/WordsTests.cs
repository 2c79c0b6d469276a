/*
 * Checks the game's words in each supported language: the same keys everywhere, letters the font
 * must have, the gate's digits, and texts that fit where they are shown. The keys of the invariant
 * resource set, read once into s_keys, are the measure for the other languages. The theories take
 * one row per entry of GameLanguage.Supported, so a language added there is tested without a
 * change here. The fitting test loads every scene in a game set to the language and measures its
 * texts; the last test compares painted word pictures by their pixels.
 */
using System.Collections;
using System.Globalization;
using System.Resources;
using System.Text;
using Quillmere.Engine;

namespace Quillmere.GameTests;

public class WordsTests
{
    public static TheoryData<string> Languages => [.. GameLanguage.Supported];

    /// <summary>
    /// With tryParents off, only the invariant culture's own set is read. The keys are sorted
    /// because a resource set promises no order, while the tests compare key lists position by
    /// position.
    /// </summary>
    static readonly string[] s_keys = KeysOf(Words.Resources.GetResourceSet(CultureInfo.InvariantCulture, createIfNotExists: true, tryParents: false)!);

    static string[] KeysOf(ResourceSet set) => [.. set.Cast<DictionaryEntry>().Select(e => (string)e.Key).Order(StringComparer.Ordinal)];

    [Fact]
    public void Every_language_has_every_word_and_no_other_and_every_one_built_is_listed()
    {
        // One key known by name, since two empty sets would otherwise compare as equal.
        Assert.Contains("GatePrompt", s_keys);
        foreach (var language in GameLanguage.Supported.Where(l => l != GameLanguage.Fallback))
        {
            // Its own set, without falling back to English: a satellite that was not built, or a word left out, shows here.
            var own = Words.Resources.GetResourceSet(CultureInfo.GetCultureInfo(language), createIfNotExists: true, tryParents: false);
            Assert.True(own is not null, $"no words built for '{language}'");
            Assert.Equal(s_keys, KeysOf(own));
        }
        // Each satellite assembly lies in a folder named after its culture, so
        // "pl/Quillmere.Game.resources.dll" gives "pl". The fallback language is left out of the
        // comparison, as its words are not in a satellite.
        var built = Directory.GetFiles(AppContext.BaseDirectory, "Quillmere.Game.resources.dll", SearchOption.AllDirectories)
            .Select(f => Path.GetFileName(Path.GetDirectoryName(f))!).Order(StringComparer.Ordinal);
        Assert.Equal(GameLanguage.Supported.Where(l => l != GameLanguage.Fallback).Order(StringComparer.Ordinal), built);
    }

    [Fact]
    public void The_letters_a_font_must_have_are_those_the_words_use()
    {
        var used = GameLanguage.Supported.SelectMany(l => s_keys.Select(k => Words.For(l)[k])).SelectMany(w => w).Where(c => c is < ' ' or > '~');
        // Only the used letters are made distinct, so this also fails when Words.Letters repeats a
        // letter, holds a plain ASCII one or keeps one that no word uses any more. Its order does
        // not matter.
        Assert.Equal(used.Distinct().Order(), Words.Letters.Order());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_word_is_composed_and_written_in_letters_the_games_font_must_have(string language)
    {
        var words = Words.For(language);
        foreach (var key in s_keys)
        {
            var word = words[key];
            Assert.False(string.IsNullOrWhiteSpace(word), $"{language} {key}");
            // One glyph a character: an accent must be part of its letter, not a mark after it.
            Assert.True(word.IsNormalized(NormalizationForm.FormC), $"{language} {key}: '{word}' is not composed");
            foreach (char c in word)
                Assert.True(c is >= ' ' and <= '~' || Words.Letters.Contains(c), $"{language} {key}: '{c}' (U+{(int)c:X4}) is not in Words.Letters");
        }
        // The face the game found draws them all, when the machine has one of the game's families.
        if (FontLibrary.PreferredFamilies.Contains(FontLibrary.Bold.FamilyName))
        {
            using var font = FontLibrary.CreateFont(32, bold: true);
            Assert.True(font.ContainsGlyphs(Words.Letters), $"{FontLibrary.Bold.FamilyName} lacks some of the words' letters");
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_gate_names_ten_different_digits_three_at_a_time_in_order(string language)
    {
        var words = Words.For(language);
        var digits = Enumerable.Range(0, 10).Select(words.Digit).ToList();
        Assert.Equal(10, digits.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        var prompt = words.GatePrompt(7, 2, 5);
        // Each search starts just after the place found before: with the first word at 10, the
        // second is sought from 11. A missing word gives -1, so the next search starts at 0
        // without throwing, and the assertion below fails on the -1.
        int seven = prompt.IndexOf(words.Digit(7), StringComparison.Ordinal);
        int two = prompt.IndexOf(words.Digit(2), seven + 1, StringComparison.Ordinal);
        int five = prompt.IndexOf(words.Digit(5), two + 1, StringComparison.Ordinal);
        Assert.True(seven >= 0 && two > seven && five > two, $"{language}: '{prompt}'");
    }

    /// <summary>The game's own text measurer, or where the machine has no font at all the engine's headless one.</summary>
    static ITextPainter Measurer()
    {
        using var font = FontLibrary.CreateFont(32, bold: true);
        return font.ContainsGlyphs("Aa") ? SkiaTextPainter.Shared : MeasuringTextPainter.Instance;
    }

    static Game GameIn(string language)
    {
        var game = QuillmereGame.Create(new GameOptions());
        // The language goes in as settings text, where the doubled braces stand for single ones.
        // The caller loads its scenes only after this, and must dispose the game.
        GamePlatform.Attach(game, GameSettings.Parse($"{{ \"language\": \"{language}\" }}", game.Log));
        return game;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_word_of_every_language_fits_its_box(string language)
    {
        var measurer = Measurer();
        var words = Words.For(language);
        var misfits = new List<string>();
        // Collects misfits instead of failing at once, so one run names every text that is too
        // large. A text exactly as large as its box fits.
        void Fits(string where, string text, float fontSize, bool bold, Vector2 box)
        {
            var size = measurer.Measure(text, fontSize, bold);
            if (size.X > box.X || size.Y > box.Y) misfits.Add($"{where}: '{text}' is {size.X:0} x {size.Y:0}, its box {box.X:0} x {box.Y:0}");
        }

        // The scenes' texts, shown or not yet: each at its size in its own box.
        using var game = GameIn(language);
        // Counts the visible texts compared, so that the test cannot pass when no scene shows any.
        int shown = 0;
        foreach (var scene in QuillmereGame.SceneNames)
        {
            game.Scenes.LoadImmediately(scene);
            game.RunFrame(0.02f);
            // A painted word is shown at its own size, never stretched.
            foreach (var image in game.AllObjects().Select(o => o.GetComponent<UiImage>()).Where(i => i?.Sprite?.Name.StartsWith("word_", StringComparison.Ordinal) == true))
                Assert.True(image!.Size == image.Sprite!.PixelSize, $"{scene}/{image.Object.Name}: {image.Size} for a picture of {image.Sprite.PixelSize}");
            foreach (var local in game.Scenes.Current.AllObjects().Select(o => o.GetComponent<LocalText>()).OfType<LocalText>())
            {
                var text = local.Object.GetComponent<UiText>()!;
                Assert.True(words.Find(local.key) is not null, $"{scene}/{local.Object.Name}: no word '{local.key}'");
                // Measures the word from the table, not the text now on the object, so that hidden
                // texts are covered too. Only active ones must already show their word, which is
                // checked below.
                Fits($"{scene}/{local.Object.Name}", words[local.key], text.FontSize, text.Bold, text.Size);
                if (!local.Object.ActiveInHierarchy) continue;
                Assert.Equal(words[local.key], text.Text);
                shown++;
            }
        }
        Assert.True(shown > 0, "no scene shows a word of its own");

        // The gate's question with its longest digit word three times.
        var gate = GamePlatform.Of(game).Gate;
        gate.Ask("a test", () => { });
        var card = gate.Panel!.Transform.Children.Single(c => c.Object.Name == "Card");
        var prompt = card.Children.Single(c => c.Object.Name == "Prompt").Object.GetComponent<UiText>()!;
        Assert.Equal(words.GatePrompt(gate.Answer[0], gate.Answer[1], gate.Answer[2]), prompt.Text);
        // The gate's own three digits may be short ones, so the widest digit word is found by
        // measuring at the prompt's size and weight. If that were 3, the prompt for 3, 3, 3 would
        // be the one that has to fit.
        int longest = Enumerable.Range(0, 10).MaxBy(d => measurer.Measure(words.Digit(d), prompt.FontSize, prompt.Bold).X);
        Fits("the grown-ups' gate", words.GatePrompt(longest, longest, longest), prompt.FontSize, prompt.Bold, prompt.Size);

        // The card for a link that cannot be opened, with an address below its message.
        var platform = GamePlatform.Of(game);
        gate.Close();
        platform.LinkCard.Show("https://example.org/a/rather/long/address");
        var message = platform.LinkCard.Panel!.Transform.Children.Single(c => c.Object.Name == "Card").Children
            .Single(c => c.Object.Name == "Message").Object.GetComponent<UiText>()!;
        Assert.Equal(words.LinkCannotOpen, message.Text);
        Fits("the card for a link", message.Text, message.FontSize, message.Bold, message.Size);

        // The painted words, at their size within their widest line (a longer one would be shrunk), and inside their picture.
        foreach (var look in WordPictures.All)
            Fits(look.Name, words[look.Key], look.FontSize, true, new Vector2(look.MaxWidth, look.Height));

        Assert.True(misfits.Count == 0, string.Join('\n', misfits));
    }

    [Fact]
    public void The_cards_words_are_painted_in_each_games_own_language()
    {
        // Each call fills new Assets, so a texture that is the same in two calls was kept outside
        // them.
        static Sprite SpriteIn(string language, string name)
        {
            var assets = new Assets();
            GameArt.AddTo(assets, Words.For(language));
            return assets.Sprite(name);
        }

        static byte[] Pixels(Sprite sprite)
        {
            // A sprite is a rectangle within its texture, at four bytes a pixel, so rows are cut
            // out one by one. In a texture 100 pixels wide the stride is 400, and a sprite at X
            // 10, Y 2 starts at byte 2 * 400 + 40 = 840.
            var (r, pixels, stride) = (sprite.Rect, sprite.Texture.Pixels, sprite.Texture.Width * 4);
            return [.. Enumerable.Range(r.Y, r.Height).SelectMany(y => pixels.Skip(y * stride + r.X * 4).Take(r.Width * 4))];
        }

        foreach (var look in WordPictures.All)
        {
            var english = Pixels(SpriteIn("en", look.Name));
            var polish = SpriteIn("pl", look.Name);
            // Takes the fourth byte of each pixel as its opacity and wants more than one pixel in
            // forty over half opaque. A picture of 200 x 80 has 64000 bytes, so 16000 pixels, of
            // which more than 400 must be painted.
            Assert.True(english.Where((_, i) => i % 4 == 3).Count(a => a > 128) > english.Length / 4 / 40, $"{look.Name}: hardly anything painted");
            Assert.False(english.AsSpan().SequenceEqual(Pixels(polish)), $"{look.Name}: the same picture in English and Polish");
            // Asked again, a language's words are the pictures already made, not painted anew.
            Assert.Same(polish.Texture, SpriteIn("pl", look.Name).Texture);
        }
    }
}
