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

    readonly SqliteConnection _connection;
    readonly SqliteCommand _upsert;
    readonly SqliteParameter _key;
    readonly SqliteParameter _value;

    StoreFile(SqliteConnection connection)
    {
        _connection = connection;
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
    /// Opens (or creates) the file at <paramref name="path"/>, checks it and reads every value into <paramref name="values"/>.
    /// Throws <see cref="SqliteException"/> or <see cref="InvalidDataException"/> when the file cannot serve as the store.
    /// </summary>
    public static StoreFile Open(string path, Dictionary<string, int> values)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file must be movable at once.
            Pooling = false,
            // Only one game uses the file; waiting long for a lock would only freeze the start.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Prepare(connection);
            Load(connection, values);
            return new StoreFile(connection);
        }
        catch
        {
            values.Clear();
            connection.Dispose();
            throw;
        }
    }

    static void Prepare(SqliteConnection connection)
    {
        // Only reads until the file is known to be ours, so another program's database is moved aside untouched.
        // The first statement reads the header: a file that is no database fails here. Checking now finds damage
        // at the start rather than in the middle of a level.
        var check = Scalar(connection, "PRAGMA quick_check(1)") as string;
        if (check != "ok") throw new InvalidDataException("the integrity check failed: " + check);

        // SQLite quietly opens an unwritable file read-only; it would fail only at the first write.
        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            throw new InvalidDataException("the file cannot be written");

        long applicationId = (long)Scalar(connection, "PRAGMA application_id")!;
        long version = (long)Scalar(connection, "PRAGMA user_version")!;
        long objects = (long)Scalar(connection, "SELECT count(*) FROM sqlite_schema")!;
        if (applicationId == 0 && version == 0 && objects == 0)
        {
            // A new or empty file: lay out the table once, atomically.
            using var transaction = connection.BeginTransaction();
            Execute(connection, "CREATE TABLE ints (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) STRICT, WITHOUT ROWID");
            Execute(connection, $"PRAGMA application_id = {ApplicationId}");
            Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
            transaction.Commit();
        }
        else if (applicationId != ApplicationId || version != SchemaVersion)
        {
            throw new InvalidDataException($"it is not a store this game can read (application id {applicationId}, version {version})");
        }

        // WAL stays set in the file; synchronous is per connection. Together: a commit needs no flush to disk,
        // survives a crash of the process, and a power loss can cost only the last commits, never consistency.
        var mode = Scalar(connection, "PRAGMA journal_mode = WAL");
        if (!string.Equals(mode as string, "wal", StringComparison.OrdinalIgnoreCase))
            throw new InvalidDataException($"the file refused the WAL journal (it kept \"{mode}\")");
        Execute(connection, "PRAGMA synchronous = NORMAL");
    }

    static void Load(SqliteConnection connection, Dictionary<string, int> values)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM ints";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            long value = reader.GetInt64(1);
            if (value is < int.MinValue or > int.MaxValue)
                throw new InvalidDataException($"the value of \"{key}\" ({value}) is not an int");
            values[key] = (int)value;
        }
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; committed when this returns.</summary>
    public void Write(string key, int value)
    {
        _key.Value = key;
        _value.Value = value;
        _upsert.ExecuteNonQuery();
    }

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
