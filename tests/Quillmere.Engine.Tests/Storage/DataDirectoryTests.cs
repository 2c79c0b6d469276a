/*
 * Checks how DataDirectory picks the data and cache folders from values passed in as arguments, so
 * no case depends on the machine's own environment or home folder.
 */
namespace Quillmere.Engine.Tests;

public class DataDirectoryTests
{
    /// <summary>
    /// An XDG value counts only on a freedesktop system and only as an absolute path: null, empty
    /// and relative values fall back to the folder under home, and the last case ignores the
    /// variable altogether.
    /// </summary>
    [Theory]
    [InlineData(true, "/xdg/data", "/xdg/data/quillmere")]
    [InlineData(true, null, "/home/ada/.local/share/quillmere")]
    [InlineData(true, "", "/home/ada/.local/share/quillmere")]
    [InlineData(true, "relative/data", "/home/ada/.local/share/quillmere")]
    [InlineData(false, "/xdg/data", "/appdata/local/quillmere")]
    public void The_default_follows_the_platforms_rule(bool freedesktop, string? xdgDataHome, string expected)
    {
        var result = DataDirectory.For(freedesktop, xdgDataHome, "/home/ada", "/appdata/local");
        // Both sides are brought to the platform's separator, as the expected paths are written
        // with slashes.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), result.Replace('/', Path.DirectorySeparatorChar));
    }

    [Theory]
    [InlineData(true, "/xdg/cache", "/xdg/cache/quillmere")]
    [InlineData(true, null, "/home/ada/.cache/quillmere")]
    [InlineData(true, "relative/cache", "/home/ada/.cache/quillmere")]
    [InlineData(false, "/xdg/cache", "/appdata/local/quillmere/cache")]
    public void The_cache_follows_the_platforms_rule(bool freedesktop, string? xdgCacheHome, string expected)
    {
        var result = DataDirectory.CacheFor(freedesktop, xdgCacheHome, "/home/ada", "/appdata/local");
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), result.Replace('/', Path.DirectorySeparatorChar));
    }
}
