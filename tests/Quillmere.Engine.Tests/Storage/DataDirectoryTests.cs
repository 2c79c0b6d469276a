namespace Quillmere.Engine.Tests;

public class DataDirectoryTests
{
    [Theory]
    [InlineData(true, "/xdg/data", "/xdg/data/quillmere")]
    [InlineData(true, null, "/home/ada/.local/share/quillmere")]
    [InlineData(true, "", "/home/ada/.local/share/quillmere")]
    [InlineData(true, "relative/data", "/home/ada/.local/share/quillmere")]
    [InlineData(false, "/xdg/data", "/appdata/local/quillmere")]
    public void The_default_follows_the_platforms_rule(bool freedesktop, string? xdgDataHome, string expected)
    {
        var result = DataDirectory.For(freedesktop, xdgDataHome, "/home/ada", "/appdata/local");
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), result.Replace('/', Path.DirectorySeparatorChar));
    }
}
