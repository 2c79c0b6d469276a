/*
 * Checks where Log sends its lines: to the console writer, to the Lines list and, once AttachFile
 * has run, to log.txt in the given folder. Lines written earlier must reach the file too, and an
 * unusable folder must cost only the file.
 */
namespace Quillmere.Engine.Tests;

public class LogTests
{
    [Fact]
    public void The_log_file_gets_the_lines_written_before_and_after_it_was_attached()
    {
        using var dir = new TempDirectory();
        var console = new StringWriter();
        using (var log = new Log(console))
        {
            log.Write("before");
            log.AttachFile(dir.Path);
            log.Warn("after");
            Assert.Equal(dir.File("log.txt"), log.FilePath);
        }
        // The file is read after the inner block has disposed the log, so that everything is
        // written and the file is closed.
        Assert.Equal(["before", "warning: after"], File.ReadAllLines(dir.File("log.txt")));
        Assert.Equal("before" + Environment.NewLine + "warning: after" + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void Each_session_starts_a_fresh_log_and_keeps_only_the_one_before_as_log_1()
    {
        using var dir = new TempDirectory();
        foreach (var session in (string[])["first", "second", "third"])
        {
            using var log = new Log();
            log.AttachFile(dir.Path);
            log.Write(session);
        }
        // The third start moves "second" to log.1.txt over "first", which is then gone; the file
        // count shows that no log.2.txt appears.
        Assert.Equal(["third"], File.ReadAllLines(dir.File("log.txt")));
        Assert.Equal(["second"], File.ReadAllLines(dir.File("log.1.txt")));
        Assert.Equal(2, Directory.GetFiles(dir.Path).Length);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_log_leaves_it_on_standard_output_with_a_warning()
    {
        using var dir = new TempDirectory();
        var inTheWay = dir.File("data");
        File.WriteAllText(inTheWay, "a file, not a folder");
        using var log = new Log();

        log.AttachFile(inTheWay);
        log.Write("still logging");

        Assert.Null(log.FilePath);
        Assert.StartsWith("warning: the log file cannot be written", log.Lines[0], StringComparison.Ordinal);
        Assert.Equal("still logging", log.Lines[1]);
    }
}
