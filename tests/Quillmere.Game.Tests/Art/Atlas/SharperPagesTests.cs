/*
 * Checks the larger paintings of atlas pages that are made on request. A request gives null until
 * its page is ready, so both tests ask through Wait, which repeats it. The first test compares a
 * real atlas page, row by row, with each picture painted alone at the same scale. The second puts
 * a counting painter behind SharperPages to show that a later instance reads the page from the
 * cache folder.
 */
using Quillmere.Engine;
using SkiaSharp;

namespace Quillmere.GameTests;

public class SharperPagesTests
{
    /// <summary>A disc with a hard outline on a transparent ground: what a larger painting makes sharper.</summary>
    static SpriteRecipe Disc(string name, int size) => new(name, size, size, c =>
    {
        // The circle's radius is 3 short of half the size and the stroke reaches 1.5 beyond it,
        // which leaves 1.5 clear pixels at each side.
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.Navy, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        c.Skia.DrawCircle(size / 2f, size / 2f, size / 2f - 3, paint);
    });

    static Texture Wait(Func<Texture?> ask)
    {
        // The sleep comes after each try, so a page that is ready is returned at once.
        for (var watch = System.Diagnostics.Stopwatch.StartNew(); watch.Elapsed < TimeSpan.FromSeconds(20); Thread.Sleep(5))
            if (ask() is { } ready) return ready;
        throw new TimeoutException("the sharper page never came");
    }

    [Fact]
    public void A_page_painted_at_a_larger_scale_holds_each_picture_painted_that_large_where_its_coordinates_say()
    {
        var atlas = SpriteAtlas.Build([Disc("a", 31), Disc("b", 40)], "test");
        var page = atlas.Sprites[0].Texture;
        // The loop below looks for both pictures in this one page.
        Assert.Same(page, atlas.Sprites[1].Texture);
        Assert.Null(page.Sharper!(1));

        foreach (float scale in new[] { 1.5f, 2f, 3f })
        {
            var sharp = Wait(() => page.Sharper(scale));
            // Sides even at the page's own size, so every half step lands on whole pixels: the same texture coordinates.
            Assert.Equal((page.Width * scale, page.Height * scale), (sharp.Width, sharp.Height));
            Assert.True(sharp.Premultiplied && sharp.Lasting);
            var pixels = sharp.Pixels;
            foreach (var (sprite, recipe) in atlas.Sprites.Zip(new[] { Disc("a", 31), Disc("b", 40) }))
            {
                var painted = AtlasPainter.PaintAlone(recipe, scale);
                // 31 at 1.5 would be 46.5, so the whole-pixel size is taken from the painter's own
                // rounding.
                int w = AtlasPainter.Scaled(recipe.Width, scale), h = AtlasPainter.Scaled(recipe.Height, scale);
                int x0 = (int)(sprite.Rect.X * scale), y0 = (int)(sprite.Rect.Y * scale);
                // Row by row, because the lone picture is w pixels wide and the page sharp.Width.
                for (int y = 0; y < h; y++)
                    Assert.True(painted.AsSpan(y * w * 4, w * 4).SequenceEqual(pixels.AsSpan(((y0 + y) * sharp.Width + x0) * 4, w * 4)),
                        $"{sprite.Name} at {scale}: row {y}");
            }
            // Asked again, the same texture: painted once a scale.
            Assert.Same(sharp, page.Sharper(scale));
        }
    }

    [Fact]
    public void A_page_painted_larger_is_kept_beside_the_atlas_and_read_back_by_the_next_start()
    {
        using var folder = new TempFolder();
        int paints = 0;
        var sizes = new List<(int, int)> { (40, 20) };
        byte[] Paint(int index, float scale)
        {
            // Interlocked, as the painter may be called from another thread.
            Interlocked.Increment(ref paints);
            // At scale 2 this is 80 by 40 pixels, 12800 bytes, counting up and wrapping after 255,
            // so shifted or missing bytes would show.
            return Enumerable.Range(0, (int)(40 * scale) * (int)(20 * scale) * 4).Select(i => (byte)i).ToArray();
        }
        var painted = new SharperPages("test", sizes, new AtlasCache(folder.Path, "key"), Paint);
        var first = Wait(() => painted.At(0, 2)).Pixels;
        Assert.Equal(1, paints);
        Assert.Single(Directory.GetFiles(folder.Path, "scaled-test-0x20-key.bin"));

        // A new instance holds no pages in memory; with the same folder and key it can only avoid
        // painting by reading the file.
        var read = new SharperPages("test", sizes, new AtlasCache(folder.Path, "key"), Paint);
        var again = Wait(() => read.At(0, 2));
        Assert.Equal(1, paints);
        Assert.Equal(first, again.Pixels);
    }
}
