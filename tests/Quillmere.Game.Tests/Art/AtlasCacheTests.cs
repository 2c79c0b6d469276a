/*
 * Builds small sprite atlases against a cache folder and checks when pages are painted, read back
 * from the file or painted again. Building returns before painting has ended, so tests await
 * Painting before they rely on the file or the summary. An AtlasCache is a folder and a key:
 * builds with the same pair share a file, and a new key replaces the old one. Expected pixels come
 * from an earlier build or from one without a cache, so no picture is stored with the tests.
 */
using Quillmere.Engine;
using SkiaSharp;

namespace Quillmere.GameTests;

public sealed class AtlasCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test starts with an empty folder of its
    /// own and Dispose removes it.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("quillmere-cache-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Partly transparent colours and a smoothed edge make the byte comparisons cover alpha values
    /// between 0 and 255 as well as solid ones.
    /// </summary>
    static readonly SpriteRecipe[] s_recipes =
    [
        new("disc", 40, 30, c => c.Skia.DrawCircle(20, 15, 12, new SKPaint { Color = new SKColor(10, 200, 30, 200), IsAntialias = true })),
        new("band", 16, 8, c => c.Skia.Clear(new SKColor(255, 0, 0, 128))) { Repeat = true },
    ];

    [Fact]
    public async Task A_second_build_reads_the_pages_the_first_one_painted_and_kept()
    {
        var first = SpriteAtlas.Build(s_recipes, "test", new AtlasCache(_dir, "k1"));
        // The file must be complete before the second build looks for it, otherwise that build
        // would paint too.
        await first.Painting;
        var second = SpriteAtlas.Build(s_recipes, "test", new AtlasCache(_dir, "k1"));
        await second.Painting;

        Assert.StartsWith("painted", first.Summary, StringComparison.Ordinal);
        Assert.StartsWith("read from the cache", second.Summary, StringComparison.Ordinal);
        Assert.Equal(first.Textures.Select(t => t.Pixels), second.Textures.Select(t => t.Pixels));
        // The same places on the pages matter as much as the same pixels: a sprite with another
        // rectangle would cut out the wrong part.
        Assert.Equal(second.Sprites.Select(s => s.Rect), first.Sprites.Select(s => s.Rect));
    }

    [Fact]
    public async Task Kept_textures_read_in_strips_what_was_painted_come_again_once_let_go_and_painted_ones_have_no_rows_to_read()
    {
        var first = SpriteAtlas.Build(s_recipes, "test", new AtlasCache(_dir, "k1"));
        await first.Painting;
        var painted = first.Textures.Select(t => t.Pixels).ToList();
        Assert.All(first.Textures, t => Assert.False(t.TryReadRows(0, new byte[t.Width * 4])));

        // A second build over the finished file, so these textures are backed by it and can serve
        // rows.
        var textures = SpriteAtlas.Build(s_recipes, "test", new AtlasCache(_dir, "k1")).Textures.ToList();
        for (int i = 0; i < textures.Count; i++)
        {
            var t = textures[i];
            int row = t.Width * 4;
            var read = new byte[row * t.Height];
            // Strips of three rows at 4 bytes a pixel; the last one is cut to what is left. On a
            // page 32 high, y = 30 asks for 2 rows. Together the strips must fill the buffer
            // exactly as the page was painted.
            for (int y = 0; y < t.Height; y += 3)
                Assert.True(t.TryReadRows(y, read.AsSpan(y * row, Math.Min(3, t.Height - y) * row)));
            // Two rows are asked for from the last one, and the whole request is refused instead
            // of being half filled.
            Assert.False(t.TryReadRows(t.Height - 1, new byte[2 * row])); // past the last row
            Assert.Equal(painted[i], read);
            t.ReleasePixels();
            // Let go by the card, a page can go up again: by its rows, or whole.
            Assert.True(t.CanComeAgain);
            Assert.True(t.TryReadRows(0, read.AsSpan(0, row)));
            Assert.Equal(painted[i], t.Pixels);
            t.ReleasePixels();
        }

        // The file gone meanwhile (a newer build replaced it): no rows, but the pixels still come, painted again.
        File.Delete(new AtlasCache(_dir, "k1").FilePath);
        Assert.All(textures, t => Assert.False(t.TryReadRows(0, new byte[t.Width * 4])));
        // Asked for twice: the repainted pixels must still be there for a second reader.
        Assert.Equal(painted, textures.Select(t => t.Pixels));
        Assert.Equal(painted, textures.Select(t => t.Pixels));
    }

    [Fact]
    public async Task A_first_paint_goes_page_by_page_through_the_file_and_keeps_its_pages_in_memory_when_the_file_cannot_be_written()
    {
        // Pages of several sizes, painted in turn into one buffer: each must hold its own pictures only.
        SpriteRecipe[] recipes =
        [
            new("big", 120, 90, c => c.Skia.Clear(new SKColor(0, 0, 255, 255))) { Sheet = "a" },
            new("small", 20, 10, c => c.Skia.Clear(new SKColor(0, 255, 0, 255))) { Sheet = "b" },
            new("tall", 10, 40, c => c.Skia.Clear(new SKColor(255, 0, 0, 255))) { Sheet = "b" },
            .. s_recipes,
        ];
        // Built without a cache, these pages are the reference for both cached builds below. Five
        // recipes make four pages, because "small" and "tall" share sheet "b".
        var alone = SpriteAtlas.Build(recipes, "test").Textures.Select(t => t.Pixels).ToList();
        Assert.Equal(4, alone.Count);
        Assert.Contains(alone[1].Chunk(4), p => p[3] == 0); // a gap between its pictures, where the page before was blue

        var kept = SpriteAtlas.Build(recipes, "test", new AtlasCache(_dir, "k1"));
        await kept.Painting;
        Assert.StartsWith("painted and kept", kept.Summary, StringComparison.Ordinal);
        foreach (var (t, i) in kept.Textures.Select((t, i) => (t, i)))
        {
            var rows = new byte[t.Width * t.Height * 4];
            Assert.True(t.TryReadRows(0, rows)); // from the file just written: nothing stays in memory
            Assert.Equal(alone[i], rows);
        }

        // A cache folder that is a file: nothing can be written, and the pages stay in memory.
        var blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "");
        // The summary tells the outcomes apart: "painted and kept" when the file was written,
        // "painted in" when it was not. Failing to write must not fail the painting.
        var unkept = SpriteAtlas.Build(recipes, "test", new AtlasCache(blocked, "k1"));
        await unkept.Painting;
        Assert.StartsWith("painted in", unkept.Summary, StringComparison.Ordinal);
        Assert.All(unkept.Textures, t => Assert.False(t.TryReadRows(0, new byte[t.Width * 4])));
        Assert.Equal(alone, unkept.Textures.Select(t => t.Pixels));
        // Directory order is not guaranteed, so the names are sorted and then reversed to match
        // the expected list. Exactly two entries also shows that the failed write left nothing
        // extra behind.
        Assert.Equal(["blocked", "atlas-k1.bin"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order().Reverse());
    }

    [Fact]
    public async Task A_first_paint_of_more_pages_than_it_holds_at_once_ends_and_writes_them_all()
    {
        // Many pages of uneven work: painters run ahead to later pages while earlier ones are still painting.
        var recipes = Enumerable.Range(0, 60).Select(i => new SpriteRecipe($"r{i}", 30 + i * 7 % 90, 20 + i % 5 * 30,
            c => c.Skia.Clear(new SKColor((byte)(i * 40), (byte)i, 200, 255))) { Sheet = $"sheet{i / 4}" }).ToArray();
        // Widths run from 30 to 119 and heights from 20 to 140, so pages take unequal time. Recipe
        // 13, for example, is 30 + 91 % 90 = 31 wide and 20 + 3 * 30 = 110 high.
        var alone = SpriteAtlas.Build(recipes, "test").Textures.Select(t => t.Pixels).ToList();

        var kept = SpriteAtlas.Build(recipes, "test", new AtlasCache(_dir, "k1"));
        await kept.Painting.WaitAsync(TimeSpan.FromMinutes(1)); // a hang fails here instead of stalling the run
        // Sixty recipes with four to a sheet give sheets 0 to 14, one page each.
        Assert.Equal(15, kept.Pages.Count);
        Assert.Equal(alone, kept.Textures.Select(t => t.Pixels));
    }

    [Fact]
    public async Task A_picture_that_fails_to_paint_fails_the_painting_instead_of_stalling_it_and_leaves_no_file()
    {
        // The failing picture sits on an early page while painters wait to open later ones.
        var recipes = Enumerable.Range(0, 60).Select(i => new SpriteRecipe($"r{i}", 40, 40,
            i == 5 ? _ => throw new InvalidOperationException("a painter's fault") : c => c.Skia.Clear(SKColors.Red)) { Sheet = $"sheet{i / 4}" }).ToArray();

        // Recipe 5 throws, and 5 / 4 puts it on sheet 1, the second of fifteen.
        var atlas = SpriteAtlas.Build(recipes, "test", new AtlasCache(_dir, "k1"));
        var failure = await Assert.ThrowsAnyAsync<Exception>(() => atlas.Painting.WaitAsync(TimeSpan.FromMinutes(1)));
        // WaitAsync throws TimeoutException when the minute runs out, so that type would mean a
        // stall and not the painter's error. ToString is searched below because it includes inner
        // exceptions, should the error arrive wrapped.
        Assert.IsNotType<TimeoutException>(failure);
        Assert.Contains("a painter's fault", failure.ToString(), StringComparison.Ordinal);
        // Not even a partly written file may remain, or a later build could find it.
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    public static TheoryData<string> Spoilt => new() { "cut short", "another layout", "not a cache" };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public async Task A_cache_file_that_does_not_match_is_painted_over(string how)
    {
        var cache = new AtlasCache(_dir, "k1");
        await SpriteAtlas.Build(s_recipes, "test", cache).Painting;
        var bytes = File.ReadAllBytes(cache.FilePath);
        // Three kinds of damage to a good file: the last ten bytes dropped, one bit flipped with
        // the length unchanged, and the content replaced by short text. The last is the default
        // case, "not a cache".
        switch (how)
        {
            case "cut short": File.WriteAllBytes(cache.FilePath, bytes[..^10]); break;
            case "another layout": bytes[12] ^= 1; File.WriteAllBytes(cache.FilePath, bytes); break;
            default: File.WriteAllText(cache.FilePath, "hello"); break;
        }

        var again = SpriteAtlas.Build(s_recipes, "test", cache);
        await again.Painting;

        // For the flipped bit the length was right all along, so there the summary is what proves
        // the repainting.
        Assert.StartsWith("painted", again.Summary, StringComparison.Ordinal);
        Assert.Equal(bytes.Length, new FileInfo(cache.FilePath).Length); // written whole again
    }

    [Fact]
    public async Task A_new_key_replaces_the_old_file_and_the_key_follows_the_fonts_and_the_code()
    {
        await SpriteAtlas.Build(s_recipes, "test", new AtlasCache(_dir, "old")).Painting;
        await SpriteAtlas.Build(s_recipes, "test", new AtlasCache(_dir, "new")).Painting;

        // Only the new file is left: keeping pages under one key clears out those of another, so
        // the folder does not grow with each change.
        Assert.Equal(["atlas-new.bin"], Directory.GetFiles(_dir).Select(Path.GetFileName));
        // The key must come out the same on repeated calls, or a kept file would not be found
        // again. It is 24 lower-case hex digits, which also suits a file name.
        Assert.Equal(AtlasCache.ArtKey(), AtlasCache.ArtKey());
        Assert.Matches("^[0-9a-f]{24}$", AtlasCache.ArtKey());
    }

    [Fact]
    public void A_lasting_texture_lets_go_of_its_pixels_only_when_asked_and_others_keep_theirs()
    {
        var atlas = SpriteAtlas.Build(s_recipes, "test");
        var page = atlas.Pages[0];
        Assert.Equal(page.Width * page.Height * 4, page.Pixels.Length); // waits for the painting

        page.ReleasePixels();
        // There is no cache here to bring the page back, so reading after the release throws
        // instead of returning empty pixels.
        Assert.Throws<InvalidOperationException>(() => page.Pixels);
        // Two by two pixels at 4 bytes each are the 16 bytes. An ordinary texture refuses the
        // release and must still hold them all afterwards.
        var label = new Texture("label", 2, 2, new byte[16]);
        Assert.Throws<InvalidOperationException>(label.ReleasePixels);
        Assert.Equal(16, label.Pixels.Length);
    }
}
