using Microsoft.Data.Sqlite;

namespace Quillmere.Engine;

/// <summary>
/// The persistent ints by key. Reads come from memory (every value is loaded at open); every write is
/// committed to the SQLite file <see cref="FileName"/> in the data directory before <see cref="SetInt"/> returns.
/// One copy of the game writes a data directory: it holds the folder's lock (<see cref="WriterLock"/>), and a
/// second copy plays from the file's values without writing. The file is read and checked before anything is
/// written to it. Only a file that fails those checks (damaged, or not one this game wrote) is moved aside,
/// never deleted, and the game starts from defaults; a file that cannot be written or reached (permissions,
/// I/O, a FIFO or device where a file should be) is read as far as it can be and left exactly as it was; when
/// no file can be made at all the store keeps its values in memory for this run. Each of these is one warning
/// in the log. Main thread only.
/// </summary>
public sealed class Store : IDisposable
{
    /// <summary>The store's file name inside the data directory.</summary>
    public const string FileName = "store.db";

    /// <summary>The files SQLite keeps beside the store.</summary>
    static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    readonly Dictionary<string, int> _values;
    readonly HashSet<string> _raised = new(StringComparer.Ordinal);
    readonly Log _log;
    readonly string? _path;
    StoreFile? _file;
    WriterLock? _lock;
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
    internal bool IsSaved => _file is not null && !_writesPaused;

    /// <summary>
    /// Readies the database library (loaded, its first calls run on a database in memory) without touching a file, so
    /// that a later <see cref="Open(string?, Log)"/> runs warm: a start calls it on another thread before it may open
    /// anything. Throws what the library throws; the store's own open then meets the same and says so.
    /// </summary>
    public static void WarmUp() => StoreFile.WarmUp();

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

        // Nothing of the store's is opened before its kind is known: opening a FIFO would wait forever.
        if (RegularFile.Refusal(path) is { } what)
        {
            log.Warn($"the store \"{path}\" is {what}, not a file; it is left as it is, and the game plays from defaults without saving");
            return Memory(log);
        }
        if (SpecialCompanion(path) is { } special)
        {
            var readable = ReadWhatCan(path);
            log.Warn($"the store's file \"{special.Path}\" is {special.What}, not a file; it is left as it is, and the game goes on with {Source(readable)}, but progress will not be saved");
            return new Store(readable ?? new(StringComparer.Ordinal), null, log);
        }

        switch (WriterLock.Take(Path.GetDirectoryName(path)!, out var writerLock))
        {
            case WriterLock.Outcome.HeldByOther:
                return Follower(path, log);
            default:
                var store = Writer(path, log, now);
                // The lock stays only with a copy that writes: one that cannot is no reason to stop the next.
                if (store._file is not null) store._lock = writerLock;
                else writerLock?.Dispose();
                return store;
        }
    }

    /// <summary>The first of the store's companions that is there but no regular file, with what it is.</summary>
    static (string Path, string What)? SpecialCompanion(string path)
    {
        foreach (var companion in Companions.Select(c => path + c).Append(Path.Combine(Path.GetDirectoryName(path)!, WriterLock.FileName)))
            if (RegularFile.Refusal(companion) is { } what) return (companion, what);
        return null;
    }

    /// <summary>A second copy on a folder another copy writes: it reads what the file holds now and writes nothing.</summary>
    static Store Follower(string path, Log log)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        string source = "the saved values";
        try
        {
            StoreFile.Read(path, values);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            // Never moved aside from here: the file is the other copy's to look after.
            source = $"defaults (the store cannot be read now: {Describe(failure)})";
        }
        log.Warn($"another window of the game writes the store \"{path}\"; this one plays from {source} and saves nothing: progress is kept by the other window");
        return new Store(values, null, log);
    }

    /// <summary>The copy that holds the folder's lock (or a folder where none can be made): reads, checks, then opens for writing.</summary>
    static Store Writer(string path, Log log, DateTime now)
    {
        SetAsideForeignJournals(path, log, now);

        // A file this run cannot write is read as immutable: a read-only open would leave a shared-memory file
        // and a WAL beside it (with the file's mode, so read-only too) that no later run could write.
        bool writable = StoreFile.CanWrite(path);
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        bool existing;
        try
        {
            existing = ReadFirst(path, values, writable);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            if (!StoreFile.IsDamage(failure)) return Unreachable(path, failure, triedImmutable: !writable, log);
            if (!MoveAside(path, failure, log, now)) return Memory(log);
            existing = false;
            writable = true; // the name is free: a new file is made in its place
        }

        if (!writable)
        {
            log.Warn($"the store \"{path}\" can be read but not written; it is left as it is, and the game goes on with its values, but progress will not be saved");
            return new Store(values, null, log);
        }
        try
        {
            return new Store(values, StoreFile.OpenForWriting(path, existing), log);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            if (existing)
            {
                // A good file that cannot be written (a folder that cannot be written, a lock held by another program): the child keeps their progress for this run.
                log.Warn($"the store \"{path}\" can be read but not written ({Describe(failure)}); the game goes on with its values, but progress will not be saved");
                return new Store(values, null, log);
            }
            log.Warn($"no store can be made at \"{path}\" ({Describe(failure)}); nothing is saved this run");
            return Memory(log);
        }
    }

    /// <summary>Reads the file through a connection that writes nothing, so a bad file is moved aside as it was.</summary>
    static bool ReadFirst(string path, Dictionary<string, int> values, bool writable)
    {
        if (!writable) return StoreFile.Read(path, values, StoreFile.ReadAs.Immutable);
        try
        {
            return StoreFile.Read(path, values);
        }
        catch (Exception failure) when (StoreFile.NeedsRollback(failure))
        {
            // A rollback journal beside the file (this game keeps a WAL): any open of SQLite's would roll it back, so this one does.
            return StoreFile.Read(path, values, StoreFile.ReadAs.RollingBack);
        }
    }

    /// <summary>
    /// A file that could not be read for a reason outside it (permissions, I/O, a lock): it stays exactly as it is,
    /// and the run goes on in memory with whatever of it can be read.
    /// </summary>
    static Store Unreachable(string path, Exception failure, bool triedImmutable, Log log)
    {
        var readable = triedImmutable ? null : ReadWhatCan(path);
        log.Warn($"the store \"{path}\" cannot be opened ({Describe(failure)}); it is left as it is, and the game goes on with {Source(readable)}, but progress will not be saved");
        return new Store(readable ?? new(StringComparer.Ordinal), null, log);
    }

    /// <summary>The file's values read as immutable (the one read that needs neither a lock nor a file beside it); null when even that fails.</summary>
    static Dictionary<string, int>? ReadWhatCan(string path)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            StoreFile.Read(path, values, StoreFile.ReadAs.Immutable);
            return values;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    static string Source(Dictionary<string, int>? readable) => readable is null ? "defaults" : "its values";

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
    /// A WAL or rollback journal that SQLite did not write would be dropped by SQLite without a word; it goes
    /// aside instead, and the store is read from its main file, which is all SQLite would read anyway.
    /// </summary>
    static void SetAsideForeignJournals(string path, Log log, DateTime now)
    {
        SetAsideIfGarbage(path + "-wal", WalHeader.IsGarbage, log, now);
        SetAsideIfGarbage(path + "-journal", RollbackJournal.IsGarbage, log, now);
    }

    static void SetAsideIfGarbage(string journal, Func<string, bool> isGarbage, Log log, DateTime now)
    {
        try
        {
            if (!isGarbage(journal)) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return; // SQLite meets the same fault when it opens the store, and the store takes the unreachable path
        }
        try
        {
            var moved = DamagedFile.MoveAlone(journal, now);
            log.Warn($"the store's journal \"{journal}\" is not one SQLite wrote; it was dropped and kept at \"{moved}\"");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"the store's journal \"{journal}\" is not one SQLite wrote and cannot be moved aside ({Describe(e)}); SQLite ignores it");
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
        Save(key, value, raise: false);
    }

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/> unless a larger value is stored already, as
    /// <see cref="SetInt"/> does otherwise: for values that only ever go up (progress, a best score). The file's
    /// own value is compared too, inside the write, so a copy of the game that read the file before another
    /// raised it never lowers it; the larger value is then the one stored and read back.
    /// </summary>
    public void RaiseInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _raised.Add(key);
        if (_values.TryGetValue(key, out var stored) && stored >= value) return;
        _values[key] = value;
        Save(key, value, raise: true);
    }

    void Save(string key, int value, bool raise)
    {
        if (_file is null || _writesPaused) return;
        try
        {
            Write(key, value, raise);
        }
        catch (SqliteException e) when (StoreFile.IsFull(e) && _file.Fold() && Retried(key, value, raise))
        {
            // The room the folded WAL gave back was enough.
        }
        catch (SqliteException e)
        {
            // Retrying on every physics step could stall each one on a lock; one more try at the end is enough.
            _writesPaused = true;
            _log.Warn($"the store \"{_path}\" could not save \"{key}\" ({Describe(e)}); values are kept in memory and saved again when the game ends");
        }
    }

    void Write(string key, int value, bool raise)
    {
        if (raise) _values[key] = _file!.Raise(key, value);
        else _file!.Write(key, value);
    }

    bool Retried(string key, int value, bool raise)
    {
        try
        {
            Write(key, value, raise);
            return true;
        }
        catch (SqliteException)
        {
            return false;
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
                _file.WriteAllAtEnd(_values, _raised);
                _log.Write($"the store \"{_path}\" saved its values at the end");
            }
            catch (SqliteException e)
            {
                _log.Warn($"the store \"{_path}\" could not save its values at the end ({Describe(e)}); this run's changes are lost");
            }
        }
        _file?.Dispose();
        _file = null;
        _lock?.Dispose();
        _lock = null;
    }
}
