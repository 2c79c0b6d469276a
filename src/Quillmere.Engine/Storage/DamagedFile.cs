using System.Globalization;

namespace Quillmere.Engine;

/// <summary>Moves a store file that cannot be used out of the way, with its journal and shared-memory files; nothing is deleted.</summary>
internal static class DamagedFile
{
    static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>True when the file or one of its companions is there to be moved.</summary>
    public static bool Exists(string path) => File.Exists(path) || Companions.Any(c => File.Exists(path + c));

    /// <summary>
    /// Renames <paramref name="path"/> (and its -wal, -shm and -journal) to "<c>NAME.damaged-YYYYMMDD-HHMMSS</c>",
    /// adding "-2", "-3"... when that name is taken, and returns the new name of the main file.
    /// The companions keep their suffixes, so the moved set still opens as one database.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        var target = FreeName(path, now, Companions);
        if (File.Exists(path)) File.Move(path, target);
        foreach (var c in Companions)
            if (File.Exists(path + c)) File.Move(path + c, target + c);
        return target;
    }

    /// <summary>Renames the one file <paramref name="path"/> the same way, without companions, and returns its new name.</summary>
    public static string MoveAlone(string path, DateTime now)
    {
        var target = FreeName(path, now, []);
        File.Move(path, target);
        return target;
    }

    static string FreeName(string path, DateTime now, string[] companions)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; Taken(target, companions); n++) target = $"{path}.damaged-{stamp}-{n}";
        return target;
    }

    static bool Taken(string target, string[] companions) =>
        File.Exists(target) || Directory.Exists(target) || companions.Any(c => File.Exists(target + c));
}
