using System.Runtime.InteropServices;

namespace Quillmere.Engine;

/// <summary>
/// Looks at what a path names before it is opened. Opening a FIFO waits for a writer that never comes, and a
/// device or socket is no file to read or write, so the game opens only regular files (through any links).
/// Only a file's kind is looked at: a path that cannot be looked at (absent, a dangling link, a folder that may
/// not be searched) passes, and the open that follows meets the same fault and reports it as it does now.
/// </summary>
public static partial class RegularFile
{
    const int AtFdCwd = -100;
    const int AtSymlinkNoFollow = 0x100;
    const uint StatxType = 0x1;
    const int StatxSize = 256;
    const int StatxModeOffset = 28;

    const int TypeMask = 0xF000;
    const int Fifo = 0x1000;
    const int CharacterDevice = 0x2000;
    const int DirectoryType = 0x4000;
    const int BlockDevice = 0x6000;
    const int Regular = 0x8000;
    const int Link = 0xA000;
    const int Socket = 0xC000;

    /// <summary>
    /// Null when <paramref name="path"/> names a regular file (links followed) or cannot be looked at; otherwise
    /// what it names instead, to put in a log line: "a FIFO", "a directory", "a link to a character device"...
    /// </summary>
    public static string? Refusal(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux()) return LinuxRefusal(path);
        // Elsewhere (Windows has no FIFOs among files) the one other kind a path can name is a folder.
        return Directory.Exists(path) ? "a directory" : null;
    }

    /// <summary>True when <paramref name="path"/> names a regular file: <see cref="File.Exists"/> without the FIFOs, devices and sockets.</summary>
    internal static bool Exists(string path) => File.Exists(path) && Refusal(path) is null;

    static string? LinuxRefusal(string path)
    {
        int? target = Type(path, follow: true);
        if (target is null or Regular) return null;
        return Type(path, follow: false) == Link ? "a link to " + Name(target.Value) : Name(target.Value);
    }

    static string Name(int type) => type switch
    {
        Fifo => "a FIFO",
        CharacterDevice => "a character device",
        DirectoryType => "a directory",
        BlockDevice => "a block device",
        Socket => "a socket",
        _ => "not a regular file",
    };

    /// <summary>The file type bits of <paramref name="path"/>, or null when it cannot be looked at.</summary>
    static unsafe int? Type(string path, bool follow)
    {
        // statx rather than stat: its layout is the same on every Linux architecture.
        byte* buffer = stackalloc byte[StatxSize];
        try
        {
            if (statx(AtFdCwd, path, follow ? 0 : AtSymlinkNoFollow, StatxType, buffer) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null; // a C library older than statx: the kind cannot be told, and the open goes ahead as before
        }
        return *(ushort*)(buffer + StatxModeOffset) & TypeMask;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}
