using System.Globalization;

namespace Quillmere.Engine;

/// <summary>
/// A file written whole or not at all: under a temporary name beside it (<c>NAME.PID.tmp</c>, the writer's process
/// id in it), renamed over it once complete, so a reader never meets half a file and a writer killed midway leaves
/// only its temporary file, which <see cref="RemoveOrphans"/> clears at a later start.
/// </summary>
public static class WholeFile
{
    /// <summary>A temporary file no longer written for this long is left over, whoever wrote it.</summary>
    internal static readonly TimeSpan OrphanAge = TimeSpan.FromMinutes(1);

    /// <summary>The temporary name this process writes <paramref name="path"/> under.</summary>
    public static string TemporaryFor(string path) => path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";

    /// <summary>
    /// Creates the temporary file afresh. Whatever stands at its name (the leftover of a killed run, a FIFO, a link)
    /// is removed first and never opened: a FIFO opened for writing would wait for a reader forever. With
    /// <paramref name="share"/> others may read it while it is written.
    /// </summary>
    public static FileStream CreateTemporary(string temporary, int bufferSize = 1 << 16, FileShare share = FileShare.None)
    {
        File.Delete(temporary);
        return new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, share, bufferSize);
    }

    /// <summary>
    /// Writes <paramref name="path"/> through <paramref name="write"/> and puts it in place of the file there. On any
    /// failure the temporary file goes, the file before stays, and the failure goes on to the caller.
    /// </summary>
    public static void Write(string path, Action<FileStream> write)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(write);
        var temporary = TemporaryFor(path);
        try
        {
            using (var file = CreateTemporary(temporary)) write(file);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Removes <paramref name="path"/> if it can; false when it could not be removed.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Removes the temporary files in <paramref name="directory"/> whose names start with <paramref name="prefix"/>
    /// that no writer will finish: their process is gone, or they were not written for <see cref="OrphanAge"/> (a process
    /// id taken again by another program). A file being written by a live copy of the game stays. Returns how many went.
    /// </summary>
    public static int RemoveOrphans(string directory, string prefix)
    {
        int removed = 0;
        try
        {
            var now = DateTime.UtcNow;
            foreach (var path in Directory.EnumerateFiles(directory, prefix + "*.tmp"))
                if (IsOrphan(path, now) && TryDelete(path)) removed++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
        return removed;
    }

    static bool IsOrphan(string path, DateTime now)
    {
        // NAME.PID.tmp: the writer's id stands between the last two dots.
        var id = Path.GetExtension(Path.GetFileNameWithoutExtension(path)).TrimStart('.');
        return now - File.GetLastWriteTimeUtc(path) > OrphanAge
            || (int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && !IsRunning(pid));
    }

    static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
