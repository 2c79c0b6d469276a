using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Quillmere.Engine.Tests;

/// <summary>
/// Puts something that is no regular file where the game expects a file of its own: a FIFO (opening it waits for
/// a writer forever, so a test that opens one hangs rather than fails), a socket, a device, a folder, or a link to one.
/// </summary>
internal static class OddFile
{
    /// <summary>Every kind <see cref="Make"/> knows, as a table's cases name them.</summary>
    public static readonly string[] Kinds = ["a FIFO", "a link to a FIFO", "a socket", "a link to a device", "a directory"];

    /// <summary>FIFOs and sockets among files are made on Linux only; elsewhere a case of them has nothing to test.</summary>
    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>
    /// Makes <paramref name="path"/> one of the <see cref="Kinds"/>; whatever was there goes first. Disposed, a socket
    /// goes (the runtime removes its file as it closes it); the other kinds stay.
    /// </summary>
    public static IDisposable Make(string path, string kind)
    {
        if (File.Exists(path) || IsLink(path)) File.Delete(path);
        else if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        switch (kind)
        {
            case "a FIFO":
                if (mkfifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path}: error {Marshal.GetLastPInvokeError()}");
                break;
            case "a link to a FIFO":
                _ = Make(path + ".fifo", "a FIFO");
                File.CreateSymbolicLink(path, path + ".fifo");
                break;
            case "a socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            case "a link to a device":
                File.CreateSymbolicLink(path, "/dev/full");
                break;
            case "a directory":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentException($"no special file called '{kind}'", nameof(kind));
        }
        return Stays.Instance;
    }

    sealed class Stays : IDisposable
    {
        public static readonly Stays Instance = new();

        public void Dispose() { }
    }

    static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    // The generated form needs unsafe code, which the game's test project does not allow; on Linux a string goes as UTF-8.
#pragma warning disable SYSLIB1054, CA2101
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);
#pragma warning restore SYSLIB1054, CA2101
}
