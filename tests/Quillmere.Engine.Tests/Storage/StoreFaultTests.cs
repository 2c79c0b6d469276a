using System.Net.Sockets;
using Microsoft.Data.Sqlite;
using System.Runtime.Versioning;

namespace Quillmere.Engine.Tests;

/// <summary>
/// Faults of the way to a good store (modes, special files, a full disk, a journal left by something else), where
/// the store must be read as far as it can be and every file left as it was, and two copies on one folder.
/// Linux only: the faults are made with Unix modes and special files.
/// </summary>
[SupportedOSPlatform("linux")]
public class StoreFaultTests
{
    static readonly DateTime Now = new(2024, 1, 2, 3, 4, 5);
    const string Stamp = "20240102-030405";

    /// <summary>A good store holding level 5, as a game left it, in a folder the plain user owns.</summary>
    static TempDirectory GoodStore()
    {
        var dir = new TempDirectory();
        using (var store = Store.Open(dir.Path, new Log())) store.SetInt("level", 5);
        foreach (var path in Directory.GetFileSystemEntries(dir.Path).Append(dir.Path)) Confined.GiveToPlainUser(path);
        return dir;
    }

    /// <summary>What lies in the folder: each name with its kind, mode and, for a regular file, its bytes.</summary>
    static string[] Snapshot(TempDirectory dir) => [.. dir.Names().Select(name =>
    {
        var path = dir.File(name);
        var kind = RegularFile.Refusal(path) ?? "file";
        var bytes = kind == "file" && File.GetUnixFileMode(path) != 0 ? Convert.ToHexString(File.ReadAllBytes(path)) : "";
        return $"{name} {kind} {File.GetUnixFileMode(path)} {bytes}";
    })];

    /// <summary>A fault with the way to undo it, the level the run reads, and a piece of its one warning.</summary>
    sealed record Fault(string Name, Action<TempDirectory> Make, Action<TempDirectory> Undo, int Level, string Says);

    static readonly Fault[] s_faults =
    [
        new("file mode 444", d => File.SetUnixFileMode(d.File("store.db"), (UnixFileMode)0x124),
            d => File.SetUnixFileMode(d.File("store.db"), (UnixFileMode)0x1A4), 5, "can be read but not written"),
        new("folder mode 555", d => File.SetUnixFileMode(d.Path, (UnixFileMode)0x16D),
            d => File.SetUnixFileMode(d.Path, (UnixFileMode)0x1ED), 5, "cannot be opened"),
        new("file mode 000", d => File.SetUnixFileMode(d.File("store.db"), 0),
            d => File.SetUnixFileMode(d.File("store.db"), (UnixFileMode)0x1A4), 1, "cannot be opened"),
        new("a FIFO as -shm", d => Fifo(d.File("store.db-shm")), d => File.Delete(d.File("store.db-shm")), 5, "is a FIFO, not a file"),
        new("a FIFO as -wal", d => Fifo(d.File("store.db-wal")), d => File.Delete(d.File("store.db-wal")), 5, "is a FIFO, not a file"),
        new("a link to a FIFO as -journal", d => { Fifo(d.File("fifo")); File.CreateSymbolicLink(d.File("store.db-journal"), d.File("fifo")); },
            d => { File.Delete(d.File("store.db-journal")); File.Delete(d.File("fifo")); }, 5, "is a link to a FIFO, not a file"),
        new("a FIFO as the lock", d => { File.Delete(d.File("store.lock")); Fifo(d.File("store.lock")); },
            d => File.Delete(d.File("store.lock")), 5, "is a FIFO, not a file"),
        new("a FIFO as store.db", d => { File.Move(d.File("store.db"), d.File("kept")); Fifo(d.File("store.db")); },
            d => { File.Delete(d.File("store.db")); File.Move(d.File("kept"), d.File("store.db")); }, 1, "is a FIFO, not a file"),
        new("a link to a device as store.db", d => { File.Move(d.File("store.db"), d.File("kept")); File.CreateSymbolicLink(d.File("store.db"), "/dev/zero"); },
            d => { File.Delete(d.File("store.db")); File.Move(d.File("kept"), d.File("store.db")); }, 1, "is a link to a character device, not a file"),
        new("a socket as store.db", d => { File.Move(d.File("store.db"), d.File("kept")); s_socket = Listen(d.File("store.db")); },
            d => { s_socket!.Dispose(); File.Delete(d.File("store.db")); File.Move(d.File("kept"), d.File("store.db")); }, 1, "is a socket, not a file"),
    ];

    public static TheoryData<string> Faults => [.. s_faults.Select(f => f.Name)];

    static void Fifo(string path)
    {
        if (Confined.mkfifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path} failed");
        Confined.GiveToPlainUser(path);
    }

    // Held until the fault is undone: closing the socket removes its file.
    static Socket? s_socket;

    static Socket Listen(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        return socket;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_good_store_behind_a_fault_of_the_way_is_read_as_far_as_it_can_be_and_every_file_left_as_it_was(string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        var fault = s_faults.Single(f => f.Name == name);
        using var dir = GoodStore();
        fault.Make(dir);
        var before = Snapshot(dir);
        var log = new Log();

        Confined.Run(() =>
        {
            using var store = Store.Open(dir.Path, log, Now);
            Assert.Equal(fault.Level, store.GetInt("level", 1));
            Assert.False(store.IsSaved);
            store.SetInt("level", 7); // the run goes on with it in memory
            Assert.Equal(7, store.GetInt("level", 1));
        }, asPlainUser: true);

        var warning = Assert.Single(log.Lines);
        Assert.StartsWith("warning: ", warning, StringComparison.Ordinal);
        Assert.Contains(fault.Says, warning, StringComparison.Ordinal);
        Assert.Contains("left as it is", warning, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot(dir));

        // Nothing the run left behind stands in the way of the next one, once the fault is gone.
        fault.Undo(dir);
        var later = new Log();
        Confined.Run(() =>
        {
            using (var store = Store.Open(dir.Path, later, Now))
            {
                Assert.Equal(5, store.GetInt("level", 1));
                store.SetInt("level", 6);
                Assert.True(store.IsSaved);
            }
            using var reopened = Store.Open(dir.Path, later, Now);
            Assert.Equal(6, reopened.GetInt("level", 1));
        }, asPlainUser: true);
        Assert.Empty(later.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rollback_journal_beside_a_good_store_is_rolled_back_or_kept_aside_never_the_store(bool sqliteHeader)
    {
        using var dir = GoodStore();
        var journal = new byte[3000];
        new Random(3).NextBytes(journal);
        // With SQLite's header SQLite plays the journal back (here: nothing in it holds); without, it would drop it unseen.
        if (sqliteHeader) new byte[] { 0xd9, 0xd5, 0x05, 0xf9, 0x20, 0xa1, 0x63, 0xd7 }.CopyTo(journal, 0);
        else journal[0] = 0x42;
        File.WriteAllBytes(dir.File("store.db-journal"), journal);
        var log = new Log();

        using (var store = Store.Open(dir.Path, log, Now))
        {
            Assert.Equal(5, store.GetInt("level", 1));
            Assert.True(store.IsSaved);
            store.SetInt("level", 6);
        }

        Assert.DoesNotContain(dir.Names(), n => n.StartsWith("store.db.damaged", StringComparison.Ordinal));
        if (sqliteHeader) Assert.Empty(log.Lines);
        else
        {
            Assert.Contains("is not one SQLite wrote", Assert.Single(log.Lines), StringComparison.Ordinal);
            Assert.Equal(journal, File.ReadAllBytes(dir.File("store.db-journal.damaged-" + Stamp)));
        }
        using var reopened = Store.Open(dir.Path, new Log());
        Assert.Equal(6, reopened.GetInt("level", 1));
    }

    [Fact]
    public void The_journal_stays_small_through_back_to_back_writes()
    {
        using var dir = new TempDirectory();
        long largest = 0;
        using (var store = Store.Open(dir.Path, new Log()))
        {
            for (int step = 1; step <= 20_000; step++)
            {
                store.SetInt("HighScore", step);
                if (step % 100 == 0) largest = Math.Max(largest, new FileInfo(dir.File("store.db-wal")).Length);
            }
            Assert.True(store.IsSaved);
        }
        // Without a fold that keeps pace it grows by a page a write: some 80 MB here; folded, some 5 MB at most.
        Assert.True(largest < 6 << 20, $"the journal grew to {largest} bytes");
        using var reopened = Store.Open(dir.Path, new Log());
        Assert.Equal(20_000, reopened.GetInt("HighScore", 0));
    }

    [Theory]
    [InlineData("a write")]
    [InlineData("the save at the end")]
    public void The_last_values_survive_a_nearly_full_disk(string when)
    {
        using var disk = SmallDisk.TryMount("4m");
        if (disk is null) return; // needs root and tmpfs
        var log = new Log();
        var store = Store.Open(disk.Path, log);
        try
        {
            store.SetInt("HighScore", 1);
            using (var reader = Connect(disk.Path))
            using (var read = reader.BeginTransaction(deferred: true))
            {
                // A reader's snapshot keeps every later page in the journal: some 200 of them, the room a fold gives
                // back. Fewer than wake the background checkpoint, which could fold them in its own time.
                Scalar(reader, "SELECT count(*) FROM ints");
                for (int step = 2; step <= 200; step++) store.SetInt("HighScore", step);
                if (when == "the save at the end")
                {
                    // Writes refused for a while (another program holds the file): they wait for the save at the end.
                    using var holder = Connect(disk.Path);
                    using var hold = holder.BeginTransaction(deferred: false);
                    store.SetInt("level", 4);
                    Assert.False(store.IsSaved);
                }
            }
            disk.Fill();

            store.SetInt("level", 4);
            store.SetInt("HighScore", 301);
            if (when == "a write") Assert.True(store.IsSaved);
        }
        finally
        {
            store.Dispose();
        }

        Assert.DoesNotContain(log.Lines, l => l.Contains("lost", StringComparison.Ordinal));
        using var reopened = Store.Open(disk.Path, new Log());
        Assert.Equal(4, reopened.GetInt("level", 1));
        Assert.Equal(301, reopened.GetInt("HighScore", 0));
    }

    static SqliteConnection Connect(string directory)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(directory, "store.db"), Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
