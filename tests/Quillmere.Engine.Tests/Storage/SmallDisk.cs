using System.Diagnostics;

namespace Quillmere.Engine.Tests;

/// <summary>
/// A small tmpfs mounted on a fresh folder, to fill up: a real "no space left" for the store. Needs root
/// (mount) on Linux; <see cref="TryMount"/> gives null elsewhere.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    readonly TempDirectory _dir;
    int _fillers;

    SmallDisk(TempDirectory dir) => _dir = dir;

    public string Path => _dir.Path;

    public static SmallDisk? TryMount(string size)
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess) return null;
        var dir = new TempDirectory();
        if (Command("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", dir.Path)) return new SmallDisk(dir);
        dir.Dispose();
        return null;
    }

    /// <summary>Writes a file of its own until the disk has no room left.</summary>
    public void Fill()
    {
        var block = new byte[4096];
        using var filler = new FileStream(_dir.File($"filler-{++_fillers}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // full
        }
    }

    public void Dispose()
    {
        Command("umount", _dir.Path);
        _dir.Dispose();
    }

    static bool Command(string name, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(name, args) { RedirectStandardError = true, UseShellExecute = false })!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
