/*
 * Covers the log's life from memory and console to a file in the data folder: attaching late,
 * moving the last session's log to log.1.txt, and carrying on when the file cannot be had. The
 * tests attach a Log to a temporary folder, write to it, and compare its Lines and FilePath with
 * what is on disk. A null FilePath means that no file is in use, while writing goes on.
 */
namespace Quillmere.Engine.Tests;

public class LogTests
{
    [Fact]
    public void The_log_file_gets_the_lines_written_before_and_after_it_was_attached()
    {
        using var dir = new TempDirectory();
        var console = new StringWriter();
        // The inner scope closes the log before its file is read back.
        using (var log = new Log(console))
        {
            log.Write("before");
            // The line written before this call must reach the file too, so attaching has to write
            // out what the log already holds.
            log.AttachFile(dir.Path);
            log.Warn("after");
            Assert.Equal(dir.File("log.txt"), log.FilePath);
        }
        Assert.Equal(["before", "warning: after"], File.ReadAllLines(dir.File("log.txt")));
        Assert.Equal("before" + Environment.NewLine + "warning: after" + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void Each_session_starts_a_fresh_log_and_keeps_only_the_one_before_as_log_1()
    {
        using var dir = new TempDirectory();
        // Traced: the second session moves "first" to log.1.txt; the third moves "second" there,
        // and "first" is gone.
        foreach (var session in (string[])["first", "second", "third"])
        {
            // Disposed at the end of each round, so the next session finds the file closed, as
            // after a real exit.
            using var log = new Log();
            log.AttachFile(dir.Path);
            log.Write(session);
        }
        Assert.Equal(["third"], File.ReadAllLines(dir.File("log.txt")));
        Assert.Equal(["second"], File.ReadAllLines(dir.File("log.1.txt")));
        Assert.Equal(2, Directory.GetFiles(dir.Path).Length);
    }

    [Fact]
    public void A_second_copy_on_the_folder_leaves_the_first_ones_log_where_it_is()
    {
        using var dir = new TempDirectory();
        using var first = new Log();
        first.AttachFile(dir.Path);
        using var firstStore = Store.Open(dir.Path, first);
        first.Write("first");

        using var second = new Log();
        second.AttachFile(dir.Path);
        second.Write("second");
        // Written after the second log tried to attach, to show that the first still writes to the
        // same file.
        first.Write("first again");

        Assert.Null(second.FilePath);
        Assert.Contains(second.Lines, l => l.StartsWith("another window of the game writes the log", StringComparison.Ordinal));
        // Other lines may stand in the file; just those of the first log are compared, in order.
        Assert.Equal(["first", "first again"], File.ReadAllLines(dir.File("log.txt")).Where(l => l.StartsWith("first", StringComparison.Ordinal)));
        // A log.1.txt would mean that the second copy had moved the first one's log away while it
        // was in use.
        Assert.False(File.Exists(dir.File("log.1.txt")));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_log_leaves_it_on_standard_output_with_a_warning()
    {
        using var dir = new TempDirectory();
        var inTheWay = dir.File("data");
        // A file where the folder should be fails for root as well, which mode bits would not.
        File.WriteAllText(inTheWay, "a file, not a folder");
        using var log = new Log();

        log.AttachFile(inTheWay);
        log.Write("still logging");

        Assert.Null(log.FilePath);
        Assert.StartsWith("warning: the log file cannot be written", log.Lines[0], StringComparison.Ordinal);
        Assert.Equal("still logging", log.Lines[1]);
    }

    /// <summary>
    /// What may stand where the log files go: a last log that cannot be kept costs it, with one line, and this
    /// session's log still goes on in log.txt; a log.txt that is no file is never opened (a FIFO would hang the start).
    /// </summary>
    [Theory]
    [InlineData("log.1.txt", "a directory", "warning: the last log could not be kept as log.1.txt")]
    [InlineData("log.1.txt", "immutable", "warning: the last log could not be kept as log.1.txt")]
    [InlineData("log.1.txt", "a FIFO", null)]
    [InlineData("log.txt", "a FIFO", null)]
    [InlineData("log.txt", "a link to a FIFO", null)]
    [InlineData("log.txt", "a socket", null)]
    [InlineData("log.txt", "a link to a device", null)]
    public void Special_files_where_the_logs_go_never_stop_the_log_and_cost_one_line_at_most(string name, string kind, string? warning)
    {
        // An immutable file stops root too, as no mode bits do; a plain user may replace a file of any mode.
        bool immutable = kind == "immutable";
        // Where the special file cannot be made, the case returns early and passes without
        // checking anything.
        if (!OddFile.Available || (immutable && !(WriteProtection.Available && Environment.IsPrivilegedProcess))) return;
        using var dir = new TempDirectory();
        // Gives the session something to move aside. In the log.txt cases OddFile.Make deletes it
        // and puts the special file in its place.
        File.WriteAllText(dir.File("log.txt"), "the last run");
        using var protection = new WriteProtection();
        if (immutable)
        {
            File.WriteAllText(dir.File(name), "an older run");
            protection.Protect(dir.File(name));
        }
        // Held to the end of the test because a socket's file goes when the socket is disposed. A
        // using on null does nothing.
        using var special = immutable ? null : OddFile.Make(dir.File(name), kind);
        using var log = new Log();

        log.AttachFile(dir.Path);
        log.Write("still logging");

        Assert.Equal(dir.File("log.txt"), log.FilePath);
        // A line that starts with the expected warning is cut down to that prefix, so the system's
        // own error text may vary while the number and order of lines must match exactly.
        Assert.Equal(warning is null ? ["still logging"] : [warning, "still logging"], log.Lines.Select(l => warning is not null && l.StartsWith(warning, StringComparison.Ordinal) ? warning : l));
        Assert.Equal(log.Lines, File.ReadAllLines(dir.File("log.txt")));
        // What stood there moved aside as it was, unopened.
        if (name == "log.txt") Assert.NotNull(RegularFile.Refusal(dir.File("log.1.txt")));
        else if (warning is null) Assert.Equal("the last run", File.ReadAllText(dir.File("log.1.txt")));
    }
}
