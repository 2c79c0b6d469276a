using Quillmere.Desktop;
using Quillmere.Engine;

namespace Quillmere.GameTests;

public sealed class WindowPlacementTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    static readonly ScreenRect[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 50, 900, 506, 100, 50, 900, 506)]        // on the first monitor: kept
    [InlineData(2100, 300, 900, 506, 2100, 300, 900, 506)]    // on the second: kept
    [InlineData(-300, 100, 900, 506, -300, 100, 900, 506)]    // partly off the left edge, its top still grabbable: kept
    [InlineData(5000, -3000, 900, 506, 510, 287, 900, 506)]   // off every monitor: centred on the first
    [InlineData(1900, 1060, 900, 506, 510, 287, 900, 506)]    // only a sliver in a corner: centred
    [InlineData(0, 0, 4000, 3000, 0, 0, 1920, 1080)]          // larger than any monitor: held to the largest
    public void A_kept_place_is_restored_where_it_can_be_seen(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var placed = new WindowPlacement(w, h, x, y, Fullscreen: true).FitTo(TwoMonitors);
        Assert.Equal(new WindowPlacement(ew, eh, ex, ey, Fullscreen: true), placed);
    }

    [Fact]
    public void The_place_is_kept_in_the_data_directory_and_a_damaged_file_is_ignored_with_a_line()
    {
        using var log = new Log();
        Assert.Null(WindowPlacement.Load(_temp.Path, log));
        Assert.Empty(log.Lines);

        var kept = new WindowPlacement(1000, 563, 40, 60, Fullscreen: true);
        kept.Save(_temp.Path, log);
        Assert.Equal(kept, WindowPlacement.Load(_temp.Path, log));

        foreach (var damaged in (string[])["{\"width\": 900, \"heig", "[1, 2]", "{\"width\": 0, \"height\": 0}", "\u0000\u0001"])
        {
            File.WriteAllText(Path.Combine(_temp.Path, WindowPlacement.FileName), damaged);
            Assert.Null(WindowPlacement.Load(_temp.Path, log));
        }
        Assert.Equal(4, log.Lines.Count(l => l.StartsWith("warning: window: ", StringComparison.Ordinal) && l.EndsWith("the window opens as new", StringComparison.Ordinal)));
    }
}
