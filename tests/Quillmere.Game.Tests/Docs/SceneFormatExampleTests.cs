using System.Text.RegularExpressions;
using Quillmere.Engine;

namespace Quillmere.GameTests;

/// <summary>The whole-file examples of docs/scene-format.md load as the page says, so the page cannot drift from the loader.</summary>
public partial class SceneFormatExampleTests
{
    static string Page => Path.Combine(AppContext.BaseDirectory, "docs", "scene-format.md");

    [GeneratedRegex(@"```yaml\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex YamlBlock();

    [GeneratedRegex(@"^# content/(scenes|templates)/(\w+)\.yaml")]
    private static partial Regex FileHeader();

    /// <summary>Each example that is a file of its own: a scene (<c>objects:</c> at its top) or a template (one object, named).</summary>
    static IEnumerable<(string Kind, string Name, string Text)> Examples()
    {
        int n = 0;
        foreach (Match block in YamlBlock().Matches(File.ReadAllText(Page)))
        {
            var text = block.Groups[1].Value;
            var top = text.Split('\n').First(l => l.Length > 0 && !l.StartsWith('#'));
            var header = FileHeader().Match(text);
            if (header.Success) yield return (header.Groups[1].Value, header.Groups[2].Value, text);
            else if (top == "objects:") yield return ("scenes", $"Example{++n}", text);
        }
    }

    [Fact]
    public void Every_whole_file_example_of_the_scene_format_page_loads()
    {
        using var folder = new TempFolder();
        var scenes = Directory.CreateDirectory(Path.Combine(folder.Path, "scenes")).FullName;
        var templates = Directory.CreateDirectory(Path.Combine(folder.Path, "templates")).FullName;
        // The examples place the game's own templates beside their own.
        foreach (var file in Directory.GetFiles(QuillmereGame.TemplatesDirectory)) File.Copy(file, Path.Combine(templates, Path.GetFileName(file)));
        var examples = Examples().ToList();
        foreach (var (kind, name, text) in examples) File.WriteAllText(Path.Combine(kind == "scenes" ? scenes : templates, name + ".yaml"), text);

        using var game = new Game();
        GameArt.AddTo(game.Assets);
        GameSounds.AddTo(game.Assets);
        var faults = new SceneLibrary(scenes, templates, typeof(QuillmereGame).Assembly).Check(game);

        Assert.Contains(examples, e => e.Kind == "templates");
        Assert.True(examples.Count(e => e.Kind == "scenes") >= 3, "the page's scene examples are found");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
