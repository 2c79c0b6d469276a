namespace Quillmere;

/// <summary>
/// A fingerprint of the fonts the system could offer, taken without asking the font library: the name, size
/// and time of every file and folder in the usual font folders and in the font configuration. Installing,
/// removing or replacing a font, or changing which fonts are preferred, changes it; so the kept pictures of a
/// start are painted afresh whenever the font found might have changed, and a warm start never has to load
/// the font library only to learn that nothing did.
/// </summary>
internal static class FontStamp
{
    /// <summary>
    /// The folders the system's font configuration reads on this machine (its own files and the standard
    /// font folders); null where fonts are found some other way than through fontconfig (Windows, macOS).
    /// </summary>
    public static IReadOnlyList<string>? SystemFolders(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        environment ??= Environment.GetEnvironmentVariable;
        var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = environment("XDG_DATA_HOME") is { Length: > 0 } d ? d : Path.Combine(home, ".local/share");
        var folders = new List<string> { "/etc/fonts", "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(dataHome, "fonts"), Path.Combine(home, ".fonts") };
        foreach (var shared in (environment("XDG_DATA_DIRS") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            folders.Add(Path.Combine(shared, "fonts"));
        // A configuration of one's own names its own files.
        foreach (var name in new[] { "FONTCONFIG_FILE", "FONTCONFIG_PATH" })
            if (environment(name) is { Length: > 0 } own) folders.AddRange(own.Split(':', StringSplitOptions.RemoveEmptyEntries));
        return folders.Distinct(StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// The fingerprint of everything under <paramref name="folders"/> (files or folders; missing ones count as missing),
    /// as text to hash: each entry's path, size and last write time, in a stable order.
    /// </summary>
    public static string Of(IEnumerable<string> folders)
    {
        var lines = new List<string>();
        foreach (var root in folders)
        {
            if (File.Exists(root)) lines.Add(Entry(new FileInfo(root)));
            else if (Directory.Exists(root)) Walk(new DirectoryInfo(root), lines, depth: 0);
            else lines.Add(root + " -");
        }
        lines.Sort(StringComparer.Ordinal);
        return string.Join('\n', lines);
    }

    static void Walk(DirectoryInfo folder, List<string> lines, int depth)
    {
        lines.Add(Entry(folder));
        // Deep enough for any font tree; a link that loops ends here.
        if (depth > 8) return;
        try
        {
            foreach (var entry in folder.EnumerateFileSystemInfos())
            {
                if (entry is DirectoryInfo sub) Walk(sub, lines, depth + 1);
                else lines.Add(Entry(entry));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            lines.Add(folder.FullName + " unreadable");
        }
    }

    // A link's target is what is read, so its size and time are the target's.
    static string Entry(FileSystemInfo entry)
    {
        try
        {
            var target = entry.LinkTarget is not null ? entry.ResolveLinkTarget(returnFinalTarget: true) ?? entry : entry;
            long size = target is FileInfo { Exists: true } file ? file.Length : 0;
            return $"{entry.FullName} {size} {target.LastWriteTimeUtc.Ticks}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return entry.FullName + " unreadable";
        }
    }
}
