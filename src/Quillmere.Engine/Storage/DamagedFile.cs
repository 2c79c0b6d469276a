using System.Globalization;

namespace Quillmere.Engine;

/// <summary>Moves a store file that cannot be used out of the way, with its WAL and shared-memory files; nothing is deleted.</summary>
internal static class DamagedFile
{
    static readonly string[] Companions = ["-wal", "-shm"];

    /// <summary>True when the file or one of its companions is there to be moved.</summary>
    public static bool Exists(string path) => File.Exists(path) || Companions.Any(c => File.Exists(path + c));

    /// <summary>
    /// Renames <paramref name="path"/> (and its -wal and -shm) to "<c>NAME.damaged-YYYYMMDD-HHMMSS</c>",
    /// adding "-2", "-3"... when that name is taken, and returns the new name of the main file.
    /// The companions keep their suffixes, so the moved set still opens as one database.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; Taken(target); n++) target = $"{path}.damaged-{stamp}-{n}";

        if (File.Exists(path)) File.Move(path, target);
        foreach (var c in Companions)
            if (File.Exists(path + c)) File.Move(path + c, target + c);
        return target;
    }

    static bool Taken(string target) => File.Exists(target) || Directory.Exists(target) || Companions.Any(c => File.Exists(target + c));
}
