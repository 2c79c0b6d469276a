/*
 * Checks what is kept on disk between runs by comparing it with the same thing made afresh. A
 * GlyphAtlas is given its file with KeepIn before it lays anything out, paints the sample lines,
 * and writes them with Keep. A new atlas on the same file must then give equal layouts, and
 * FontsOpened tells whether they came from the file or from the fonts. The icon test does the same
 * through GameIcon.Pixels and the cache folder, and the last test compares FontStamp values as
 * files change. The tests share no state, since xUnit makes a new instance, and so a new temporary
 * folder, for each case.
 */
using Quillmere.Engine;
using Quillmere.Engine.Tests;

namespace Quillmere.GameTests;

/// <summary>Glyphs kept between runs, the icon kept beside them, and the fonts' fingerprint in the art's key.</summary>
public sealed class KeptGlyphsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("quillmere-glyphs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string File1 => Path.Combine(_dir, "glyphs-k1.bin");

    /// <summary>
    /// The later lines reuse these characters at the same size, weight and scale: "9876543210" is
    /// laid out bold at 40 and 1.5 because the second entry holds those digits that way.
    /// </summary>
    static readonly (string Text, float Size, bool Bold, float Scale)[] s_lines =
    [
        ("AVATAR To Wa. Ty", 32f, false, 1f), ("LT'V 1234567890", 40f, true, 1.5f), ("Élan, café", 13.5f, false, 2f),
    ];

    // What a line comes to: its size and every quad, with the ink under each quad.
    static List<object> LayOut(GlyphAtlas atlas, string text, float size, bool bold, float scale)
    {
        var quads = new List<GlyphQuad>();
        var box = atlas.LayOut(text, size, bold, scale, quads);
        // Width and LineHeight take no scale, so they are checked in the text's own units, apart
        // from the quads.
        var seen = new List<object> { box, atlas.Width(text, size, bold), atlas.LineHeight(size, bold) };
        foreach (var q in quads)
        {
            // One byte for each pixel of the quad, its alpha only. With a source 5 wide, i = 7 is
            // row 1, column 2, and the * 4 + 3 picks the fourth byte of that pixel.
            var ink = new byte[q.Source.Width * q.Source.Height];
            for (int i = 0; i < ink.Length; i++)
                ink[i] = q.Texture.Pixels[((q.Source.Y + i / q.Source.Width) * q.Texture.Width + q.Source.X + i % q.Source.Width) * 4 + 3];
            // The place on the page is left out, so two atlases that pack a glyph differently
            // still compare equal. The ink becomes a string because a byte array inside a tuple
            // would be compared by reference.
            seen.Add((q.Source.Width, q.Source.Height, q.Min, q.Size, Convert.ToHexString(ink)));
        }
        return seen;
    }

    static List<object> LayOutAll(GlyphAtlas atlas) => s_lines.SelectMany(l => LayOut(atlas, l.Text, l.Size, l.Bold, l.Scale)).ToList();

    [Fact]
    public void A_second_run_lays_out_and_draws_the_kept_texts_and_any_line_of_their_characters_without_opening_a_font()
    {
        var first = new GlyphAtlas();
        Assert.True(first.KeepIn(File1));
        var painted = LayOutAll(first);
        Assert.True(first.Keep());

        var second = new GlyphAtlas();
        second.KeepIn(File1);
        Assert.Equal(painted, LayOutAll(second));
        // A changing score, and the letters of a line in another order: every pair of them was kept.
        var fresh = new GlyphAtlas();
        // The fresh atlas has no file, so what it gives comes from the fonts and serves as the
        // reference for the second.
        foreach (var (text, size, bold, scale) in new[] { ("9876543210", 40f, true, 1.5f), ("V'L 0T", 40f, true, 1.5f), ("Ty AVATAR Wa.", 32f, false, 1f) })
            Assert.Equal(LayOut(fresh, text, size, bold, scale), LayOut(second, text, size, bold, scale));
        // Must be asked before "Quiz!" below, which does open a font.
        Assert.Equal(0, second.FontsOpened);
        Assert.False(second.Keep()); // nothing new to keep

        // A new character opens its font, is laid out as a first run would, and is kept next time.
        Assert.Equal(LayOut(fresh, "Quiz!", 32f, false, 1f), LayOut(second, "Quiz!", 32f, false, 1f));
        Assert.Equal(1, second.FontsOpened);
        Assert.True(second.Keep());
        var third = new GlyphAtlas();
        third.KeepIn(File1);
        // Mixes characters of the first run with those the second added, so it needs both: the
        // second Keep must have written the old glyphs along with the new.
        Assert.Equal(LayOut(fresh, "Quiz! Wa", 32f, false, 1f), LayOut(third, "Quiz! Wa", 32f, false, 1f));
        Assert.Equal(0, third.FontsOpened);
    }

    /// <summary>
    /// The first text picks the damage in the test's switch or the kind of odd file to make; the
    /// second is the reason the note must give.
    /// </summary>
    public static TheoryData<string, string> Spoilt => new()
    {
        { "cut short", "is cut short" },
        { "one byte more", "is longer than its glyphs" },
        { "a page out of range", "is not of this build's layout" },
        { "not a glyph file", "is not of this build's layout" },
        { "empty", "is not of this build's layout" },
        // Of the right layout, every count in range, only the ink turned round: digits would show as boxes.
        { "a page's coverage inverted", "does not match its checksum" },
        { "a glyph's offset changed", "does not match its checksum" },
        { "a FIFO", "is a FIFO, not a file" },
        { "a link to a FIFO", "is a link to a FIFO, not a file" },
        { "a socket", "is a socket, not a file" },
        { "a link to a device", "is a link to a character device, not a file" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_kept_file_that_does_not_read_whole_and_sound_is_ignored_with_one_line_and_written_again(string how, string why)
    {
        if (how.StartsWith("a ", StringComparison.Ordinal) && !how.StartsWith("a page", StringComparison.Ordinal) && !OddFile.Available) return;
        var first = new GlyphAtlas();
        first.KeepIn(File1);
        var painted = LayOutAll(first);
        first.Keep();
        // Read while the file is still sound. The cases change these bytes in place or write
        // another array, so the length stays that of a whole file for the check at the end.
        var bytes = File.ReadAllBytes(File1);
        // Null for the cases that damage the bytes instead, which a using declaration allows.
        using var special = OddFile.Kinds.Contains(how) ? OddFile.Make(File1, how) : null;
        switch (how)
        {
            case "cut short": File.WriteAllBytes(File1, bytes[..^3]); break;
            case "one byte more": File.WriteAllBytes(File1, [.. bytes, 0]); break;
            // The count follows the magic and the version, four bytes each, so it starts at byte
            // 8; one above MaxPages is the smallest count out of range.
            case "a page out of range": BitConverter.GetBytes(GlyphAtlas.MaxPages + 1).CopyTo(bytes, 8); File.WriteAllBytes(File1, bytes); break;
            case "not a glyph file": File.WriteAllText(File1, "hello, this is not a glyph file"); break;
            case "empty": File.WriteAllBytes(File1, []); break;
            case "a page's coverage inverted":
                // After the head (magic, version, count) and the first page's pen (x, y, row height).
                for (int i = 24; i < 24 + GlyphAtlas.PageSize * GlyphAtlas.PageSize; i++) bytes[i] = (byte)~bytes[i];
                File.WriteAllBytes(File1, bytes);
                break;
            case "a glyph's offset changed": bytes[^12] ^= 0x01; File.WriteAllBytes(File1, bytes); break; // the last glyph's left, before the checksum
        }
        var notes = new List<string>();

        var again = new GlyphAtlas();
        again.KeepIn(File1, notes.Add);
        Assert.Equal(painted, LayOutAll(again));
        // Equal layouts alone could have come from the spoilt file; an opened font shows that they
        // were painted.
        Assert.True(again.FontsOpened > 0);
        Assert.True(again.Keep());
        Assert.Equal(bytes.Length, new FileInfo(File1).Length);
        // The whole list is compared, so a second note, say one for each line laid out, would fail
        // too.
        Assert.Equal([$"cache: {File1} {why}; its glyphs are painted afresh"], notes);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_nothing_and_costs_nothing_and_other_keys_files_go()
    {
        // A plain file stands where the folder should be, so nothing can be created below it,
        // whatever rights the test runs with.
        var blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "");
        var atlas = new GlyphAtlas();
        atlas.KeepIn(Path.Combine(blocked, "glyphs-k1.bin"));
        var painted = LayOutAll(atlas);
        Assert.False(atlas.Keep());
        Assert.Equal(painted, LayOutAll(new GlyphAtlas()));

        // Set once the atlas was used, a file changes nothing.
        Assert.False(atlas.KeepIn(File1));
        File.WriteAllText(Path.Combine(_dir, "glyphs-old.bin"), "");
        var kept = new GlyphAtlas();
        kept.KeepIn(File1);
        LayOutAll(kept);
        Assert.True(kept.Keep());
        // The glyph file of another key is gone, but "blocked" stays: the clearing must not touch
        // files of other names. Sorted, because a folder is listed in no promised order.
        Assert.Equal(["blocked", "glyphs-k1.bin"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void The_icon_is_painted_once_and_read_from_the_cache_after_even_when_the_file_was_spoilt()
    {
        var painted = GameIcon.Pixels(32);
        Assert.Equal(painted, GameIcon.Pixels(32, _dir));
        var file = Assert.Single(Directory.GetFiles(_dir, "icon-*.bin"));
        // An unchanged write time shows that the next call read the file and did not write it
        // again.
        var written = File.GetLastWriteTimeUtc(file);
        Assert.Equal(painted, GameIcon.Pixels(32, _dir));
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));

        var notes = new List<string>();
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..^1]);
        Assert.Equal(painted, GameIcon.Pixels(32, _dir, notes.Add));
        // Of the right size, its pixels changed: painted, and kept anew.
        var bytes = File.ReadAllBytes(file);
        // The length stays the same, so only the checksum can tell.
        bytes[^100] ^= 0x40;
        File.WriteAllBytes(file, bytes);
        Assert.Equal(painted, GameIcon.Pixels(32, _dir, notes.Add));
        Assert.Equal(painted, GameIcon.Pixels(32, _dir, notes.Add));
        Assert.Equal(painted, GameIcon.Pixels(32, Path.Combine(file, "not-a-folder"), notes.Add)); // a cache that cannot be made
        // Takes exactly two notes in this order, so neither the read after the repair nor the
        // folder that cannot be made may add one.
        Assert.Collection(notes,
            cut => Assert.Equal($"cache: {file} is cut short; its pictures are painted instead", cut),
            damaged => Assert.StartsWith($"cache: {file}: picture 0 does not match its checksum", damaged, StringComparison.Ordinal));
    }

    [Fact]
    public void The_fonts_fingerprint_changes_when_a_font_is_added_replaced_or_removed_and_only_then()
    {
        // Two levels below the folder that is stamped, so a stamp that looked only at the top
        // would miss every change to a font here.
        var fonts = Directory.CreateDirectory(Path.Combine(_dir, "fonts", "truetype")).FullName;
        var face = Path.Combine(fonts, "Face.ttf");
        File.WriteAllText(face, "one");
        // The second path does not exist until the test writes it, and the third never does; both
        // must be accepted.
        string[] folders = [Path.Combine(_dir, "fonts"), Path.Combine(_dir, "fonts.conf"), Path.Combine(_dir, "missing")];
        var before = FontStamp.Of(folders);
        Assert.Equal(before, FontStamp.Of(folders));
        var stamps = new List<string> { before };

        File.WriteAllText(Path.Combine(fonts, "Other.otf"), "two");
        stamps.Add(FontStamp.Of(folders));
        // Six bytes in place of three, so the file differs in size even if both writes get the
        // same time.
        File.WriteAllText(face, "three!");
        stamps.Add(FontStamp.Of(folders));
        File.WriteAllText(Path.Combine(_dir, "fonts.conf"), "<fontconfig/>");
        stamps.Add(FontStamp.Of(folders));
        File.Delete(face);
        stamps.Add(FontStamp.Of(folders));
        // Compares each stamp with all the others, not just with the one before it.
        Assert.Equal(stamps.Count, stamps.Distinct().Count());

        Assert.NotEqual(AtlasCache.KeyOf(stamps[0]), AtlasCache.KeyOf(stamps[1]));
        Assert.Equal(AtlasCache.KeyOf(stamps[0]), AtlasCache.KeyOf(stamps[0]));
        Assert.Matches("^[0-9a-f]{24}$", AtlasCache.ArtKey());
        // The lookup is passed in, so the result does not hang on the environment of the machine
        // running the test.
        if (OperatingSystem.IsLinux())
            Assert.Contains("/usr/share/fonts", FontStamp.SystemFolders(n => n == "HOME" ? "/home/child" : null)!);
    }
}
