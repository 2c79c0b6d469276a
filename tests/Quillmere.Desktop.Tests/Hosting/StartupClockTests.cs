/*
 * Checks that the start-up line sets the art's clause between semicolons when there is text for
 * it, and leaves no empty clause behind otherwise.
 */
using Quillmere.Desktop;

namespace Quillmere.DesktopTests;

public class StartupClockTests
{
    [Theory]
    [InlineData("read from the cache in 12 ms", "; the art read from the cache in 12 ms; ")]
    [InlineData("", "; ")]
    public void The_start_up_line_tells_how_the_art_came_only_when_there_is_something_to_tell(string art, string expected)
    {
        var line = StartupClock.Report(art);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.DoesNotContain("the art ;", line, StringComparison.Ordinal);
    }
}
