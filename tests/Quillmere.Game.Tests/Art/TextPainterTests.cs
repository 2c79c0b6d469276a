/*
 * Checks how text is measured, painted and laid out by SkiaTextPainter and GlyphAtlas, and how
 * GameArt puts the painter into the game's options. Most expectations are relations or small
 * ranges, because exact sizes depend on the font in use. The kerning test is the exact one: it
 * works out each pen position with the font library and compares it with the atlas. Tests that
 * count painting use a painter of their own, while the others share one.
 */
using System.Reflection;
using Quillmere.Engine;

namespace Quillmere.GameTests;

public class TextPainterTests
{
    readonly SkiaTextPainter _painter = SkiaTextPainter.Shared;

    [Fact]
    public void Longer_text_measures_wider_and_more_lines_taller()
    {
        var hello = _painter.Measure("Hello", 32, bold: false);
        Assert.True(hello.X > 0 && hello.Y > 0);
        Assert.True(_painter.Measure("Hello world", 32, false).X > hello.X);
        // Twice the size should be about twice as wide; 1.8 leaves room for hinting and rounding.
        // The same factor serves for two lines against one below.
        Assert.True(_painter.Measure("Hello", 64, false).X > hello.X * 1.8f);
        Assert.True(_painter.Measure("Hello", 32, bold: true).X >= hello.X);

        var two = _painter.Measure("Hello\nworld", 32, false);
        Assert.True(two.Y > hello.Y * 1.8f);
        // A text of several lines is as wide as its widest line, not as their sum.
        Assert.True(two.X < _painter.Measure("Hello world", 32, false).X);
        Assert.Equal(0, _painter.Measure("", 32, false).X);
    }

    [Fact]
    public void Painted_text_is_white_ink_on_transparent_at_the_asked_scale()
    {
        var texture = _painter.Paint("Hello", 32, bold: true, scale: 2f);
        // Measure answers in unscaled units, so its result is multiplied by the scale before it is
        // compared with the texture's pixels; the 2 pixels either way absorb rounding.
        var size = _painter.Measure("Hello", 32, true) * 2f;
        Assert.InRange(texture.Width, size.X - 2, size.X + 2);
        Assert.InRange(texture.Height, size.Y - 2, size.Y + 2);

        var px = texture.Pixels;
        int inked = 0;
        for (int i = 0; i < px.Length; i += 4)
        {
            // A fully transparent pixel has no visible colour, so its other bytes are not checked.
            if (px[i + 3] == 0) continue;
            inked++;
            // Straight alpha: an edge pixel is still white, only less opaque.
            Assert.True(px[i] == 255 && px[i + 1] == 255 && px[i + 2] == 255, $"pixel {i / 4} is {px[i]},{px[i + 1]},{px[i + 2]}");
        }
        // At least a twentieth of the picture must carry ink, so an almost blank texture does not
        // pass.
        Assert.True(inked > texture.Width * texture.Height / 20, $"{inked} inked pixels");
        Assert.True(px.Where((_, i) => i % 4 == 3).Any(a => a == 0), "the background stays transparent");
    }

    [Fact]
    public void Glyphs_are_painted_once_per_size_and_a_changing_score_lays_out_from_them()
    {
        // A painter of its own, since glyphs already painted by other tests on the shared one
        // would upset the version and page counts below.
        var painter = new SkiaTextPainter();
        var quads = new List<GlyphQuad>();
        var size = painter.LayOutLine("0123456789", 40, bold: true, 1.5f, quads);

        Assert.Equal(10, quads.Count);
        // The returned size equals the unscaled Measure although the line was laid out at scale
        // 1.5: the scale sharpens the pictures and does not change the layout.
        Assert.Equal(painter.Measure("0123456789", 40, true), size);
        var page = quads[0].Texture;
        Assert.All(quads, q => Assert.Same(page, q.Texture));
        // Left to right, inside the line, each glyph's picture inked white.
        Assert.True(quads.Zip(quads.Skip(1)).All(p => p.Second.Min.X > p.First.Min.X));
        // The last quad may end a little before or after the line's width, because a glyph's
        // picture and its advance differ by side bearing and margin.
        Assert.InRange(quads[^1].Min.X + quads[^1].Size.X, size.X - 6, size.X + 4);
        var r = quads[4].Source;
        Assert.Contains(Enumerable.Range(0, r.Width * r.Height), i => page.Pixels[((r.Y + i / r.Width) * page.Width + r.X + i % r.Width) * 4 + 3] > 200);
        // White ink premultiplied, so the page goes to the card without a converted copy.
        Assert.True(page.Premultiplied);
        var px = page.Pixels;
        // Premultiplied white has red, green and blue equal to alpha, so an edge pixel at alpha
        // 100 reads 100 four times. Painted text above differs: there the colour stays 255.
        Assert.DoesNotContain(Enumerable.Range(0, px.Length / 4), i => px[i * 4] != px[i * 4 + 3] || px[i * 4 + 1] != px[i * 4 + 3] || px[i * 4 + 2] != px[i * 4 + 3]);

        int version = page.Version, pages = painter.GlyphPages;
        // Scores from 0 to 497 in steps of 7 use just the ten digits already painted at this size,
        // weight and scale.
        for (int score = 0; score < 500; score += 7)
        {
            quads.Clear();
            painter.LayOutLine(score.ToString(System.Globalization.CultureInfo.InvariantCulture), 40, true, 1.5f, quads);
        }
        Assert.Equal((version, pages), (page.Version, painter.GlyphPages)); // nothing painted, nothing to upload
        Assert.Equal(0, painter.Generation);

        quads.Clear();
        painter.LayOutLine("7", 40, bold: false, 1.5f, quads); // another weight: new glyphs on the page
        // The version rises when the page's pixels change, which is how a user of the texture can
        // tell that it must be uploaded again.
        Assert.True(page.Version > version);
    }

    [Fact]
    public void Nothing_to_draw_still_gives_a_one_pixel_texture()
    {
        var texture = _painter.Paint("", 32, false, 1f);
        Assert.True(texture.Width >= 1 && texture.Height >= 1);
        // Size 0 is treated as nothing to draw, even with a character in the text.
        Assert.Equal(1, _painter.Paint("x", 0, false, 1f).Width);
    }

    [Fact]
    public void Options_get_the_skia_painter_unless_the_caller_chose_one_and_keep_everything_else()
    {
        var browser = new NoBrowser();
        // The options are given values of their own so that one lost in the copy shows up as a
        // difference below.
        var options = new GameOptions
        {
            DataDirectory = "/tmp/somewhere", Console = TextWriter.Null, Browser = browser, RandomSeed = 7,
            ScreenSize = new Vector2(1920, 1080), ReferenceResolution = new Vector2(1280, 720),
        };
        var wrapped = GameArt.WithTextPainter(options);
        Assert.Same(GameArt.TextPainter, wrapped.TextPainter);
        // Every other option survives the copy, including any added to the options later.
        foreach (var p in typeof(GameOptions).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.Name != nameof(GameOptions.TextPainter)))
            Assert.Equal(p.GetValue(options), p.GetValue(wrapped));

        var chosen = new MeasuringTextPainter();
        var kept = new GameOptions { TextPainter = chosen };
        // When the caller has chosen a painter, the very same options object comes back, not a
        // copy.
        Assert.Same(kept, GameArt.WithTextPainter(kept));
    }

    sealed class NoBrowser : IBrowser
    {
        public bool Open(string address) => true;
    }

    [Theory]
    [InlineData("AVATAR To Wa. Ty", 32f, false)]
    [InlineData("1234567890", 48f, true)]
    [InlineData("Élan, café, naïve", 13.5f, false)]
    [InlineData("LT'V", 71f, true)]
    public void Every_pen_of_a_line_is_where_the_font_library_puts_it(string line, float size, bool bold)
    {
        var atlas = new GlyphAtlas();
        using var font = FontLibrary.CreateFont(size, bold);
        var ids = font.GetGlyphs(line);
        // One adjustment for each pair of neighbours, so one fewer than the glyphs. The test lines
        // need one glyph per character, because k below counts both.
        var kerning = new int[ids.Length - 1];
        bool kerns = font.Typeface.GetKerningPairAdjustments(ids, kerning);
        // Kerning comes in font design units; this factor turns them into pixels. In a font with
        // 2048 units to the em, -128 at size 32 is -2 pixels.
        float unit = font.Size / font.Typeface.UnitsPerEm, shift = 0;
        atlas.Width(line, size, bold); // the whole line first, so the shorter ones come from what it kept

        // The width of each start of the line is the pen after its last glyph: advances and kerning so far.
        for (int k = 1; k <= line.Length; k++)
        {
            // A start of one character has no pair. For k = 2 the pair of the first two glyphs,
            // kerning[0], is added, and so on, so shift holds the sum so far.
            if (k > 1 && kerns) shift += kerning[k - 2] * unit;
            // MeasureText adds up the advances without kerning, which is why shift is added
            // separately.
            float expected = font.MeasureText(ids.AsSpan(0, k)) + shift;
            Assert.Equal(expected, atlas.Width(line.AsSpan(0, k), size, bold), 3);
        }
    }
}

