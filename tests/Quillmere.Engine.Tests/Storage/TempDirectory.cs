namespace Quillmere.Engine.Tests;

/// <summary>A fresh folder under the system's temp folder, removed with everything in it at the end of a test.</summary>
internal sealed class TempDirectory : IDisposable
{
    public TempDirectory() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quillmere-test-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>File names in the folder, sorted.</summary>
    public string[] Names() => Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>
    /// Copies every file into <paramref name="other"/> as a crash of the process would leave them while the store is
    /// open: the files as they are, but not the lock (the OS lets go of it, and it keeps other openers out).
    /// </summary>
    public void CopyAsCrashed(TempDirectory other)
    {
        foreach (var name in Names().Where(n => n != WriterLock.FileName)) System.IO.File.Copy(File(name), other.File(name));
    }

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
