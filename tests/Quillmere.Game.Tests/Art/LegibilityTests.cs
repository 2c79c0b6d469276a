using System.Text.RegularExpressions;
using Quillmere.Engine;

namespace Quillmere.GameTests;

/// <summary>What a child sees must read clearly: text against its background, locked levels at a glance.</summary>
public partial class LegibilityTests
{
    /// <summary>The WCAG contrast ratio of two opaque colours.</summary>
    static double Contrast(Color a, Color b)
    {
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [GeneratedRegex(@"type: UiText,[^}]*Color: ""(#[0-9A-Fa-f]{6})")]
    private static partial Regex TextColour();

    [Fact]
    public void Every_text_of_the_scenes_reads_at_4_5_to_1_on_the_palest_sky_and_on_the_grass()
    {
        // The scenes set their texts on the sky (palest at the horizon) or over the hills.
        Color[] behind = [Color.FromHex("#C9EEFF"), Color.FromHex("#9FDDC8")];
        var files = Directory.GetFiles(QuillmereGame.ContentDirectory, "*.yaml", SearchOption.AllDirectories);
        var colours = files.SelectMany(f => TextColour().Matches(File.ReadAllText(f)).Select(m => (File: Path.GetFileName(f), Hex: m.Groups[1].Value))).ToList();
        Assert.NotEmpty(colours);
        foreach (var (file, hex) in colours)
            foreach (var back in behind)
                Assert.True(Contrast(Color.FromHex(hex), back) >= 4.5, $"{file}: text {hex} reads at {Contrast(Color.FromHex(hex), back):0.0}:1");
    }

    [Fact]
    public void A_locked_level_shows_its_own_solid_picture_and_an_open_one_its_colours()
    {
        using var game = QuillmereGame.Create(new GameOptions());
        game.Scenes.LoadImmediately("LevelSelect");
        game.RunFrame(0.02f);
        var list = new DrawList();
        SceneDrawer.Fill(game, list);

        var atlas = game.Assets;
        var open = atlas.FindSprite("level_button_1")!;
        var locked = atlas.FindSprite("level_locked_2")!;
        bool Shows(Sprite s, DrawCommand c) => c.Texture == s.Texture && c.SrcX == s.Rect.X && c.SrcY == s.Rect.Y;
        Assert.Contains(list.Commands, c => Shows(open, c) && c.Tint.A == 1);
        // Nothing shows through a locked tile: its picture is drawn fully opaque.
        Assert.Contains(list.Commands, c => Shows(locked, c) && c.Tint == Color.White);
        Assert.DoesNotContain(list.Commands, c => Shows(atlas.FindSprite("level_button_2")!, c));
    }
}
