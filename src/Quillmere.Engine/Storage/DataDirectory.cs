namespace Quillmere.Engine;

/// <summary>Where the game keeps its store and its log when the host is not told otherwise.</summary>
public static class DataDirectory
{
    /// <summary>The folder's own name inside the platform's data folder.</summary>
    public const string Name = "quillmere";

    /// <summary>
    /// <c>$XDG_DATA_HOME/quillmere</c>, else <c>~/.local/share/quillmere</c>; on Windows and macOS the
    /// platform's local application data folder plus <c>quillmere</c>. The folder may not exist yet.
    /// </summary>
    public static string Default() =>
        For(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(),
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>The rule behind <see cref="Default"/>, with the environment passed in.</summary>
    internal static string For(bool freedesktop, string? xdgDataHome, string home, string localApplicationData)
    {
        if (!freedesktop) return Path.Combine(localApplicationData, Name);
        // The XDG rules ignore a relative value: it would move with the working directory.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) return Path.Combine(xdgDataHome, Name);
        return Path.Combine(home, ".local", "share", Name);
    }

    /// <summary>
    /// Where things kept only to go faster live (the painted art): <c>$XDG_CACHE_HOME/quillmere</c>, else
    /// <c>~/.cache/quillmere</c>; on Windows and macOS <c>quillmere/cache</c> in the local application data folder.
    /// </summary>
    public static string DefaultCache() =>
        CacheFor(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(),
            Environment.GetEnvironmentVariable("XDG_CACHE_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>The rule behind <see cref="DefaultCache"/>, with the environment passed in.</summary>
    internal static string CacheFor(bool freedesktop, string? xdgCacheHome, string home, string localApplicationData)
    {
        if (!freedesktop) return Path.Combine(localApplicationData, Name, "cache");
        if (!string.IsNullOrEmpty(xdgCacheHome) && Path.IsPathRooted(xdgCacheHome)) return Path.Combine(xdgCacheHome, Name);
        return Path.Combine(home, ".cache", Name);
    }
}
