using Microsoft.Data.Sqlite;

namespace Quillmere.Engine;

/// <summary>
/// Folds the store's WAL back into its file on a thread of its own, through a connection of its own, so
/// that the game's writes never wait for it: SQLite's automatic checkpoint would do it inside a write, and
/// one write in a thousand would take milliseconds. A passive checkpoint copies only what is committed and
/// never blocks a writer; a crash in the middle leaves the WAL to be replayed at the next open.
/// Started at the first request.
/// </summary>
internal sealed class WalCheckpointer(string path, Func<string, SqliteConnection> connect) : IDisposable
{
    readonly SemaphoreSlim _wake = new(0);
    // Held while a checkpoint runs; see Between.
    readonly Lock _gate = new();
    Thread? _thread;
    volatile bool _stopping;
    volatile bool _failed;
    int _completed;

    /// <summary>The checkpoint connection could not be opened: the caller checkpoints some other way.</summary>
    public bool Failed => _failed;

    /// <summary>Checkpoints run so far.</summary>
    public int Completed => Volatile.Read(ref _completed);

    /// <summary>Asks for a checkpoint soon; requests made while one waits or runs fold into one more.</summary>
    public void Request()
    {
        if (_failed || _stopping) return;
        if (_thread is null)
        {
            _thread = new Thread(Run) { IsBackground = true, Name = "store checkpoint" };
            _thread.Start();
        }
        if (_wake.CurrentCount == 0) _wake.Release();
    }

    void Run()
    {
        SqliteConnection connection;
        try
        {
            connection = connect(path);
            connection.Open();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _failed = true;
            return;
        }
        using (connection)
        using (var checkpoint = connection.CreateCommand())
        {
            checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            while (true)
            {
                _wake.Wait();
                lock (_gate)
                {
                    if (_stopping) return;
                    // Busy or locked: the next request tries again, and the close folds everything anyway.
                    try { checkpoint.ExecuteNonQuery(); }
                    catch (SqliteException) { }
                }
                Interlocked.Increment(ref _completed);
            }
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> with no checkpoint of this thread's running: waits for the one that runs, if
    /// any, to end, and none starts meanwhile. A checkpoint on another connection would find this one busy.
    /// </summary>
    public void Between(Action action)
    {
        lock (_gate) action();
    }

    /// <summary>Stops the thread after the checkpoint it runs, if any, and closes its connection. Once is enough; later calls do nothing.</summary>
    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        if (_thread is not null)
        {
            _wake.Release();
            _thread.Join();
        }
        _wake.Dispose();
    }
}
