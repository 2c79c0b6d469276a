/*
 * Checks how Store keeps integers by key in store.db, through SQLite with a write-ahead log, and
 * what it does when that file, its journal or its folder is damaged, locked or cannot be written.
 * The usual path is to prepare a temporary folder, open a Store on it, write values, dispose it
 * and open again to see what reached the disk. The Log handed to Store.Open collects the warnings,
 * so a test can demand exactly one, or none. The order of disposal matters throughout: closing a
 * store folds its journal into store.db, so crash copies and journal reads must happen while it is
 * open, and another program's lock must be gone before a reopen can succeed.
 */
using Microsoft.Data.Sqlite;

namespace Quillmere.Engine.Tests;

public class StoreTests
{
    /// <summary>
    /// Handed to Store.Open and DamagedFile.MoveAside in place of the clock, so that the name of a
    /// file moved aside can be foretold. Stamp is the same moment written out, 2024-01-02 03:04:05
    /// as 20240102-030405; change the two together.
    /// </summary>
    static readonly DateTime Now = new(2024, 1, 2, 3, 4, 5);
    const string Stamp = "20240102-030405";

    [Fact]
    public void Values_survive_a_dispose_and_reopen_and_the_file_is_left_whole()
    {
        using var dir = new TempDirectory();
        var log = new Log();
        using (var store = Store.Open(dir.Path, log))
        {
            Assert.True(store.IsSaved);
            Assert.Equal(dir.File("store.db"), store.FilePath);
            store.SetInt("level", 4);
            // The largest int, a negative number and an empty key are ordinary input: each must
            // come back unchanged, neither clipped nor taken as a missing value.
            store.SetInt("HighScore", int.MaxValue);
            store.SetInt("SoundOn", -1);
            store.SetInt("", 7);
        }

        // The WAL was folded back in and the connection closed: one file beside the lock's, nothing held open.
        Assert.Equal(["store.db", "store.lock"], dir.Names());

        // The same log serves both openings, so the empty check at the end covers the first run,
        // its closing and the reopening.
        using var reopened = Store.Open(dir.Path, log);
        Assert.Equal(4, reopened.GetInt("level", 1));
        Assert.Equal(int.MaxValue, reopened.GetInt("HighScore", 0));
        Assert.Equal(-1, reopened.GetInt("SoundOn", 1));
        Assert.Equal(7, reopened.GetInt("", 0));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Runs the same checks on a file store and on a memory store, since a null folder means memory
    /// only; the two must agree on what a missing key is.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Absent_keys_read_as_the_callers_default(bool onDisk)
    {
        using var dir = new TempDirectory();
        using var store = Store.Open(onDisk ? dir.Path : null, new Log());
        store.SetInt("level", 3);

        Assert.Equal(1, store.GetInt("Level", 1)); // keys are case-sensitive
        Assert.Equal(0, store.GetInt("HighScore", 0));
        // A second default for the same key shows that the read before it did not store its 0.
        // HasKey then confirms that reading a missing key does not create it.
        Assert.Equal(-5, store.GetInt("HighScore", -5));
        Assert.False(store.HasKey("HighScore"));
        Assert.True(store.HasKey("level"));
    }

    [Fact]
    public void Each_write_is_committed_before_SetInt_returns_and_survives_a_crash()
    {
        using var dir = new TempDirectory();
        using var store = Store.Open(dir.Path, new Log());
        store.SetInt("HighScore", 12);
        store.SetInt("HighScore", 13);

        // What a crash of the process leaves on disk: the files as they are while the store is open.
        using var crashed = new TempDirectory();
        // Must be copied while the store is still open. Disposing it first would fold the journal
        // into store.db, and the test would no longer show that the 13 can be recovered from what
        // a crash leaves.
        dir.CopyAsCrashed(crashed);
        var log = new Log();
        using (var recovered = Store.Open(crashed.Path, log)) Assert.Equal(13, recovered.GetInt("HighScore", 0));
        Assert.Empty(log.Lines);

        // A connection of its own asks the file for its journal mode, which SQLite records in the
        // database itself for WAL. Pooling is off so that disposing the connection really closes
        // the file instead of keeping it open for reuse.
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dir.File("store.db"), Pooling = false }.ToString());
        other.Open();
        using var read = other.CreateCommand();
        read.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", read.ExecuteScalar());
    }

    [Fact]
    public void Many_writes_then_a_reopen_keep_the_last_values()
    {
        using var dir = new TempDirectory();
        using (var store = Store.Open(dir.Path, new Log()))
        {
            for (int step = 1; step <= 2000; step++)
            {
                store.SetInt("HighScore", step);
                store.SetInt("key" + (step % 7), step);
            }
        }

        using var reopened = Store.Open(dir.Path, new Log());
        Assert.Equal(2000, reopened.GetInt("HighScore", 0));
        // The expected value is the largest step up to 2000 that leaves k when divided by 7. For k
        // = 0, 2000 % 7 is 5, so the last write to key0 was step 1995; for k = 5 it is 2000
        // itself, and for k = 6 it is 1994.
        for (int k = 0; k < 7; k++) Assert.Equal(2000 - (2000 - k) % 7, reopened.GetInt("key" + k, 0));
    }

    /// <summary>
    /// Each batch writes just enough to make one more checkpoint due, then waits for it, so a fold
    /// that falls behind shows up at the batch where it happens. The size limit is a quarter of the
    /// 12 MB an unfolded journal would reach, which leaves room for a few batches between folds.
    /// </summary>
    [Fact]
    public void The_journal_is_folded_back_in_the_background_and_stays_small_while_every_write_commits()
    {
        using var dir = new TempDirectory();
        using var store = Store.Open(dir.Path, new Log());
        int step = 0;
        for (int batch = 1; batch <= 12; batch++)
        {
            for (int i = 0; i < StoreFile.WritesPerCheckpoint; i++) store.SetInt("HighScore", ++step);
            // The checkpoint thread takes its time; the test waits for it rather than a fixed while.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (store.CheckpointsDone < batch && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Yield();
            // The wait above ends either on the count or after 20 seconds without failing by
            // itself; this check is what turns a timeout into a failure.
            Assert.True(store.CheckpointsDone >= batch, $"{store.CheckpointsDone} checkpoints after {batch} batches");
        }

        // 3000 writes would make a journal of about 12 MB without checkpoints; folded back, the journal starts over.
        Assert.True(new FileInfo(dir.File("store.db-wal")).Length < 3_000_000, $"the journal is {new FileInfo(dir.File("store.db-wal")).Length} bytes");
        // Folding in the background must not lose a write, so a copy taken with the store still
        // open has to yield the very last step.
        using var crashed = new TempDirectory();
        dir.CopyAsCrashed(crashed);
        using var recovered = Store.Open(crashed.Path, new Log());
        Assert.Equal(step, recovered.GetInt("HighScore", 0));
    }

    /// <summary>
    /// Each name picks a branch in Spoil, and those below the comment must also be keys of
    /// s_foreignRows. A name with neither would leave no file behind, and the test would stop when
    /// it reads the spoiled bytes.
    /// </summary>
    public static TheoryData<string> Damages =>
    [
        "garbage", "foreign database", "torn page",
        // The right marks on a table another program made: this game never writes any of these.
        "null key", "null value", "text value", "real value", "text with digits", "value beyond an int",
    ];

    /// <summary>The row each marked-but-foreign damage holds.</summary>
    static readonly Dictionary<string, string> s_foreignRows = new()
    {
        ["null key"] = "(NULL, 3)",
        ["null value"] = "('level', NULL)",
        ["text value"] = "('level', 'abc')",
        ["real value"] = "('level', 2.7)",
        ["text with digits"] = "('level', '12abc')",
        ["value beyond an int"] = "('level', 1099511627776)",
    };

    /// <summary>Spoils the store file at <paramref name="path"/> in one of the ways of <see cref="Damages"/>.</summary>
    static void Spoil(string path, string damage)
    {
        // The folder is empty when this is called, so each branch makes the file from nothing. All
        // connections and streams are closed before it returns, because the caller reads the bytes
        // straight away and then opens the store on them.
        switch (damage)
        {
            case "garbage":
                var bytes = new byte[5000];
                // A fixed seed gives the same bytes on every run, so a failure can be repeated.
                new Random(1).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "foreign database":
                using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
                {
                    other.Open();
                    using var create = other.CreateCommand();
                    // A sound SQLite file, but without the game's table or marks: being readable
                    // as a database is not enough to be taken as a store.
                    create.CommandText = "CREATE TABLE notes (text TEXT)";
                    create.ExecuteNonQuery();
                }
                break;
            // Catches every damage named in s_foreignRows. SQLite lets such rows in because a
            // column's type is only a preference: 'abc' and '12abc' stay text and 2.7 stays real
            // in an INTEGER column, and a TEXT primary key accepts NULL. The text '12abc' is the
            // sly one, since SQLite's own conversion would read it as 12.
            case var row when s_foreignRows.ContainsKey(row):
                using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
                {
                    other.Open();
                    using var create = other.CreateCommand();
                    // Only the value beyond an int fits the game's own table; the others need one that lets them in.
                    var table = row == "value beyond an int" ? StoreFile.TableSql : "CREATE TABLE ints (key TEXT PRIMARY KEY, value INTEGER)";
                    // A perfectly good HighScore row goes in beside the bad one. The test later
                    // expects that key to be absent, so one foreign row condemns the whole file
                    // rather than being skipped. The large value is 2 to the 40th, which fits
                    // SQLite's 64-bit integers but not an int.
                    create.CommandText = $"{table}; PRAGMA application_id = {StoreFile.ApplicationId}; PRAGMA user_version = {StoreFile.SchemaVersion};" +
                        $" INSERT INTO ints VALUES ('HighScore', 9), {s_foreignRows[row]};";
                    create.ExecuteNonQuery();
                }
                break;
            case "torn page":
                // Five hundred long keys spread the table over several pages, and disposing the
                // store puts them into store.db itself, where the overwrite below can reach them.
                // The header page stays intact, so the file still looks like a database until its
                // table is read.
                using (var store = Store.Open(Path.GetDirectoryName(path), new Log()))
                    for (int i = 0; i < 500; i++) store.SetInt("a long key to fill several pages " + i, i);
                using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    // The whole of the table's root page, the one after the header page.
                    file.Position = 4096;
                    file.Write(Enumerable.Repeat((byte)0xA5, 4096).ToArray());
                }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_and_the_game_starts_from_defaults_with_a_fresh_file(string damage)
    {
        using var dir = new TempDirectory();
        var path = dir.File("store.db");
        Spoil(path, damage);
        // Taken before the store is opened, to prove below that moving the file aside did not
        // alter a byte.
        var spoiled = File.ReadAllBytes(path);
        var log = new Log();

        using (var store = Store.Open(dir.Path, log, Now))
        {
            var moved = path + ".damaged-" + Stamp;
            var warning = Assert.Single(log.Lines);
            Assert.StartsWith("warning: ", warning, StringComparison.Ordinal);
            Assert.Contains($"\"{moved}\"", warning, StringComparison.Ordinal);
            Assert.Equal(spoiled, File.ReadAllBytes(moved)); // kept as it was, for whoever wants to look

            // The damage costs the old values but not the saving: a fresh file takes the old one's
            // place at once, and no key of the spoiled file shows through.
            Assert.True(store.IsSaved);
            Assert.Equal(1, store.GetInt("level", 1));
            Assert.False(store.HasKey("a long key to fill several pages 0"));
            Assert.False(store.HasKey("HighScore"));
            store.SetInt("level", 2);
        }

        // The file moved aside still lies in the folder, yet the next opening must find the fresh
        // store and give no second warning.
        var quiet = new Log();
        using var reopened = Store.Open(dir.Path, quiet);
        Assert.Equal(2, reopened.GetInt("level", 1));
        Assert.Empty(quiet.Lines);
    }

    /// <summary>What lies in the WAL file beside a good store, and whether the store must keep it aside.</summary>
    public static TheoryData<string, bool> Journals => new()
    {
        { "random bytes", true },
        { "a few bytes", true },
        { "a header with a wrong checksum", true },
        { "a header with no frames", false },
        { "nothing", false },
    };

    [Theory]
    [MemberData(nameof(Journals))]
    public void A_journal_that_SQLite_did_not_write_is_kept_aside_and_the_store_is_read_from_its_file(string journal, bool setAside)
    {
        using var dir = new TempDirectory();
        var path = dir.File("store.db");
        byte[] header;
        using (var store = Store.Open(dir.Path, new Log()))
        {
            store.SetInt("level", 3);
            // The header has to be read while the store is open, since closing it removes the
            // journal. The store holds the file open for writing, so the stream must share both
            // reading and writing or it would be refused on some platforms.
            using var wal = new FileStream(path + "-wal", FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // SQLite's WAL header is 32 bytes long and ends with its checksum. Flipping the lowest
            // bit of the last byte, as one case below does, therefore spoils the checksum and
            // nothing else.
            header = new byte[32];
            wal.ReadExactly(header);
        }
        var bytes = journal switch
        {
            "random bytes" => new byte[5000],
            "a few bytes" => [0x37, 0x7f, 0x06],
            "a header with a wrong checksum" => [.. header[..31], (byte)(header[31] ^ 1)],
            "a header with no frames" => header,
            _ => [],
        };
        if (journal == "random bytes") new Random(2).NextBytes(bytes);
        // The store is closed by now, so level 3 is in store.db and the planted journal holds
        // nothing of worth. Whatever the case, reading 3 below shows that the journal did not
        // spoil the good file.
        File.WriteAllBytes(path + "-wal", bytes);
        var log = new Log();

        using (var reopened = Store.Open(dir.Path, log, Now))
        {
            Assert.Equal(3, reopened.GetInt("level", 1));
            Assert.True(reopened.IsSaved);
            var kept = path + "-wal.damaged-" + Stamp;
            if (setAside)
            {
                var warning = Assert.Single(log.Lines);
                Assert.Contains($"\"{kept}\"", warning, StringComparison.Ordinal);
                Assert.Equal(bytes, File.ReadAllBytes(kept));
            }
            else
            {
                Assert.Empty(log.Lines);
                Assert.False(File.Exists(kept));
            }
            // Written after the journal was dealt with, and read back by a new store, to show that
            // the new journal works and not just the reading.
            reopened.SetInt("level", 4);
        }
        using var again = Store.Open(dir.Path, new Log());
        Assert.Equal(4, again.GetInt("level", 1));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    [InlineData("file and folder")]
    public void A_good_store_that_cannot_be_written_is_read_and_left_where_it_is(string protectedPart)
    {
        // Where write protection is not available the test passes without checking anything.
        if (!WriteProtection.Available) return;
        using var dir = new TempDirectory();
        var path = dir.File("store.db");
        using (var store = Store.Open(dir.Path, new Log()))
        {
            store.SetInt("level", 5);
            store.SetInt("HighScore", 30);
        }
        var before = File.ReadAllBytes(path);
        var log = new Log();

        using (var protection = new WriteProtection())
        {
            // Both tests look for a word in the case's name, so "file and folder" meets both
            // conditions and protects the two together. The store opened below belongs to this
            // same block and is closed before the protection is disposed.
            if (protectedPart.Contains("file", StringComparison.Ordinal)) protection.Protect(path);
            if (protectedPart.Contains("folder", StringComparison.Ordinal)) protection.Protect(dir.Path);
            using var store = Store.Open(dir.Path, log, Now);
            Assert.Equal(5, store.GetInt("level", 1));
            Assert.Equal(30, store.GetInt("HighScore", 0));
            Assert.False(store.IsSaved);
            store.SetInt("level", 6); // the run goes on with it
            Assert.Equal(6, store.GetInt("level", 1));
        }

        var warning = Assert.Single(log.Lines);
        Assert.Contains($"\"{path}\"", warning, StringComparison.Ordinal);
        Assert.Contains("progress will not be saved", warning, StringComparison.Ordinal);
        Assert.DoesNotContain(dir.Names(), n => n.Contains("damaged", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    /// <summary>
    /// Calls DamagedFile directly. Plain text will do for the contents, because only names and the
    /// moving are checked here.
    /// </summary>
    [Fact]
    public void A_moved_aside_file_never_replaces_an_earlier_one_and_takes_its_companions_along()
    {
        using var dir = new TempDirectory();
        var path = dir.File("store.db");
        var earlier = path + ".damaged-" + Stamp;
        File.WriteAllText(earlier, "an earlier damaged store");
        File.WriteAllText(path, "the store");
        File.WriteAllText(path + "-wal", "its journal");
        File.WriteAllText(path + "-shm", "its shared memory");

        var moved = DamagedFile.MoveAside(path, Now);

        // The stamped name is taken, so the number 2 is added to it. The companions take the whole
        // new name plus their own ending, as in store.db.damaged-20240102-030405-2-wal, which
        // keeps them matched to their store.
        Assert.Equal(earlier + "-2", moved);
        Assert.Equal("an earlier damaged store", File.ReadAllText(earlier));
        Assert.Equal("the store", File.ReadAllText(moved));
        Assert.Equal("its journal", File.ReadAllText(moved + "-wal"));
        Assert.Equal("its shared memory", File.ReadAllText(moved + "-shm"));
        Assert.False(DamagedFile.Exists(path));
    }

    [Fact]
    public void A_store_held_by_another_program_is_read_and_left_in_place()
    {
        using var dir = new TempDirectory();
        using (var store = Store.Open(dir.Path, new Log())) store.SetInt("level", 3);
        using var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dir.File("store.db"), Pooling = false }.ToString());
        holder.Open();
        using (var hold = holder.CreateCommand())
        {
            // In exclusive locking mode SQLite keeps the lock after the transaction ends, so the
            // empty BEGIN and COMMIT take it and leave it held until the connection closes.
            hold.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; COMMIT;";
            hold.ExecuteNonQuery();
        }
        var log = new Log();

        using (var blocked = Store.Open(dir.Path, log))
        {
            Assert.False(blocked.IsSaved);
            Assert.Equal(3, blocked.GetInt("level", 1));
            Assert.Contains("database is locked", Assert.Single(log.Lines), StringComparison.Ordinal);
        }

        // Lets go of the lock; the reopening below would otherwise meet the same refusal.
        holder.Close();
        Assert.DoesNotContain(dir.Names(), n => n.Contains("damaged", StringComparison.Ordinal));
        using var again = Store.Open(dir.Path, new Log());
        Assert.Equal(3, again.GetInt("level", 1));
    }

    [Fact]
    public void A_refused_write_keeps_the_game_going_and_is_saved_again_at_the_end()
    {
        using var dir = new TempDirectory();
        var log = new Log();
        // Not in a using statement, because the moment of disposal is part of the test: it must
        // come after the other connection has released its write lock, so that the save at the end
        // can succeed.
        var store = Store.Open(dir.Path, log);
        store.SetInt("level", 1);
        using (var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dir.File("store.db"), Pooling = false }.ToString()))
        {
            holder.Open();
            using var writing = holder.BeginTransaction(deferred: false); // holds the write lock

            store.SetInt("level", 2);
            store.SetInt("HighScore", 40);

            // Two writes were refused but just one line was logged, and it names the first key. A
            // run of refusals does not fill the log.
            Assert.Contains("could not save \"level\"", Assert.Single(log.Lines), StringComparison.Ordinal);
            Assert.False(store.IsSaved);
            Assert.Equal(2, store.GetInt("level", 1));
        }

        store.Dispose();

        // One line came from the refused write and one more has been added by the time Dispose
        // returns. Both values must then be on disk, including HighScore, whose refusal was not
        // reported by name.
        Assert.Equal(2, log.Lines.Count);
        using var reopened = Store.Open(dir.Path, new Log());
        Assert.Equal(2, reopened.GetInt("level", 1));
        Assert.Equal(40, reopened.GetInt("HighScore", 0));
    }

    /// <summary>
    /// SQLite treats a file of zero bytes as an empty database, so it must not be taken for damage:
    /// no warning, and nothing moved aside.
    /// </summary>
    [Fact]
    public void An_empty_file_is_taken_as_a_new_store()
    {
        using var dir = new TempDirectory();
        File.WriteAllBytes(dir.File("store.db"), []);
        var log = new Log();
        using var store = Store.Open(dir.Path, log);
        store.SetInt("level", 2);
        Assert.Empty(log.Lines);
        Assert.DoesNotContain(dir.Names(), n => n.Contains("damaged", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("data directory is a file", "cannot be used")]
    [InlineData("store file is a folder", "is a directory, not a file")]
    public void Where_no_file_can_be_made_the_store_keeps_values_in_memory_and_warns(string obstacle, string warning)
    {
        using var dir = new TempDirectory();
        var dataDirectory = dir.File("data");
        // The first case puts a file where the folder should be. The second makes the folder and,
        // inside it, another folder named store.db, so the data directory is usable and only the
        // store file is blocked.
        if (obstacle == "data directory is a file") File.WriteAllText(dataDirectory, "in the way");
        else Directory.CreateDirectory(Path.Combine(dataDirectory, "store.db"));
        var log = new Log();

        using var store = Store.Open(dataDirectory, log);

        Assert.False(store.IsSaved);
        // Unlike a good store that is write-protected, here there is no file to read at all, so no
        // path is given and the values live in memory alone.
        Assert.Null(store.FilePath);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("warning: ", line, StringComparison.Ordinal);
        Assert.Contains(warning, line, StringComparison.Ordinal);
        Assert.Contains(dataDirectory, line, StringComparison.Ordinal);
        store.SetInt("level", 3);
        Assert.Equal(3, store.GetInt("level", 1));
    }

    /// <summary>
    /// The same obstacle met through Game rather than Store: it must not stop the game from being
    /// built. Only lines that begin as warnings are counted, so other log lines do not disturb the
    /// expected two.
    /// </summary>
    [Fact]
    public void A_game_whose_data_directory_is_unusable_still_starts_and_keeps_values_for_the_run()
    {
        using var dir = new TempDirectory();
        var inTheWay = dir.File("data");
        File.WriteAllText(inTheWay, "a file, not a folder");

        using var game = new Game(new GameOptions { DataDirectory = inTheWay });

        Assert.False(game.Store.IsSaved);
        Assert.Equal(2, game.Log.Lines.Count(l => l.StartsWith("warning: ", StringComparison.Ordinal)));
        game.Store.SetInt("level", 2);
        Assert.Equal(2, game.Store.GetInt("level", 1));
    }

    [Fact]
    public void A_memory_store_says_nothing_and_forgets_at_dispose()
    {
        // One log is shared by both stores. Choosing memory with a null folder is not a fault, so
        // unlike the blocked folders above it must give no warning, although IsSaved is false in
        // both.
        var log = new Log();
        using (var store = Store.Open(null, log))
        {
            Assert.False(store.IsSaved);
            store.SetInt("level", 5);
            Assert.Equal(5, store.GetInt("level", 1));
        }
        using var fresh = Store.Open(null, log);
        Assert.Equal(1, fresh.GetInt("level", 1));
        Assert.Empty(log.Lines);
    }
}
