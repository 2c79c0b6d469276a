using Microsoft.Data.Sqlite;

namespace Quillmere.Engine;

/// <summary>
/// The persistent ints by key. Reads come from memory (every value is loaded at open); every write is
/// committed to the SQLite file <see cref="FileName"/> in the data directory before <see cref="SetInt"/> returns.
/// The file is read and checked before anything is written to it. A file that cannot be used (damaged, or not
/// one this game wrote) is moved aside, never deleted, and the game starts from defaults; a good file that
/// cannot be written is read and left where it is; when no file can be made at all the store keeps its values
/// in memory for this run. Each of these is one warning in the log.
/// Main thread only.
/// </summary>
public sealed class Store : IDisposable
{
    /// <summary>The store's file name inside the data directory.</summary>
    public const string FileName = "store.db";

    const int SqliteBusy = 5;
    const int SqliteLocked = 6;

    readonly Dictionary<string, int> _values;
    readonly Log _log;
    readonly string? _path;
    StoreFile? _file;
    bool _writesPaused;
    bool _disposed;

    Store(Dictionary<string, int> values, StoreFile? file, Log log)
    {
        _values = values;
        _file = file;
        _path = file?.Path;
        _log = log;
    }

    /// <summary>The file the values are saved in; null for a memory-only store.</summary>
    public string? FilePath => _path;

    /// <summary>Background checkpoints of the file's WAL run so far (for tests).</summary>
    internal int CheckpointsDone => _file?.CheckpointsDone ?? 0;

    /// <summary>True while each write reaches the file; false for a memory-only store, after a refused write, and after <see cref="Dispose"/>.</summary>
    public bool IsSaved => _file is not null && !_writesPaused;

    /// <summary>
    /// Opens the store in <paramref name="directory"/> (created if missing), or a memory-only store when it is null.
    /// Never throws for a bad file or folder: those end in a warning on <paramref name="log"/>.
    /// </summary>
    public static Store Open(string? directory, Log log) => Open(directory, log, DateTime.Now);

    internal static Store Open(string? directory, Log log, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (directory is null) return Memory(log);

        string path;
        try
        {
            Directory.CreateDirectory(directory);
            path = Path.GetFullPath(Path.Combine(directory, FileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"the data directory \"{directory}\" cannot be used ({Describe(e)}); nothing is saved this run");
            return Memory(log);
        }

        SetAsideForeignJournal(path, log, now);

        // Read first, through a connection that writes nothing, so a bad file is moved aside as it was.
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        bool existing;
        try
        {
            existing = StoreFile.Read(path, values);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            if (InUse(failure, path, log)) return Memory(log);
            if (!MoveAside(path, failure, log, now)) return Memory(log);
            existing = false;
        }

        try
        {
            return new Store(values, StoreFile.OpenForWriting(path, existing), log);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            if (InUse(failure, path, log)) return Memory(log);
            if (existing)
            {
                // A good file that cannot be written (a read-only file or folder): the child keeps their progress for this run.
                log.Warn($"the store \"{path}\" can be read but not written ({Describe(failure)}); the game goes on with its values, but progress will not be saved");
                return new Store(values, null, log);
            }
            log.Warn($"no store can be made at \"{path}\" ({Describe(failure)}); nothing is saved this run");
            return Memory(log);
        }
    }

    static bool InUse(Exception failure, string path, Log log)
    {
        if (failure is not SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked }) return false;
        // Another copy of the game holds the file: it is not damaged, so it stays where it is.
        log.Warn($"the store \"{path}\" is in use ({Describe(failure)}); nothing is saved this run");
        return true;
    }

    /// <summary>Moves a bad store aside; false when it cannot be moved, so nothing can be saved this run.</summary>
    static bool MoveAside(string path, Exception failure, Log log, DateTime now)
    {
        if (!DamagedFile.Exists(path)) return true;
        try
        {
            var moved = DamagedFile.MoveAside(path, now);
            log.Warn($"the store \"{path}\" cannot be used ({Describe(failure)}); it was moved to \"{moved}\" and the game starts from defaults");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"the store \"{path}\" cannot be used ({Describe(failure)}) nor moved aside ({Describe(e)}); nothing is saved this run");
            return false;
        }
    }

    /// <summary>
    /// A WAL file that SQLite did not write would be dropped by SQLite without a word; it goes aside instead,
    /// and the store is read from its main file, which is all SQLite would read anyway.
    /// </summary>
    static void SetAsideForeignJournal(string path, Log log, DateTime now)
    {
        var wal = path + "-wal";
        try
        {
            if (!WalHeader.IsGarbage(wal)) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return; // SQLite meets the same fault when it opens the store, and the store takes the damaged path
        }
        try
        {
            var moved = DamagedFile.MoveAlone(wal, now);
            log.Warn($"the store's journal \"{wal}\" is not one SQLite wrote; it was dropped and kept at \"{moved}\"");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"the store's journal \"{wal}\" is not one SQLite wrote and cannot be moved aside ({Describe(e)}); SQLite ignores it");
        }
    }

    /// <summary>One line of log: SQLite's integrity report spans several.</summary>
    static string Describe(Exception e) => e.Message.ReplaceLineEndings(" ");

    static Store Memory(Log log) => new(new Dictionary<string, int>(StringComparer.Ordinal), null, log);

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>True when a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/>, committed to the file before this returns.
    /// Writing the value already stored costs nothing. When the disk refuses a write, the store warns once,
    /// keeps its values in memory and tries to save them all again at <see cref="Dispose"/>, so the game goes on.
    /// </summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_values.TryGetValue(key, out var stored) && stored == value) return;
        _values[key] = value;
        if (_file is null || _writesPaused) return;
        try
        {
            _file.Write(key, value);
        }
        catch (SqliteException e)
        {
            // Retrying on every physics step could stall each one on a lock; one more try at the end is enough.
            _writesPaused = true;
            _log.Warn($"the store \"{_path}\" could not save \"{key}\" ({Describe(e)}); values are kept in memory and saved again when the game ends");
        }
    }

    /// <summary>Saves what failed to save before, checkpoints and closes the file. Reads still answer from memory afterwards; writes throw.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_file is not null && _writesPaused)
        {
            try
            {
                _file.WriteAll(_values);
                _log.Write($"the store \"{_path}\" saved its values at the end");
            }
            catch (SqliteException e)
            {
                _log.Warn($"the store \"{_path}\" could not save its values at the end ({Describe(e)}); this run's changes are lost");
            }
        }
        _file?.Dispose();
        _file = null;
    }
}
