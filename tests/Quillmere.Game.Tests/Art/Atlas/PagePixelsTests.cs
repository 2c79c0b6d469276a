namespace Quillmere.GameTests;

public sealed class PagePixelsTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // A page and a repeating texture.
    static readonly SpriteRecipe[] s_recipes = AtlasCacheTests.Recipes;

    static AtlasPainter Painter() => new(s_recipes, AtlasLayout.Of(s_recipes));

    static IEnumerable<byte[]> Painted() => Enumerable.Range(0, 2).Select(i => Painter().Paint(i));

    /// <summary>What the cache holds chooses where the pixels come from, and whether they can be read in rows.</summary>
    [Theory]
    [InlineData("no cache", typeof(PagePixels.InMemory), false)]
    [InlineData("a cache without its file", typeof(PagePixels.PaintedAndKept), true)]
    [InlineData("a cache with its file", typeof(PagePixels.FromCache), true)]
    public async Task The_kind_follows_what_the_cache_holds_and_every_kind_gives_the_painted_pixels(string cache, Type kind, bool rows)
    {
        var kept = cache == "no cache" ? null : new AtlasCache(_folder.Path, "k1");
        if (cache == "a cache with its file") await PagePixels.For(Painter(), kept).Painting;

        var pixels = PagePixels.For(Painter(), kept);

        Assert.IsType(kind, pixels);
        Assert.Equal(rows, pixels.RowReader(0) is not null);
        Assert.Equal(Painted(), Enumerable.Range(0, 2).Select(pixels.Pixels));
        await pixels.Painting;
        Assert.Equal(kept is not null, File.Exists(kept?.FilePath)); // kept, or found
    }

    [Fact]
    public void Painted_into_memory_each_texture_is_handed_over_once_so_no_second_copy_stays()
    {
        var pixels = PagePixels.For(Painter(), cache: null);

        Assert.Equal(Painted().First(), pixels.Pixels(0));
        var again = Assert.Throws<InvalidOperationException>(() => pixels.Pixels(0));
        Assert.Contains("taken twice", again.Message, StringComparison.Ordinal);
        Assert.Equal(Painted().Last(), pixels.Pixels(1));
    }

    [Fact]
    public async Task When_the_cache_cannot_be_written_the_textures_still_come_again_once_let_go()
    {
        // A cache folder that is a file: the textures were made to read rows from a file, so the card may let
        // them go and ask again; they come again from memory, the same.
        var blocked = Path.Combine(_folder.Path, "blocked");
        File.WriteAllText(blocked, "");
        var atlas = SpriteAtlas.Build(s_recipes, "test", new AtlasCache(blocked, "k1"));
        await atlas.Painting;

        Assert.StartsWith("painted in", atlas.Summary, StringComparison.Ordinal);
        foreach (var (texture, painted) in atlas.Textures.Zip(Painted()))
        {
            Assert.True(texture.CanComeAgain);
            Assert.Equal(painted, texture.Pixels);
            texture.ReleasePixels();
            Assert.Equal(painted, texture.Pixels);
        }
    }
}
