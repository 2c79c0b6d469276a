using Quillmere.Desktop;
using Quillmere.Engine;
using Xunit.Abstractions;

namespace Quillmere.GameTests;

/// <summary>
/// Each playable scene played through as a child would, by its script in tests/playthroughs/SCENE.txt
/// (presses on the 1280 x 720 reference, typed text, keys), through the program's own command line,
/// headless, from a fresh store. One row per scene, with what must hold at the end.
/// </summary>
public sealed class PlaythroughTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    static string ScriptsDirectory => Path.Combine(AppContext.BaseDirectory, "playthroughs");

    /// <summary>
    /// scene, frames to run, the stored "level" at the end, an object of the scene at the end that must be
    /// shown (a path from a root), and lines the log must hold in this order (other lines may come between).
    /// </summary>
    public static TheoryData<string, int, int, string, string[]> Rows => new()
    {
        { "Level1", 880, 2, "Canvas/NextButton", ["1", "2", "3", "4", "InterstitialCalled"] },
        { "Level2", 2100, 3, "Canvas/NextButton", [
            "0 start", "Name: MIA Date: 12/05/2016 country: PERU", "I am here", "1 end",
            "1 start", "Name: LEO Date: 03/11/2015 country: INDIA", "I am here", "2 end",
            "2 start", "Name: ZOE Date: 21/07/2071 country: JAPAN", "something went wrong!",
            "2 start", "Name: ZOE Date: 21/07/2017 country: JAPAN", "I am here", "3 end",
            "3 start", "Name: SAM Date: 09/02/2016 country: KENYA", "I am here", "4 end", "InterstitialCalled"] },
        { "Level3", 600, 4, "Canvas/NextButton", ["1", "2", "3", "4", "InterstitialCalled"] },
        // The bag's third can makes the hidden next button interactable, which brings it into view.
        { "Level4", 740, 5, "Canvas/NextButton", ["Bag", "Work", "InterstitialCalled"] },
        { "Level5", 660, 6, "Canvas/NextButton", ["Work", "InterstitialCalled"] },
        { "Level6", 740, 7, "Canvas/NextButton", ["Working", "Work", "InterstitialCalled"] },
        // Five tiles and a balloon, the panel's play button, then the flight run for about 14 seconds.
        { "Reveal", 1300, 0, "Plane", ["0", "0", "0", "0", "0", "SAI CHALA HA"] },
        // The flight run tapped steadily for twenty seconds, left to sink, and restarted from its card.
        { "Level6part2", 1800, 0, "Canvas/Hint", [] },
        // Driving and free flight record no progress; their ends show the next button with its cheer.
        { "Drive", 2100, 0, "Canvas/NextButton", ["InterstitialCalled"] },
        { "FreeFlight", 3380, 0, "Canvas/NextButton", ["InterstitialCalled"] },
        // The banner stays on later scenes and covers nothing: the menu's play button, moved up with the
        // picture, still takes its press and leads to the level selection.
        { "AdsTest", 420, 0, "Canvas/Level1Button", ["ads: banner shown at the bottom (smart)"] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_scripted_play_finishes_its_scene(string scene, int frames, int level, string shown, string[] logLines)
    {
        var script = Path.Combine(ScriptsDirectory, scene + ".txt");
        Assert.True(File.Exists(script), $"no playthrough script at {script}");
        int? stored = null, best = null;
        string? endScene = null;
        bool? isShown = null;
        IReadOnlyList<string> log = [], faults = [];
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        int exit = Launcher.Run(
            ["--scene", scene, "--headless", "--dt", "0.0166667", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
             "--input", script, "--data-dir", _temp.Path],
            stdout, stderr, ended: game =>
            {
                stored = game.Store.GetInt(LevelProgress.Key, 0);
                best = game.Store.GetInt(Aeoplane.BestKey, 0);
                endScene = game.Scenes.Current.Name;
                isShown = LevelScene.TryFind(game, shown)?.ActiveInHierarchy;
                log = [.. game.Log.Lines];
                faults = [.. game.Faults];
            });

        output.WriteLine(string.Join('\n', log));
        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        Assert.Empty(faults);
        Assert.Equal(level, stored);
        Assert.True(isShown == true, $"'{shown}' is {(isShown is null ? "not in the scene" : "hidden")} at the end");
        AssertInOrder(logLines, log);
        // A play that ends in the flight run has stored its best score.
        if (endScene == Score.RunScene) Assert.True(best > 0, "no best score stored");
    }

    [Fact]
    public void Every_playthrough_script_has_its_row()
    {
        var scripted = Directory.GetFiles(ScriptsDirectory, "*.txt").Select(Path.GetFileNameWithoutExtension).Order();
        Assert.Equal(scripted, Rows.Select(r => (string)r[0]).Order());
    }

    static void AssertInOrder(string[] expected, IReadOnlyList<string> log)
    {
        int at = 0;
        foreach (var line in expected)
        {
            while (at < log.Count && log[at] != line) at++;
            Assert.True(at < log.Count, $"the log lacks '{line}' (in order after the lines before it)");
            at++;
        }
    }
}
