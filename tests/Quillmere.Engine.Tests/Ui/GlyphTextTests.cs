/*
 * Checks text drawn glyph by glyph, for labels and for input fields. BlockGlyphs stands in as the
 * painter: it hands out glyph quads of a fixed size and records each line it lays out, so the
 * tests can tell a cached layout from a new one. Draw turns the rig's canvas into a list of
 * commands, whose positions and source rectangles are compared with pixel values in the 1280 × 720
 * reference view.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class GlyphTextTests
{
    /// <summary>Glyphs half an em wide and 1.2 em high, each its own cell of one page; counts the layouts.</summary>
    sealed class BlockGlyphs : IGlyphPainter
    {
        public readonly Texture Page = new("glyphs", 64, 64, new byte[64 * 64 * 4]);
        public readonly List<(string Line, float Scale)> Layouts = [];
        /// <summary>
        /// The test raises this to announce that glyph pages were started over, which makes quads
        /// laid out earlier stale.
        /// </summary>
        public int Generation { get; set; }

        public Vector2 Measure(string text, float fontSize, bool bold) => MeasuringTextPainter.Instance.Measure(text, fontSize, bold);
        /// <summary>
        /// Throws so that a test fails if a text falls back to a whole painted picture instead of
        /// glyphs.
        /// </summary>
        public Texture Paint(string text, float fontSize, bool bold, float scale) => throw new InvalidOperationException("glyph text paints no label");

        public Vector2 LayOutLine(ReadOnlySpan<char> line, float fontSize, bool bold, float scale, List<GlyphQuad> into)
        {
            Layouts.Add((line.ToString(), scale));
            float w = fontSize * 0.5f, h = fontSize * 1.2f;
            for (int i = 0; i < line.Length; i++)
            {
                // A space adds no quad but still takes up its width, because Min is worked out
                // from the index i: in "cd e" the e lands at 3 × 16 = 48.
                if (line[i] == ' ') continue;
                // Source is in page pixels and grows with the scale, while Min and Size stay in
                // unscaled text units. The page has four cells, chosen by the character code
                // modulo 4.
                into.Add(new GlyphQuad
                {
                    Texture = Page,
                    Source = new PixelRect(line[i] % 4 * 16, 0, (int)(w * scale), (int)(h * scale)),
                    Min = new Vector2(i * w, 0),
                    Size = new Vector2(w, h),
                });
            }
            return Measure(line.ToString(), fontSize, bold);
        }
    }

    static List<DrawCommand> Draw(UiRig rig)
    {
        var list = new DrawList();
        UiDrawing.DrawCanvas(rig.Canvas, list);
        return list.Commands;
    }

    static Vector2 TopLeft(DrawCommand c) => c.Position - c.Origin;

    [Fact]
    public void A_label_is_laid_out_again_only_when_it_changes_and_draws_a_quad_per_glyph_where_its_lines_go()
    {
        var painter = new BlockGlyphs();
        using var rig = new UiRig(painter: painter);
        var label = rig.Element<UiText>("score", 0, 0, 300, 100);
        label.Align = TextAlign.Left;
        label.Text = "ab\ncd e";

        var quads = Draw(rig);
        Draw(rig);
        label.SetText("ab\ncd e"); // the same text from characters: nothing to do
        Draw(rig);

        // Three draws, yet one layout per line: neither drawing again nor setting equal text may
        // reach the painter.
        Assert.Equal([("ab", 1f), ("cd e", 1f)], painter.Layouts);
        Assert.Equal(5, quads.Count); // the space has no glyph
        Assert.All(quads, q => Assert.Same(painter.Page, q.Texture));
        // Two lines of 39 pixels centred on 360; left-aligned at 490; the second line's glyphs 16 pixels apart.
        Assert.Equal(new Vector2(490, 360 - 39), TopLeft(quads[0]));
        Assert.Equal(new Vector2(506, 360 - 39), TopLeft(quads[1]));
        Assert.Equal([490f, 506f, 538f], quads.Skip(2).Select(q => TopLeft(q).X));
        Assert.All(quads.Skip(2), q => Assert.Equal(360, TopLeft(q).Y));

        label.SetNumber(1234);
        // The window is now twice the reference size, so the scale becomes 2. The number and the
        // size change before the next draw and together cost one layout.
        rig.Game.Screen.Size = new Vector2(2560, 1440);
        var big = Draw(rig);
        Assert.Equal(("1234", 2f), painter.Layouts[^1]);
        Assert.Equal(3, painter.Layouts.Count);
        Assert.Equal("1234", label.Text);
        // Twice the pixels in the glyphs, the same size in view space.
        Assert.All(big, q => Assert.Equal((new Vector2(16, 38.4f), 32), (q.Size, (int)q.SrcWidth)));

        painter.Generation++; // the pages started over: the label lays out again
        Draw(rig);
        Assert.Equal(4, painter.Layouts.Count);
    }

    [Fact]
    public void A_field_draws_only_the_glyphs_in_its_box_and_cuts_those_across_its_edges()
    {
        var painter = new BlockGlyphs();
        using var rig = new UiRig(painter: painter);
        var field = rig.Element<UiInputField>("name", 0, 0, 200, 60);
        field.Text = "abcdefghijklmnopqrst"; // 320 pixels in a 180 pixel window
        rig.Tap(0, 0);
        rig.Input.PressKey(Key.End);
        rig.Frame();

        // The caret is drawn without a texture, so this filter leaves the glyphs alone.
        var glyphs = Draw(rig).Where(c => c.Texture is not null).ToList();

        // Scrolled by 140: glyph 8 (128 to 144) shows its last 4 pixels, glyphs 9 to 19 whole.
        Assert.Equal(12, glyphs.Count);
        // Subtracting the start of the cell for 'i' leaves the cut inside the glyph: 140 - 128 =
        // 12 pixels are skipped and 4 remain.
        Assert.Equal((12f, 4f), (glyphs[0].SrcX - 'i' % 4 * 16, glyphs[0].SrcWidth));
        Assert.Equal(540 + 10, TopLeft(glyphs[0]).X, 3);
        Assert.Equal(540 + 10 + 180, TopLeft(glyphs[^1]).X + glyphs[^1].Size.X, 3);
    }

    [Fact]
    public void A_copy_of_a_label_set_from_characters_has_its_text()
    {
        using var rig = new UiRig(painter: new BlockGlyphs());
        var label = rig.Element<UiText>("score", 0, 0, 300, 100);
        label.SetNumber(4.6f, "F0");

        // The copy is taken before anything reads label.Text, so it must carry over characters
        // that were set without a string, and must not share them: the 7 set next may not show in
        // it.
        var copy = rig.Game.Copy(label.Object).GetComponent<UiText>()!;
        label.SetNumber(7);

        Assert.Equal("5", copy.Text);
        Assert.Equal("7", label.Text);
    }
}
