namespace Quillmere.Engine;

/// <summary>
/// The data folder's one-writer lock: an OS lock on <see cref="FileName"/>, held by the copy of the game that
/// writes the store, so a second copy on the same folder knows the first is there. The OS lets go of it when
/// the holder ends in any way, a crash or a kill too, so a lock is never left stale. The file itself stays in
/// the folder: removing it at the end would let two later copies each lock a file of their own.
/// </summary>
internal sealed class WriterLock : IDisposable
{
    /// <summary>The lock's file name inside the data folder.</summary>
    public const string FileName = "store.lock";

    // What the OS answers when another open file holds the lock: EWOULDBLOCK on Linux, a sharing or lock violation on Windows.
    const int LinuxWouldBlock = 11;
    const int SharingViolation = unchecked((int)0x80070020);
    const int LockViolation = unchecked((int)0x80070021);

    readonly FileStream _file;

    WriterLock(FileStream file) => _file = file;

    /// <summary>How taking the lock went.</summary>
    public enum Outcome
    {
        /// <summary>This copy holds it and is the folder's writer.</summary>
        Taken,
        /// <summary>Another copy holds it.</summary>
        HeldByOther,
        /// <summary>The lock file cannot be made or opened (a folder that cannot be written): no copy can lock, and none is known to run.</summary>
        Unavailable,
    }

    /// <summary>Takes the lock of <paramref name="directory"/> if no other copy holds it; <paramref name="taken"/> is the held lock when it was taken.</summary>
    public static Outcome Take(string directory, out WriterLock? taken)
    {
        taken = null;
        try
        {
            // FileShare.None is an exclusive lock of the OS on the open file (flock on Linux), not only a rule of .NET.
            var file = new FileStream(Path.Combine(directory, FileName), FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            taken = new WriterLock(file);
            return Outcome.Taken;
        }
        catch (IOException e) when (e.HResult is LinuxWouldBlock or SharingViolation or LockViolation)
        {
            return Outcome.HeldByOther;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Outcome.Unavailable;
        }
    }

    /// <summary>
    /// Whether another copy holds the lock of <paramref name="directory"/> now. It asks without making the lock's
    /// file: a folder without one has no writer.
    /// </summary>
    public static bool HeldByOther(string directory)
    {
        var path = Path.Combine(directory, FileName);
        if (!RegularFile.Exists(path)) return false;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (IOException e) when (e.HResult is LinuxWouldBlock or SharingViolation or LockViolation)
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => _file.Dispose();
}
