using System.Text;
using Microsoft.Data.Sqlite;

namespace Quillmere.Engine;

/// <summary>
/// The store's SQLite file: one table of ints by key, opened in WAL mode with synchronous NORMAL, so a
/// committed write survives a crash of the process and the file stays consistent on power loss.
/// Every write is its own transaction through one prepared upsert.
/// </summary>
internal sealed class StoreFile : IDisposable
{
    /// <summary>Marks the file as this game's store ("QMST"), so another program's database is not mistaken for one.</summary>
    internal const int ApplicationId = 0x514D5354;
    /// <summary>The layout of the table; a file with another version is not read.</summary>
    internal const int SchemaVersion = 1;
    /// <summary>The one table, as this game makes it. A file whose table reads otherwise was not written by this game.</summary>
    internal const string TableSql = "CREATE TABLE ints (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) STRICT, WITHOUT ROWID";

    const int SqliteCorrupt = 11;
    const int SqliteFull = 13;
    const int SqliteNotADatabase = 26;
    const int SqliteReadOnlyRollback = 776;

    /// <summary>Writes between two checkpoints: SQLite's own automatic one would come after about 1000.</summary>
    internal const int WritesPerCheckpoint = 250;

    /// <summary>
    /// The WAL length, in pages, from which the writer folds it itself (some 5 MiB). Back-to-back writes never
    /// leave the background checkpoint a moment in which it copies every page, and only a WAL copied whole starts
    /// over. Each such fold waits for the disk twice, so it stays rare: above the length that a thousand writes
    /// with pauses between (where the background keeps up) reach.
    /// </summary>
    internal const int FoldFrames = 1200;

    /// <summary>Writes between two looks at whether the WAL started over.</summary>
    const int WritesPerLook = 100;

    readonly SqliteConnection _connection;
    readonly Upsert _set;
    readonly Upsert _raise;
    readonly SqliteCommand _read;
    readonly SqliteParameter _readKey;
    readonly WalCheckpointer _checkpointer;
    int _sinceCheckpoint;
    // The WAL's length in pages as far as the writer can tell: a page a write since it last started over.
    int _walFrames;
    int _sinceLook;
    uint? _walSequence;
    bool _folded;
    readonly Action _foldHere;

    StoreFile(SqliteConnection connection)
    {
        _connection = connection;
        _checkpointer = new WalCheckpointer(connection.DataSource, static path => Connect(path, SqliteOpenMode.ReadWrite));
        _set = new Upsert(connection, "value = excluded.value");
        // Compared inside the write's own transaction: a copy that read the file long ago never lowers it.
        _raise = new Upsert(connection, "value = excluded.value WHERE excluded.value > value");
        _read = connection.CreateCommand();
        _read.CommandText = "SELECT value FROM ints WHERE key = $key";
        _readKey = _read.Parameters.Add("$key", SqliteType.Text);
        _foldHere = FoldHere;
    }

    public string Path => _connection.DataSource;

    /// <summary>How <see cref="Read"/> opens the file.</summary>
    internal enum ReadAs
    {
        /// <summary>Read-only: nothing in the file changes, so a file that turns out bad is moved aside as it was.</summary>
        ReadOnly,
        /// <summary>As a file nobody changes (SQLite's immutable flag): no lock and no shared memory, nothing made beside it, its WAL unread.</summary>
        Immutable,
        /// <summary>Read-write, so SQLite rolls back a leftover rollback journal as any open of the file would.</summary>
        RollingBack,
    }

    /// <summary>
    /// Checks the file at <paramref name="path"/> and reads every value into <paramref name="values"/>.
    /// Returns false when there is nothing to read: no file, or a database with nothing in it yet.
    /// Throws (mostly <see cref="SqliteException"/> or <see cref="InvalidDataException"/>) when the file cannot be
    /// read or is not a good store; <see cref="IsDamage"/> tells which.
    /// </summary>
    public static bool Read(string path, Dictionary<string, int> values, ReadAs how = ReadAs.ReadOnly)
    {
        if (!File.Exists(path)) return false;
        try
        {
            return ReadWith(how switch
            {
                ReadAs.Immutable => Connect(ImmutableUri(path), SqliteOpenMode.ReadOnly),
                ReadAs.RollingBack => Connect(path, SqliteOpenMode.ReadWrite),
                _ => Connect(path, SqliteOpenMode.ReadOnly),
            }, values);
        }
        catch
        {
            values.Clear();
            throw;
        }
    }

    /// <summary>
    /// True when a failure of <see cref="Read"/> says the file itself is bad (not a database, damaged, or not this
    /// game's); false for a fault of the way to it (permissions, I/O, locks), where the file may be good.
    /// </summary>
    public static bool IsDamage(Exception failure) =>
        failure is InvalidDataException or SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    /// <summary>True when a read-only open failed only because a leftover rollback journal needs rolling back.</summary>
    public static bool NeedsRollback(Exception failure) => failure is SqliteException { SqliteExtendedErrorCode: SqliteReadOnlyRollback };

    /// <summary>True when the disk had no room for a write.</summary>
    public static bool IsFull(Exception failure) => failure is SqliteException { SqliteErrorCode: SqliteFull };

    /// <summary>
    /// False when the file is there but this process may not write it (its mode, an immutable attribute, a
    /// read-only mount); true when it may, or when there is no file yet. Opens it without writing a byte.
    /// </summary>
    public static bool CanWrite(string path)
    {
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static bool ReadWith(SqliteConnection connection, Dictionary<string, int> values)
    {
        using (connection)
        {
            connection.Open();
            // The first statement reads the header: a file that is no database fails here. Checking now finds
            // damage at the start rather than in the middle of a level.
            var check = Scalar(connection, "PRAGMA quick_check(1)") as string;
            if (check != "ok") throw new InvalidDataException("the integrity check failed: " + check);

            long applicationId = (long)Scalar(connection, "PRAGMA application_id")!;
            long version = (long)Scalar(connection, "PRAGMA user_version")!;
            long objects = (long)Scalar(connection, "SELECT count(*) FROM sqlite_schema")!;
            if (applicationId == 0 && version == 0 && objects == 0) return false;
            if (applicationId != ApplicationId || version != SchemaVersion)
                throw new InvalidDataException($"it is not a store this game can read (application id {applicationId}, version {version})");
            // The right marks on another table (one that lets NULL or text in) would make a store that loses values.
            if (objects != 1 || Scalar(connection, "SELECT sql FROM sqlite_schema WHERE type = 'table' AND name = 'ints'") as string != TableSql)
                throw new InvalidDataException("its table is not the one this game makes");
            Load(connection, values);
            return true;
        }
    }

    static void Load(SqliteConnection connection, Dictionary<string, int> values)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM ints";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            // Read as stored, never converted: a text or real value is a sign of a file this game did not write.
            if (reader.GetValue(0) is not string key)
                throw new InvalidDataException($"a key is {Kind(reader.GetValue(0))}, not text");
            if (reader.GetValue(1) is not long value)
                throw new InvalidDataException($"the value of \"{Echo.Of(key)}\" is {Kind(reader.GetValue(1))}, not an int");
            if (value is < int.MinValue or > int.MaxValue)
                throw new InvalidDataException($"the value of \"{Echo.Of(key)}\" ({value}) is not an int");
            values[key] = (int)value;
        }
    }

    static string Kind(object value) => value switch
    {
        DBNull => "NULL",
        string text => $"the text \"{Echo.Of(text)}\"",
        double real => $"the real number {real}",
        byte[] => "a blob",
        _ => value.GetType().Name,
    };

    /// <summary>
    /// Opens the file for writing once <see cref="Read"/> found it good (or absent): lays out the table in a new
    /// file and turns on the WAL journal. Throws when the file cannot be written.
    /// </summary>
    public static StoreFile OpenForWriting(string path, bool existing)
    {
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            // SQLite quietly opens an unwritable file read-only; it would fail only at the first write.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new UnauthorizedAccessException("the file cannot be written");
            if (!existing && (long)Scalar(connection, "SELECT count(*) FROM sqlite_schema")! == 0)
            {
                // A new or empty file: lay out the table once, atomically.
                using var transaction = connection.BeginTransaction();
                Execute(connection, TableSql);
                Execute(connection, $"PRAGMA application_id = {ApplicationId}");
                Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
                transaction.Commit();
            }

            // WAL stays set in the file; synchronous is per connection. Together: a commit needs no flush to disk,
            // survives a crash of the process, and a power loss can cost only the last commits, never consistency.
            var mode = Scalar(connection, "PRAGMA journal_mode = WAL");
            if (!string.Equals(mode as string, "wal", StringComparison.OrdinalIgnoreCase))
                throw new InvalidDataException($"the file refused the WAL journal (it kept \"{mode}\")");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            // The checkpoint waits for a thread of its own rather than running inside a write (see WalCheckpointer).
            Execute(connection, "PRAGMA wal_autocheckpoint = 0");
            return new StoreFile(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Loads the database library and runs its first open, layout and statements on a database in memory, touching no
    /// file: their first use is slow (the native library loaded, its calls' marshalling compiled; docs/performance.md),
    /// and a start spends it beside the window's instead of in the store's own open.
    /// </summary>
    public static void WarmUp()
    {
        using var connection = Connect(":memory:", SqliteOpenMode.Memory);
        connection.Open();
        _ = SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main");
        _ = Scalar(connection, "SELECT count(*) FROM sqlite_schema");
        using (var transaction = connection.BeginTransaction())
        {
            Execute(connection, TableSql);
            transaction.Commit();
        }
        using var upsert = new Upsert(connection, "value = excluded.value");
        upsert.Run("warm", 1);
    }

    static SqliteConnection Connect(string dataSource, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose, and a damaged file must be movable at once.
        Pooling = false,
        // Only one game uses the file; waiting long for a lock would only freeze the start.
        DefaultTimeout = 1,
    }.ToString());

    /// <summary>A file: address for <paramref name="path"/> with SQLite's immutable flag; every byte outside the plain set is escaped.</summary>
    static string ImmutableUri(string path)
    {
        var uri = new StringBuilder("file:");
        foreach (byte b in Encoding.UTF8.GetBytes(System.IO.Path.GetFullPath(path).Replace('\\', '/')))
        {
            if (char.IsAsciiLetterOrDigit((char)b) || b is (byte)'/' or (byte)'-' or (byte)'_' or (byte)'.' or (byte)'~') uri.Append((char)b);
            else uri.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return uri.Append("?immutable=1").ToString();
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; committed when this returns.</summary>
    public void Write(string key, int value)
    {
        _ = _set.Run(key, value);
        AfterWrite();
    }

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/> unless the file holds a larger value already;
    /// committed when this returns. Returns the value the file holds now.
    /// </summary>
    public int Raise(string key, int value)
    {
        int stored = _raise.Run(key, value) == 1 ? value : Stored(key);
        AfterWrite();
        return stored;
    }

    /// <summary>The value the file holds under <paramref name="key"/>: read only when a raise found a larger one.</summary>
    int Stored(string key)
    {
        _readKey.Value = key;
        return (int)(long)_read.ExecuteScalar()!;
    }

    void AfterWrite()
    {
        // Right after a fold, the next write is where the WAL starts over: looked at then.
        if (++_sinceLook >= WritesPerLook || _folded) LookForRestart();
        if (++_walFrames >= FoldFrames)
        {
            _checkpointer.Between(_foldHere);
            // Counted again from the look at the next write; a WAL that did not start over (another program reads
            // the file) is not folded again at every write.
            _folded = true;
            _walFrames = FoldFrames / 2;
        }
        if (++_sinceCheckpoint < WritesPerCheckpoint) return;
        _sinceCheckpoint = 0;
        if (!_checkpointer.Failed) _checkpointer.Request();
        // No second connection: SQLite's own checkpoint again, an occasional slow write rather than a growing WAL.
        else Execute(_connection, "PRAGMA wal_autocheckpoint = 1000");
    }

    /// <summary>A WAL that started over since the last look holds at most the writes since.</summary>
    void LookForRestart()
    {
        int since = _sinceLook;
        _sinceLook = 0;
        _folded = false;
        var sequence = WalHeader.CheckpointSequence(Path + "-wal");
        if (sequence == _walSequence) return;
        _walSequence = sequence;
        _walFrames = Math.Min(_walFrames, since);
    }

    /// <summary>
    /// A passive checkpoint on the writer's own connection, between two writes and with the background one
    /// waited for: no page comes in while it runs, so it copies the WAL whole (the background has copied most
    /// of it) and the next write starts the WAL over. It waits for the disk twice, about a millisecond.
    /// </summary>
    void FoldHere() =>
        _ = SQLitePCL.raw.sqlite3_wal_checkpoint_v2(_connection.Handle, "main", SQLitePCL.raw.SQLITE_CHECKPOINT_PASSIVE, out _, out _);

    /// <summary>
    /// Folds the WAL back into the file and truncates it, which gives its room back to the disk.
    /// False when it could not (another connection reads, or an I/O fault); nothing is lost then.
    /// </summary>
    public bool Fold()
    {
        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            using var reader = command.ExecuteReader();
            return reader.Read() && reader.GetInt64(0) == 0;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    /// <summary>Checkpoints run in the background so far (for tests).</summary>
    internal int CheckpointsDone => _checkpointer.Completed;

    /// <summary>
    /// Stores every pair in one transaction: the second chance for values whose writes failed. The keys in
    /// <paramref name="raised"/> are written as by <see cref="Raise"/>.
    /// </summary>
    public void WriteAll(IEnumerable<KeyValuePair<string, int>> values, IReadOnlySet<string> raised)
    {
        using var transaction = _connection.BeginTransaction();
        using var set = _set.In(transaction);
        using var raise = _raise.In(transaction);
        foreach (var (key, value) in values) _ = raised.Contains(key) ? _raise.Run(key, value) : _set.Run(key, value);
        transaction.Commit();
    }

    /// <summary>
    /// <see cref="WriteAll"/> at the end of the run, after the background checkpoint has stopped and the WAL is
    /// folded: on a nearly full disk, the room the WAL held is what the last values need.
    /// </summary>
    public void WriteAllAtEnd(IEnumerable<KeyValuePair<string, int>> values, IReadOnlySet<string> raised)
    {
        _checkpointer.Dispose();
        Fold();
        WriteAll(values, raised);
    }

    static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _checkpointer.Dispose();
        try
        {
            // Folds the WAL back into the main file, so the store is one file again between runs.
            // When it cannot, the WAL stays beside the file and is replayed at the next open; nothing is lost.
            Fold();
        }
        finally
        {
            _set.Dispose();
            _raise.Dispose();
            _read.Dispose();
            _connection.Dispose();
        }
    }

    /// <summary>The one prepared upsert of the table, with what a key already there gets.</summary>
    sealed class Upsert : IDisposable
    {
        readonly SqliteCommand _command;
        readonly SqliteParameter _key;
        readonly SqliteParameter _value;

        public Upsert(SqliteConnection connection, string onConflict)
        {
            _command = connection.CreateCommand();
            _command.CommandText = $"INSERT INTO ints (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET {onConflict}";
            _key = _command.Parameters.Add("$key", SqliteType.Text);
            _value = _command.Parameters.Add("$value", SqliteType.Integer);
            _key.Value = "";
            _value.Value = 0;
            _command.Prepare();
        }

        /// <summary>Runs the upsert and returns the rows it changed: 0 when a condition on the row held it back.</summary>
        public int Run(string key, int value)
        {
            _key.Value = key;
            _value.Value = value;
            return _command.ExecuteNonQuery();
        }

        /// <summary>Runs the upsert inside <paramref name="transaction"/> until the returned scope ends.</summary>
        public Scope In(SqliteTransaction transaction)
        {
            _command.Transaction = transaction;
            return new Scope(_command);
        }

        public void Dispose() => _command.Dispose();

        public readonly struct Scope(SqliteCommand command) : IDisposable
        {
            public void Dispose() => command.Transaction = null;
        }
    }
}
