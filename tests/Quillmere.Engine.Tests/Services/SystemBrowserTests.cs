/*
 * Checks which addresses SystemBrowser hands to the system's opener and how it reports the rest.
 * The Browser helper passes a list's Add method as the start action, so a test can inspect each
 * ProcessStartInfo without launching a process. Open answers true only when a start went through;
 * refusals and failed starts give false and one log line.
 */
using System.Diagnostics;

namespace Quillmere.Engine.Tests;

public class SystemBrowserTests
{
    static (SystemBrowser, List<ProcessStartInfo>, Log) Browser()
    {
        var started = new List<ProcessStartInfo>();
        var log = new Log();
        return (new SystemBrowser(log, started.Add), started, log);
    }

    /// <summary>
    /// The last case shows the escaping: spaces become %20 and the quote %22, while the semicolons
    /// and the tilde stay as they are, all within one argument.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.example.quillmere", "https://play.google.com/store/apps/details?id=com.example.quillmere")]
    [InlineData("http://example.com/privacy", "http://example.com/privacy")]
    [InlineData("https://example.com/a b\"; rm -rf ~", "https://example.com/a%20b%22;%20rm%20-rf%20~")]
    public void A_web_address_starts_the_opener_once_without_a_shell_with_the_address_as_its_one_argument(string address, string argument)
    {
        var (browser, started, _) = Browser();

        Assert.True(browser.Open(address));

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(SystemBrowser.Opener, info.FileName);
        Assert.Equal([argument], info.ArgumentList);
        // ArgumentList and Arguments are alternatives in ProcessStartInfo, and a process cannot be
        // started with both filled in.
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://x")]
    [InlineData("not a url")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    public void Anything_but_http_and_https_is_refused_with_a_log_line_and_nothing_started(string address)
    {
        var (browser, started, log) = Browser();

        Assert.False(browser.Open(address));

        Assert.Empty(started);
        // The refused address stands in quotes in the log, so even the empty one shows, as "".
        Assert.Contains($"\"{address}\"", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_failure_to_start_is_logged_not_thrown()
    {
        var log = new Log();
        // Win32Exception is what Process.Start throws when the program cannot be run; here the
        // start action throws it directly.
        var browser = new SystemBrowser(log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));

        Assert.False(browser.Open("https://example.com/"));

        var line = Assert.Single(log.Lines);
        Assert.StartsWith("warning: ", line, StringComparison.Ordinal);
        Assert.Contains("No such file or directory", line, StringComparison.Ordinal);
    }
}
