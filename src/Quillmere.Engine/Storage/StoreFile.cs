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

    const int SqliteCantOpen = 14;

    /// <summary>Writes between two checkpoints: SQLite's own automatic one would come after about 1000.</summary>
    internal const int WritesPerCheckpoint = 250;

    readonly SqliteConnection _connection;
    readonly SqliteCommand _upsert;
    readonly SqliteParameter _key;
    readonly SqliteParameter _value;
    readonly WalCheckpointer _checkpointer;
    int _sinceCheckpoint;

    StoreFile(SqliteConnection connection)
    {
        _connection = connection;
        _checkpointer = new WalCheckpointer(connection.DataSource, static path => Connect(path, SqliteOpenMode.ReadWrite));
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO ints (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _value = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _key.Value = "";
        _value.Value = 0;
        _upsert.Prepare();
    }

    public string Path => _connection.DataSource;

    /// <summary>
    /// Checks the file at <paramref name="path"/> and reads every value into <paramref name="values"/>, through a
    /// read-only connection: nothing in the file changes, so a file that turns out bad is moved aside as it was.
    /// Returns false when there is nothing to read: no file, or a database with nothing in it yet.
    /// Throws (mostly <see cref="SqliteException"/> or <see cref="InvalidDataException"/>) when the file is not a good store.
    /// </summary>
    public static bool Read(string path, Dictionary<string, int> values)
    {
        if (!File.Exists(path)) return false;
        try
        {
            try
            {
                return ReadWith(Connect(path, SqliteOpenMode.ReadOnly), values);
            }
            catch (SqliteException e) when (e.SqliteErrorCode == SqliteCantOpen)
            {
                // In a folder that cannot be written SQLite cannot make the shared-memory file a WAL database needs.
                // It is only missing when no WAL is there either, so reading the file as immutable reads all there is.
                values.Clear();
                return ReadWith(Connect(ImmutableUri(path), SqliteOpenMode.ReadOnly), values);
            }
        }
        catch
        {
            values.Clear();
            throw;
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
        _key.Value = key;
        _value.Value = value;
        _upsert.ExecuteNonQuery();
        if (++_sinceCheckpoint < WritesPerCheckpoint) return;
        _sinceCheckpoint = 0;
        if (!_checkpointer.Failed) _checkpointer.Request();
        // No second connection: SQLite's own checkpoint again, an occasional slow write rather than a growing WAL.
        else Execute(_connection, "PRAGMA wal_autocheckpoint = 1000");
    }

    /// <summary>Checkpoints run in the background so far (for tests).</summary>
    internal int CheckpointsDone => _checkpointer.Completed;

    /// <summary>Stores every pair in one transaction: the second chance for values whose writes failed.</summary>
    public void WriteAll(IEnumerable<KeyValuePair<string, int>> values)
    {
        using var transaction = _connection.BeginTransaction();
        _upsert.Transaction = transaction;
        try
        {
            foreach (var (key, value) in values) Write(key, value);
            transaction.Commit();
        }
        finally
        {
            _upsert.Transaction = null;
        }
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
            Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException)
        {
            // The WAL stays beside the file and is replayed at the next open; nothing is lost.
        }
        finally
        {
            _upsert.Dispose();
            _connection.Dispose();
        }
    }
}
