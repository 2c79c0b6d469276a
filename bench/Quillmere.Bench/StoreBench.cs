/*
 * Times single committed writes and prints their spread, with the game store and a bare SQLite
 * connection doing the same job. Run sets up both databases in one temporary folder, alternates
 * blocks of writes between them, then hands over to BackToBack, which opens a second store of its
 * own. Both methods time through Timed, which yields microseconds, and report through Print, which
 * sorts the list it is given. The size of the store's "-wal" file is sampled between timed calls,
 * so looking at it adds nothing to the figures.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Quillmere.Engine;

namespace Quillmere.Bench;

/// <summary>
/// 20,000 committed writes through the store, each timed alone, against the same writes on a plain SQLite
/// connection with its automatic checkpoint (WAL, synchronous NORMAL), in alternating blocks of 1000. Then 20,000
/// raises of "HighScore" (the flight run's write on every physics step) back to back on a fresh store, with no
/// pause in which the background checkpoint could catch up. For both, the largest the game store's journal
/// grew, looked at every 100 writes.
/// </summary>
static class StoreBench
{
    /// <summary>
    /// A whole multiple of Block: 20,000 / 1000 gives 20 rounds, and the integer division would
    /// drop a remainder without notice.
    /// </summary>
    const int Writes = 20_000;
    const int Block = 1000;
    const int JournalLook = 100;

    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("quillmere-bench-").FullName;
        try
        {
            // Declared inside the try so that the log, the store and the connection are disposed
            // before the finally block deletes the folder holding their files.
            using var log = new Log();
            using var store = Store.Open(Path.Combine(dir, "game"), log);
            var journal = new FileInfo(Path.Combine(dir, "game", Store.FileName + "-wal"));
            long largest = 0;
            Directory.CreateDirectory(Path.Combine(dir, "raw"));
            // Without pooling, disposing the connection really closes the file, which the folder's
            // deletion relies on.
            using var raw = new SqliteConnection($"Data Source={Path.Combine(dir, "raw", "raw.db")};Pooling=False");
            raw.Open();
            Exec(raw, "PRAGMA journal_mode = WAL");
            Exec(raw, "PRAGMA synchronous = NORMAL");
            Exec(raw, "CREATE TABLE ints (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) STRICT, WITHOUT ROWID");
            using var upsert = raw.CreateCommand();
            upsert.CommandText = "INSERT INTO ints (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
            var key = upsert.Parameters.Add("$key", SqliteType.Text);
            var value = upsert.Parameters.Add("$value", SqliteType.Integer);
            key.Value = "HighScore";
            value.Value = 0;
            // Compiled once ahead of the timing, so the timed calls only bind the new value and
            // execute.
            upsert.Prepare();

            var game = new List<double>(Writes);
            var plain = new List<double>(Writes);
            int n = 0, m = 0;
            for (int block = 0; block < Writes / Block; block++)
            {
                for (int i = 0; i < Block; i++)
                {
                    // The lambda raises n itself, so after the call n is the number of writes
                    // done, and each write stores a new value in the same row.
                    game.Add(Timed(() => store.SetInt("HighScore", ++n)));
                    if (n % JournalLook != 0) continue;
                    // FileInfo keeps the first size it read until refreshed, and Length throws
                    // when the file is missing, hence the Exists test.
                    journal.Refresh();
                    largest = Math.Max(largest, journal.Exists ? journal.Length : 0);
                }
                for (int i = 0; i < Block; i++) plain.Add(Timed(() => { value.Value = ++m; upsert.ExecuteNonQuery(); }));
            }
            Print("store: one committed write, game store", game);
            Print("store: one committed write, plain SQLite with its automatic checkpoint", plain);
            Console.WriteLine($"store: the game store's journal through these writes: at most {largest / 1048576.0:0.00} MiB");
            BackToBack(Path.Combine(dir, "back-to-back"), log);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    static void BackToBack(string dir, Log log)
    {
        using var store = Store.Open(dir, log);
        var journal = new FileInfo(Path.Combine(dir, Store.FileName + "-wal"));
        long largest = 0;
        var times = new List<double>(Writes);
        for (int n = 1; n <= Writes; n++)
        {
            // The value climbs by one from 1, so each call asks for more than the one before.
            times.Add(Timed(() => store.RaiseInt("HighScore", n)));
            if (n % JournalLook != 0) continue;
            journal.Refresh();
            largest = Math.Max(largest, journal.Exists ? journal.Length : 0);
        }
        Print("store: one committed raise of \"HighScore\", back to back", times);
        Console.WriteLine($"store: the journal through {Writes} back-to-back writes: at most {largest / 1048576.0:0.00} MiB");
    }

    /// <summary>
    /// The delegate is built by the caller before the clock starts; only its invocation and its
    /// work are counted.
    /// </summary>
    static double Timed(Action op)
    {
        long start = Stopwatch.GetTimestamp();
        op();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    static void Print(string what, List<double> times)
    {
        // Sorted in place, so the caller's order is lost; the first and last entries are then the
        // minimum and maximum. The list must not be empty.
        times.Sort();
        Console.WriteLine($"{what} ({times.Count} writes): min {times[0]:0.0} µs, median {Measure.Percentile(times, 0.5):0.0} µs, " +
            $"p99 {Measure.Percentile(times, 0.99):0.0} µs, p99.9 {Measure.Percentile(times, 0.999):0.0} µs, max {times[^1]:0.0} µs");
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
