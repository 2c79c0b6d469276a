using System.Diagnostics;

namespace Quillmere.Engine.Tests;

/// <summary>
/// Makes files or folders impossible to write for this process until disposed: by mode bits for a plain user,
/// by the immutable attribute (chattr +i) for root, whom mode bits do not stop. Linux only.
/// </summary>
internal sealed class WriteProtection : IDisposable
{
    readonly List<(string Path, UnixFileMode Mode)> _protected = [];

    /// <summary>False where neither way works here (another system, or a file system without the attribute).</summary>
    public static bool Available => OperatingSystem.IsLinux() && (!Environment.IsPrivilegedProcess || Chattr("-i", Path.GetTempPath()));

    public void Protect(string path)
    {
        if (!OperatingSystem.IsLinux()) throw new PlatformNotSupportedException();
        if (Environment.IsPrivilegedProcess)
        {
            if (!Chattr("+i", path)) throw new InvalidOperationException($"chattr +i {path} failed");
            _protected.Add((path, default));
            return;
        }
        var mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        _protected.Add((path, mode));
    }

    public void Dispose()
    {
        if (!OperatingSystem.IsLinux()) return;
        foreach (var (path, mode) in Enumerable.Reverse(_protected))
        {
            if (Environment.IsPrivilegedProcess) Chattr("-i", path);
            else File.SetUnixFileMode(path, mode);
        }
        _protected.Clear();
    }

    static bool Chattr(string flag, string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false });
            if (process is null) return false;
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no chattr on this system
        }
    }
}
