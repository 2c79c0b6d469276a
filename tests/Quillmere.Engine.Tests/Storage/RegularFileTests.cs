/*
 * Checks how RegularFile tells a file that may be opened from special files that could block or
 * mislead. Refusal gives null when nothing stands in the way and otherwise names what is there;
 * Exists is true just for a regular file, reached directly or through a link.
 */
using System.Net.Sockets;

namespace Quillmere.Engine.Tests;

public class RegularFileTests
{
    [Fact]
    public void A_regular_file_a_link_to_one_and_nothing_at_all_pass()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("plain"), "x");
        File.CreateSymbolicLink(dir.File("link"), dir.File("plain"));
        File.CreateSymbolicLink(dir.File("dangling"), dir.File("gone"));

        // An absent path and a link to nothing pass as well, so a null refusal does not mean that
        // the file exists.
        foreach (var name in new[] { "plain", "link", "absent", "dangling" })
            Assert.Null(RegularFile.Refusal(dir.File(name)));
        Assert.True(RegularFile.Exists(dir.File("link")));
        Assert.False(RegularFile.Exists(dir.File("absent")));
    }

    [Fact]
    public void A_FIFO_a_device_a_socket_a_folder_and_links_to_them_are_refused_without_being_opened()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDirectory();
        // Opening this FIFO would wait for a writer forever: the test would hang rather than fail.
        Assert.Equal(0, Confined.mkfifo(dir.File("fifo"), 0x1B6));
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        // Binding creates the socket's file, which lasts while the socket is open.
        socket.Bind(new UnixDomainSocketEndPoint(dir.File("socket")));
        Directory.CreateDirectory(dir.File("folder"));
        File.CreateSymbolicLink(dir.File("to-fifo"), dir.File("fifo"));
        File.CreateSymbolicLink(dir.File("to-null"), "/dev/null");

        Assert.Equal("a FIFO", RegularFile.Refusal(dir.File("fifo")));
        Assert.Equal("a socket", RegularFile.Refusal(dir.File("socket")));
        Assert.Equal("a directory", RegularFile.Refusal(dir.File("folder")));
        Assert.Equal("a character device", RegularFile.Refusal("/dev/null"));
        // The answer names the link and what it leads to, so links are followed.
        Assert.Equal("a link to a FIFO", RegularFile.Refusal(dir.File("to-fifo")));
        Assert.Equal("a link to a character device", RegularFile.Refusal(dir.File("to-null")));
        // Something does stand at this path, but for Exists a FIFO is no file.
        Assert.False(RegularFile.Exists(dir.File("fifo")));
    }
}
