using Microsoft.Data.Sqlite;

namespace Quillmere.Engine.Tests;

/// <summary>Two copies of the game on one data folder, and values that only ever go up.</summary>
public class StoreCopiesTests
{
    [Fact]
    public void A_second_copy_plays_from_the_first_ones_values_writes_nothing_and_says_so()
    {
        using var dir = new TempDirectory();
        using (var first = Store.Open(dir.Path, new Log())) first.SetInt("level", 2);
        var log = new Log();

        using (var writer = Store.Open(dir.Path, new Log()))
        {
            writer.SetInt("level", 4);
            using (var second = Store.Open(dir.Path, log))
            {
                Assert.False(second.IsSaved);
                Assert.Equal(4, second.GetInt("level", 1)); // what the file holds now, the first copy's last write too
                second.SetInt("level", 2);
                second.RaiseInt("HighScore", 8);
                Assert.Equal(8, second.GetInt("HighScore", 0)); // its own run still counts in its window
                writer.RaiseInt("HighScore", 122);
            }
            Assert.True(writer.IsSaved);
            // The second copy leaving takes nothing from the first: it still writes, and holds the lock.
            writer.SetInt("SoundOn", 0);
            using var third = Store.Open(dir.Path, new Log());
            Assert.False(third.IsSaved);
        }

        var line = Assert.Single(log.Lines);
        Assert.StartsWith("warning: ", line, StringComparison.Ordinal);
        Assert.Contains("progress is kept by the other window", line, StringComparison.Ordinal);
        var quiet = new Log();
        using var after = Store.Open(dir.Path, quiet);
        Assert.True(after.IsSaved); // the lock went with the copy that held it
        Assert.Equal(4, after.GetInt("level", 1));
        Assert.Equal(122, after.GetInt("HighScore", 0));
        Assert.Equal(0, after.GetInt("SoundOn", 1));
        Assert.Empty(quiet.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_raise_never_lowers_a_value_the_file_got_from_elsewhere_and_reads_back_the_larger(bool writesPaused)
    {
        using var dir = new TempDirectory();
        var log = new Log();
        var store = Store.Open(dir.Path, log);
        store.RaiseInt("level", 2);
        store.RaiseInt("HighScore", 8);
        store.SetInt("SoundOn", 1);

        // Something this copy does not know of writes the file meanwhile (a copy that could not take the lock).
        using (var elsewhere = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dir.File("store.db"), Pooling = false }.ToString()))
        {
            elsewhere.Open();
            using var write = elsewhere.CreateCommand();
            write.CommandText = "UPDATE ints SET value = 4 WHERE key = 'level'; UPDATE ints SET value = 122 WHERE key = 'HighScore'; UPDATE ints SET value = 5 WHERE key = 'SoundOn';";
            write.ExecuteNonQuery();
            if (writesPaused)
            {
                // Holding the write lock refuses the copy's next writes: they wait for the save at the end.
                using var holding = elsewhere.BeginTransaction(deferred: false);
                store.RaiseInt("level", 3);
                Assert.False(store.IsSaved);
                store.RaiseInt("HighScore", 44);
                store.SetInt("SoundOn", 0);
            }
        }
        if (!writesPaused)
        {
            store.RaiseInt("level", 3);
            store.RaiseInt("HighScore", 44);
            Assert.Equal(4, store.GetInt("level", 1));
            Assert.Equal(122, store.GetInt("HighScore", 0));
            store.RaiseInt("HighScore", 123); // past the file's best: raised as usual
            Assert.Equal(123, store.GetInt("HighScore", 0));
            store.SetInt("SoundOn", 0);
        }
        store.Dispose();

        using var reopened = Store.Open(dir.Path, new Log());
        Assert.Equal(4, reopened.GetInt("level", 1));
        Assert.Equal(writesPaused ? 122 : 123, reopened.GetInt("HighScore", 0));
        Assert.Equal(0, reopened.GetInt("SoundOn", 1)); // a plain setting, never raised: the last write holds
    }

    [Fact]
    public void A_raise_below_the_stored_value_changes_nothing()
    {
        using var store = Store.Open(null, new Log());
        store.RaiseInt("level", 3);
        store.RaiseInt("level", 2);
        Assert.Equal(3, store.GetInt("level", 1));
        store.RaiseInt("level", -4);
        Assert.Equal(3, store.GetInt("level", 1));
    }
}
