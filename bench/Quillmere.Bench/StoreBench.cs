/*
 * Times single committed writes through the game's store and through a bare SQLite connection,
 * both in one temporary folder. The two sides take turns block by block, so a slow spell of the
 * machine falls on both rather than on one. Each write goes through Timed into its side's list,
 * and Print sorts the lists at the end.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Quillmere.Engine;

namespace Quillmere.Bench;

/// <summary>
/// 20,000 committed writes through the store, each timed alone, against the same writes on a plain SQLite
/// connection with its automatic checkpoint (WAL, synchronous NORMAL), in alternating blocks of 1000.
/// </summary>
static class StoreBench
{
    const int Writes = 20_000;
    const int Block = 1000;

    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("quillmere-bench-").FullName;
        // The using variables inside the try are disposed before the finally runs, so both
        // databases are closed when the folder is deleted.
        try
        {
            using var log = new Log();
            using var store = Store.Open(Path.Combine(dir, "game"), log);
            Directory.CreateDirectory(Path.Combine(dir, "raw"));
            // Without pooling, disposing the connection really closes the file instead of keeping
            // it open for reuse.
            using var raw = new SqliteConnection($"Data Source={Path.Combine(dir, "raw", "raw.db")};Pooling=False");
            raw.Open();
            Exec(raw, "PRAGMA journal_mode = WAL");
            // This setting belongs to the connection, not the file, so it must be run on the one
            // that is measured.
            Exec(raw, "PRAGMA synchronous = NORMAL");
            Exec(raw, "CREATE TABLE ints (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) STRICT, WITHOUT ROWID");
            using var upsert = raw.CreateCommand();
            upsert.CommandText = "INSERT INTO ints (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
            var key = upsert.Parameters.Add("$key", SqliteType.Text);
            var value = upsert.Parameters.Add("$value", SqliteType.Integer);
            key.Value = "HighScore";
            value.Value = 0;
            // Prepared once, so the timed calls don't include compiling the SQL.
            upsert.Prepare();

            var game = new List<double>(Writes);
            var plain = new List<double>(Writes);
            int n = 0, m = 0;
            for (int block = 0; block < Writes / Block; block++)
            {
                for (int i = 0; i < Block; i++) game.Add(Timed(() => store.SetInt("HighScore", ++n)));
                // No transaction is open, so each call commits by itself; the rising number makes
                // every write change the row.
                for (int i = 0; i < Block; i++) plain.Add(Timed(() => { value.Value = ++m; upsert.ExecuteNonQuery(); }));
            }
            Print("store: one committed write, game store", game);
            Print("store: one committed write, plain SQLite with its automatic checkpoint", plain);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    static double Timed(Action op)
    {
        long start = Stopwatch.GetTimestamp();
        op();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    static void Print(string what, List<double> times)
    {
        // The first and last entries are the minimum and maximum only once sorted. Of 20,000
        // writes, about 20 lie above p99.9.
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
