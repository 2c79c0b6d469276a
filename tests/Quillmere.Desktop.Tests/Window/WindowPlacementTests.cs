/*
 * Checks how a window's size and place are fitted to the monitors, saved to a JSON file and loaded
 * again. The tests go through FitTo, Save and Load, and read the log to see what was reported. A
 * missing file loads as null in silence, while an unusable one loads as null with a warning. xUnit
 * makes a new instance of the class for each case, so every case starts with its own temporary
 * folder and sees no file from another.
 */
using Quillmere.Desktop;
using Quillmere.Engine;
using Quillmere.Engine.Tests;
using Quillmere.GameTests;

namespace Quillmere.DesktopTests;

public sealed class WindowPlacementTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The two touch at x = 1920 and differ in height. Centring 900 by 506 on the first gives (1920
    /// - 900) / 2 = 510 and (1080 - 506) / 2 = 287, the place the off-screen rows expect.
    /// </summary>
    static readonly ScreenRect[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    /// <summary>
    /// Each row gives x, y, width and height, then the same four as expected. In the sliver row the
    /// window covers just 20 by 20 pixels of the first monitor and starts below the second, which
    /// ends at y = 1024. In the rows near int.MaxValue, adding the width or height in int
    /// arithmetic would wrap to a negative edge.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 900, 506, 100, 50, 900, 506)]        // on the first monitor: kept
    [InlineData(2100, 300, 900, 506, 2100, 300, 900, 506)]    // on the second: kept
    [InlineData(-300, 100, 900, 506, -300, 100, 900, 506)]    // partly off the left edge, its top still grabbable: kept
    [InlineData(5000, -3000, 900, 506, 510, 287, 900, 506)]   // off every monitor: centred on the first
    [InlineData(1900, 1060, 900, 506, 510, 287, 900, 506)]    // only a sliver in a corner: centred
    [InlineData(0, 0, 4000, 3000, 0, 0, 1920, 1080)]          // larger than any monitor: held to the largest
    [InlineData(int.MaxValue - 10, 100, 900, 506, 510, 287, 900, 506)]              // its right edge past the int range: off screen
    [InlineData(100, int.MaxValue - 10, 900, 506, 510, 287, 900, 506)]              // its bottom edge too
    [InlineData(int.MaxValue - 10, int.MaxValue - 10, 900, 506, 510, 287, 900, 506)]
    [InlineData(int.MinValue, int.MinValue, 900, 506, 510, 287, 900, 506)]
    public void A_kept_place_is_restored_where_it_can_be_seen(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        // The record takes the size before the place, the other way round from the rows.
        // Fullscreen goes in as true and must come out unchanged.
        var placed = new WindowPlacement(w, h, x, y, Fullscreen: true).FitTo(TwoMonitors);
        Assert.Equal(new WindowPlacement(ew, eh, ex, ey, Fullscreen: true), placed);
    }

    [Fact]
    public void The_place_is_kept_in_the_data_directory_and_a_damaged_file_is_ignored_with_a_line()
    {
        using var log = new Log();
        // Nothing has been saved yet, as on a first start, so null comes back without a warning.
        Assert.Null(WindowPlacement.Load(_temp.Path, log));
        Assert.Empty(log.Lines);

        var kept = new WindowPlacement(1000, 563, 40, 60, Fullscreen: true);
        kept.Save(_temp.Path, log);
        Assert.Equal(kept, WindowPlacement.Load(_temp.Path, log));

        // A cut-off object, an array, a zero size and control characters: each overwrites the one
        // before and must add one warning, which makes the four counted below.
        foreach (var damaged in (string[])["{\"width\": 900, \"heig", "[1, 2]", "{\"width\": 0, \"height\": 0}", "\u0000\u0001"])
        {
            File.WriteAllText(Path.Combine(_temp.Path, WindowPlacement.FileName), damaged);
            Assert.Null(WindowPlacement.Load(_temp.Path, log));
        }
        Assert.Equal(4, log.Lines.Count(l => l.StartsWith("warning: window: ", StringComparison.Ordinal) && l.EndsWith("the window opens as new", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_file_is_indented_json_of_five_names()
    {
        using var log = new Log();
        new WindowPlacement(1000, 563, -40, 60, Fullscreen: true).Save(_temp.Path, log);
        // The file uses the platform's line ending, so the expected text is built from it. In the
        // interpolated string a doubled brace stands for one literal brace.
        var nl = Environment.NewLine;
        Assert.Equal($"{{{nl}  \"width\": 1000,{nl}  \"height\": 563,{nl}  \"x\": -40,{nl}  \"y\": 60,{nl}  \"fullscreen\": true{nl}}}",
            File.ReadAllText(Path.Combine(_temp.Path, WindowPlacement.FileName)));
    }

    /// <summary>
    /// Names left out fall back to 0 or false, as y does in the first row, but a size is required.
    /// The second string is either the values read or a part of the warning.
    /// </summary>
    [Theory]
    [InlineData("{\"width\": 900, \"height\": 600, \"x\": 5, \"extra\": [1, {}]}", "900 600 5 0 False")] // unknown names passed over
    [InlineData("{\"width\": 900, \"height\": 600, \"fullscreen\": true, \"fullscreen\": false}", "900 600 0 0 False")] // the last one counts
    [InlineData("{\"Width\": 900, \"height\": 600}", "no usable size")] // names as written, so no width
    [InlineData("null", "no usable size")]
    [InlineData("{\"width\": 900.0, \"height\": 600}", "cannot be read")]
    [InlineData("{\"width\": 9e2, \"height\": 600}", "cannot be read")]
    [InlineData("{\"width\": 900, \"height\": 600, \"fullscreen\": null}", "cannot be read")]
    [InlineData("{\"width\": 900, \"height\": 600,}", "cannot be read")]
    [InlineData("{\"width\": 900, \"height\": 600 /* hand-made */}", "cannot be read")]
    public void A_kept_file_is_read_as_strict_json(string text, string read)
    {
        using var log = new Log();
        File.WriteAllText(Path.Combine(_temp.Path, WindowPlacement.FileName), text);
        var placement = WindowPlacement.Load(_temp.Path, log);
        // A row that expects a warning fails here too if the file loads, since its text cannot
        // equal the five values.
        if (placement is { } p) Assert.Equal(read, $"{p.Width} {p.Height} {p.X} {p.Y} {p.Fullscreen}");
        else Assert.Contains(read, Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_shrunk_below_the_smallest_size_keeps_its_place_at_that_size_and_a_killed_writers_leftover_goes()
    {
        using var log = new Log();
        var leftover = _temp.File(WindowPlacement.FileName + ".999999999.tmp", "{\"width\": 9");
        new WindowPlacement(1, 1, 40, 60, Fullscreen: false).Save(_temp.Path, log);
        // Checked before Load runs, so the deletion has to be the work of Save.
        Assert.False(File.Exists(leftover)); // what a run killed while it wrote left

        Assert.Equal(new WindowPlacement(WindowPlacement.MinWidth, WindowPlacement.MinHeight, 40, 60, false), WindowPlacement.Load(_temp.Path, log));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Spreads the kinds into theory data, so each kind of special file runs as a case of its own.
    /// </summary>
    public static TheoryData<string> Specials => [.. OddFile.Kinds];

    /// <summary>Neither the file nor the name it is written under is ever opened unless it is a file: a FIFO would hang the start or the close.</summary>
    [Theory]
    [MemberData(nameof(Specials))]
    public void A_special_file_in_place_of_the_kept_one_is_ignored_with_a_line_and_written_over(string kind)
    {
        // Where such files cannot be made, the case returns early and is reported as passed, not
        // skipped.
        if (!OddFile.Available) return;
        using var log = new Log();
        var path = Path.Combine(_temp.Path, WindowPlacement.FileName);
        using var special = OddFile.Make(path, kind);
        using var inTheWay = OddFile.Make(WholeFile.TemporaryFor(path), "a FIFO");

        Assert.Null(WindowPlacement.Load(_temp.Path, log));
        var line = Assert.Single(log.Lines);
        Assert.Equal($"warning: window: {path} is {kind.Replace("device", "character device", StringComparison.Ordinal)}, not a file; the window opens as new", line);

        var kept = new WindowPlacement(1000, 563, 40, 60, Fullscreen: true);
        kept.Save(_temp.Path, log);
        // A directory cannot be replaced by a file, so that save fails with a warning; every other
        // kind gives way to a regular file that loads back.
        if (kind == "a directory") Assert.StartsWith("warning: window: its place could not be kept", log.Lines[^1], StringComparison.Ordinal);
        else Assert.Equal(kept, WindowPlacement.Load(_temp.Path, log));
        // Holds for the failed save as well: the FIFO put under the temporary name is gone either
        // way.
        Assert.False(File.Exists(WholeFile.TemporaryFor(path)));
    }
}
