using System.Collections.Concurrent;
using Quillmere.Engine;
using Quillmere.Engine.Tests;
using SkiaSharp;

namespace Quillmere.GameTests;

public sealed class AtlasCacheTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("quillmere-cache-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A page and a repeating texture.</summary>
    internal static readonly SpriteRecipe[] Recipes =
    [
        new("disc", 40, 30, c => c.Skia.DrawCircle(20, 15, 12, new SKPaint { Color = new SKColor(10, 200, 30, 200), IsAntialias = true })),
        new("band", 16, 8, c => c.Skia.Clear(new SKColor(255, 0, 0, 128))) { Repeat = true },
    ];

    [Fact]
    public async Task A_second_build_reads_the_pages_the_first_one_painted_and_kept()
    {
        var first = SpriteAtlas.Build(Recipes, "test", new AtlasCache(_dir, "k1"));
        await first.Painting;
        var second = SpriteAtlas.Build(Recipes, "test", new AtlasCache(_dir, "k1"));
        await second.Painting;

        Assert.StartsWith("painted", first.Summary, StringComparison.Ordinal);
        Assert.StartsWith("read from the cache", second.Summary, StringComparison.Ordinal);
        Assert.Equal(first.Textures.Select(t => t.Pixels), second.Textures.Select(t => t.Pixels));
        Assert.Equal(second.Sprites.Select(s => s.Rect), first.Sprites.Select(s => s.Rect));
    }

    [Fact]
    public async Task A_new_builds_pages_take_the_older_builds_pages_for_larger_screens_with_them()
    {
        string Scaled(string key) => Path.Combine(_dir, $"scaled-test-0x30-{key}.bin");
        File.WriteAllBytes(Scaled("k0"), [1, 2, 3]);
        File.WriteAllBytes(Scaled("k1"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(_dir, "words-k0-de.bin"), [1, 2, 3]);

        await SpriteAtlas.Build(Recipes, "test", new AtlasCache(_dir, "k1")).Painting;

        Assert.False(File.Exists(Scaled("k0")), "an older build's page for a larger screen");
        Assert.True(File.Exists(Scaled("k1")), "this build's own");
        Assert.True(File.Exists(Path.Combine(_dir, "words-k0-de.bin")), "another cache's file is that cache's to replace");
    }

    [Fact]
    public async Task On_a_first_paint_a_page_comes_as_soon_as_it_is_painted_not_once_the_whole_atlas_is()
    {
        using var last = new ManualResetEventSlim();
        var atlas = SpriteAtlas.Build(
        [
            new("first", 8, 8, c => c.Skia.Clear(SKColors.Red)) { Sheet = "a" },
            new("last", 8, 8, c => { last.Wait(); c.Skia.Clear(SKColors.Blue); }) { Sheet = "b" },
        ], "test", new AtlasCache(_dir, "k1"));
        try
        {
            // The first scene's page, wanted while another is still painting, goes to the card at once.
            var first = Task.Run(() => atlas.Sprites[0].Texture.Pixels);
            Assert.Same(first, await Task.WhenAny(first, Task.Delay(TimeSpan.FromSeconds(20))));
            Assert.False(atlas.Painting.IsCompleted, "the first page waited for the last");
            Assert.Equal([255, 0, 0, 255], (await first).AsSpan(0, 4).ToArray());
        }
        finally { last.Set(); }
        await atlas.Painting;
        // Let go once on the card, it comes again from the file, the same.
        var shown = atlas.Sprites[0].Texture;
        var pixels = shown.Pixels;
        shown.ReleasePixels();
        Assert.Equal(pixels, shown.Pixels);
        Assert.Equal([0, 0, 255, 255], atlas.Sprites[1].Texture.Pixels.AsSpan(0, 4).ToArray());
    }

    [Fact]
    public async Task Pages_after_the_first_frames_are_held_back_until_the_rest_is_let_go_or_one_of_them_is_wanted()
    {
        var painted = new ConcurrentQueue<string>();
        SpriteRecipe Picture(string name, string sheet, SKColor colour) =>
            new(name, 8, 8, c => { painted.Enqueue(name); c.Skia.Clear(colour); }) { Sheet = sheet };
        SpriteRecipe[] recipes = [Picture("menu", "a", SKColors.Red), Picture("frame", "b", SKColors.Green), Picture("later", "c", SKColors.Blue), Picture("last", "d", SKColors.Gray)];

        // Let go: the rest follows, and the file is whole.
        var atlas = SpriteAtlas.Build(recipes, "test", new AtlasCache(_dir, "k1"), firstSheets: new HashSet<string> { "a", "b" });
        Assert.Equal([255, 0, 0, 255], atlas.Sprites[0].Texture.Pixels.AsSpan(0, 4).ToArray());
        Assert.Equal([0, 128, 0, 255], atlas.Sprites[1].Texture.Pixels.AsSpan(0, 4).ToArray());
        await Task.Delay(100);
        Assert.False(atlas.Painting.IsCompleted);
        Assert.Equal(["frame", "menu"], painted.Order());
        atlas.PaintTheRest();
        await atlas.Painting.WaitAsync(TimeSpan.FromMinutes(1));
        Assert.Equal(4, painted.Count);
        Assert.StartsWith("painted and kept", atlas.Summary, StringComparison.Ordinal);

        // A page held back that is wanted (a start in another scene) lets the rest go itself.
        painted.Clear();
        var other = SpriteAtlas.Build(recipes, "test", new AtlasCache(_dir, "k2"), firstSheets: new HashSet<string> { "a" });
        var wanted = Task.Run(() => other.Sprites[3].Texture.Pixels);
        Assert.Same(wanted, await Task.WhenAny(wanted, Task.Delay(TimeSpan.FromSeconds(20))));
        Assert.Equal([128, 128, 128, 255], (await wanted).AsSpan(0, 4).ToArray());
        await other.Painting.WaitAsync(TimeSpan.FromMinutes(1));

        // Without a cache every page waits for the whole painting: wanting the first lets the rest go.
        var unkept = SpriteAtlas.Build(recipes, "test", firstSheets: new HashSet<string> { "a" });
        var menu = await Task.Run(() => unkept.Sprites[0].Texture.Pixels).WaitAsync(TimeSpan.FromMinutes(1));
        Assert.Equal([255, 0, 0, 255], menu.AsSpan(0, 4).ToArray());
    }

    [Fact]
    public async Task Kept_textures_read_in_strips_what_was_painted_come_again_once_let_go_and_painted_ones_have_no_rows_to_read()
    {
        var first = SpriteAtlas.Build(Recipes, "test", new AtlasCache(_dir, "k1"));
        await first.Painting;
        var painted = first.Textures.Select(t => t.Pixels).ToList();
        Assert.All(first.Textures, t => Assert.False(t.TryReadRows(0, new byte[t.Width * 4])));

        var textures = SpriteAtlas.Build(Recipes, "test", new AtlasCache(_dir, "k1")).Textures.ToList();
        for (int i = 0; i < textures.Count; i++)
        {
            var t = textures[i];
            int row = t.Width * 4;
            var read = new byte[row * t.Height];
            for (int y = 0; y < t.Height; y += 3)
                Assert.True(t.TryReadRows(y, read.AsSpan(y * row, Math.Min(3, t.Height - y) * row)));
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
            .. Recipes,
        ];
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
        var unkept = SpriteAtlas.Build(recipes, "test", new AtlasCache(blocked, "k1"));
        await unkept.Painting;
        Assert.StartsWith("painted in", unkept.Summary, StringComparison.Ordinal);
        Assert.All(unkept.Textures, t => Assert.False(t.TryReadRows(0, new byte[t.Width * 4])));
        Assert.Equal(alone, unkept.Textures.Select(t => t.Pixels));
        Assert.Equal(["blocked", "atlas-k1.bin"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order().Reverse());
    }

    [Fact]
    public async Task A_first_paint_of_more_pages_than_it_holds_at_once_ends_and_writes_them_all()
    {
        // Many pages of uneven work: painters run ahead to later pages while earlier ones are still painting.
        var recipes = Enumerable.Range(0, 60).Select(i => new SpriteRecipe($"r{i}", 30 + i * 7 % 90, 20 + i % 5 * 30,
            c => c.Skia.Clear(new SKColor((byte)(i * 40), (byte)i, 200, 255))) { Sheet = $"sheet{i / 4}" }).ToArray();
        var alone = SpriteAtlas.Build(recipes, "test").Textures.Select(t => t.Pixels).ToList();

        var kept = SpriteAtlas.Build(recipes, "test", new AtlasCache(_dir, "k1"));
        await kept.Painting.WaitAsync(TimeSpan.FromMinutes(1)); // a hang fails here instead of stalling the run
        Assert.Equal(15, kept.Pages.Count);
        Assert.Equal(alone, kept.Textures.Select(t => t.Pixels));
    }

    [Fact]
    public async Task A_picture_that_fails_to_paint_fails_the_painting_instead_of_stalling_it_and_leaves_no_file()
    {
        // The failing picture sits on an early page while painters wait to open later ones.
        var recipes = Enumerable.Range(0, 60).Select(i => new SpriteRecipe($"r{i}", 40, 40,
            i == 5 ? _ => throw new InvalidOperationException("a painter's fault") : c => c.Skia.Clear(SKColors.Red)) { Sheet = $"sheet{i / 4}" }).ToArray();

        var atlas = SpriteAtlas.Build(recipes, "test", new AtlasCache(_dir, "k1"));
        var failure = await Assert.ThrowsAnyAsync<Exception>(() => atlas.Painting.WaitAsync(TimeSpan.FromMinutes(1)));
        Assert.IsNotType<TimeoutException>(failure);
        Assert.Contains("a painter's fault", failure.ToString(), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    public static TheoryData<string, string> Spoilt => new()
    {
        { "cut short", "is cut short" },
        { "one byte more", "is longer than its pictures" },
        { "another layout", "is not of this build's layout" },
        { "not a cache", "is cut short" },
        { "a FIFO", "is a FIFO, not a file" },
        { "a link to a FIFO", "is a link to a FIFO, not a file" },
        { "a socket", "is a socket, not a file" },
        { "a link to a device", "is a link to a character device, not a file" },
    };

    /// <summary>A file in the cache's place that is no cache of this build is never read: one line, and the pictures painted and kept anew.</summary>
    [Theory]
    [MemberData(nameof(Spoilt))]
    public async Task A_cache_file_that_does_not_match_is_painted_over_with_one_line(string how, string why)
    {
        if (how.StartsWith('a') && !OddFile.Available) return;
        var notes = new ConcurrentQueue<string>();
        var cache = new AtlasCache(_dir, "k1", note: notes.Enqueue);
        var painted = SpriteAtlas.Build(Recipes, "test", cache);
        await painted.Painting;
        var bytes = File.ReadAllBytes(cache.FilePath);
        using var special = how.StartsWith('a') && how != "another layout" ? OddFile.Make(cache.FilePath, how) : null;
        switch (how)
        {
            case "cut short": File.WriteAllBytes(cache.FilePath, bytes[..^10]); break;
            case "one byte more": File.WriteAllBytes(cache.FilePath, [.. bytes, 0]); break;
            case "another layout": bytes[12] ^= 1; File.WriteAllBytes(cache.FilePath, bytes); break;
            case "not a cache": File.WriteAllText(cache.FilePath, "hello"); break;
        }

        var again = SpriteAtlas.Build(Recipes, "test", cache);
        await again.Painting;

        Assert.StartsWith("painted and kept", again.Summary, StringComparison.Ordinal);
        Assert.Equal(bytes.Length, new FileInfo(cache.FilePath).Length); // written whole again, in its place
        Assert.Equal(painted.Textures.Select(t => t.Pixels), again.Textures.Select(t => t.Pixels));
        var line = Assert.Single(notes);
        Assert.Contains($"cache: {cache.FilePath}", line, StringComparison.Ordinal);
        Assert.Contains(why, line, StringComparison.Ordinal);
    }

    /// <summary>Where in a kept file one byte is changed: the pixels of a page, of a repeating texture, a checksum.</summary>
    public static TheoryData<string> Damage => new() { "a page's first pixel", "a page's last row", "a repeating texture's last pixel", "a page's checksum" };

    /// <summary>
    /// A kept texture whose pixels do not match their checksum is never given out: read in strips, the strip that ends
    /// it says so (the card then takes it whole); read whole, it is painted again. One line, and the file goes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public async Task Kept_pixels_that_do_not_match_their_checksum_are_painted_again_with_one_line(string where)
    {
        var notes = new ConcurrentQueue<string>();
        var cache = new AtlasCache(_dir, "k1", note: notes.Enqueue);
        var first = SpriteAtlas.Build(Recipes, "test", cache);
        await first.Painting;
        var painted = first.Textures.Select(t => t.Pixels).ToList();
        var bytes = File.ReadAllBytes(cache.FilePath);
        int pixelsAt = 12 + 16 * painted.Count;
        var (index, at) = where switch
        {
            "a page's first pixel" => (0, pixelsAt),
            "a page's last row" => (0, pixelsAt + painted[0].Length - 5),
            "a repeating texture's last pixel" => (1, bytes.Length - 2),
            _ => (0, 12 + 8),
        };
        bytes[at] ^= 0xFF;
        File.WriteAllBytes(cache.FilePath, bytes);

        var textures = SpriteAtlas.Build(Recipes, "test", cache).Textures.ToList();
        var damaged = textures[index];
        int row = damaged.Width * 4;
        // Every strip but the last comes; the last, read here out of order (the rows before are read for the sum), fails.
        for (int y = 0; y + 3 < damaged.Height; y += 3) Assert.True(damaged.TryReadRows(y, new byte[3 * row]));
        Assert.False(damaged.TryReadRows(damaged.Height - 1, new byte[row]));
        Assert.Empty(notes.Skip(1));

        Assert.Equal(painted, textures.Select(t => t.Pixels));
        Assert.Contains($"cache: {cache.FilePath}: picture {index} does not match its checksum", Assert.Single(notes), StringComparison.Ordinal);
        Assert.False(File.Exists(cache.FilePath));
    }

    /// <summary>What a writer killed midway left: its temporary file goes at a start once no live writer can finish it.</summary>
    [Fact]
    public void A_start_removes_the_temporary_files_of_dead_or_stalled_writers_and_only_those()
    {
        string Make(string name, TimeSpan age)
        {
            var path = Path.Combine(_dir, name);
            File.WriteAllText(path, "half a page");
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow - age);
            return path;
        }
        var ours = WholeFile.TemporaryFor(Path.Combine(_dir, "atlas-k1.bin"));
        Make(Path.GetFileName(ours), TimeSpan.Zero);            // being written by this process
        Make("atlas-k1.bin.999999999.tmp", TimeSpan.Zero);      // its writer gone
        Make("glyphs-k1.bin.999999998.tmp", TimeSpan.Zero);
        Make("icon-k1.bin.999999997.tmp", TimeSpan.Zero);
        Make("atlas-k0.bin.1.tmp", TimeSpan.FromMinutes(2));    // the id of a live process, another program's: not written for long
        Make("notes.tmp", TimeSpan.FromDays(1));                // not the game's
        Make("atlas-k1.bin", TimeSpan.FromDays(1));

        AtlasCache.RemoveOrphans(_dir);

        Assert.Equal(["atlas-k1.bin", Path.GetFileName(ours), "notes.tmp"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task A_new_key_replaces_the_old_file_and_the_key_follows_the_fonts_and_the_code()
    {
        await SpriteAtlas.Build(Recipes, "test", new AtlasCache(_dir, "old")).Painting;
        await SpriteAtlas.Build(Recipes, "test", new AtlasCache(_dir, "new")).Painting;

        Assert.Equal(["atlas-new.bin"], Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Equal(AtlasCache.ArtKey(), AtlasCache.ArtKey());
        Assert.Matches("^[0-9a-f]{24}$", AtlasCache.ArtKey());
    }

    [Fact]
    public void A_lasting_texture_lets_go_of_its_pixels_only_when_asked_and_others_keep_theirs()
    {
        var atlas = SpriteAtlas.Build(Recipes, "test");
        var page = atlas.Pages[0];
        Assert.Equal(page.Width * page.Height * 4, page.Pixels.Length); // waits for the painting

        page.ReleasePixels();
        Assert.Throws<InvalidOperationException>(() => page.Pixels);
        var label = new Texture("label", 2, 2, new byte[16]);
        Assert.Throws<InvalidOperationException>(label.ReleasePixels);
        Assert.Equal(16, label.Pixels.Length);
    }
}
