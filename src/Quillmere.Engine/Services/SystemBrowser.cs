using System.Diagnostics;

namespace Quillmere.Engine;

/// <summary>
/// Opens absolute http and https addresses in the desktop's browser, through the platform's opener
/// (xdg-open, open, explorer.exe) started without a shell, the address as its one argument.
/// Anything else is refused; nothing here throws.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    readonly Log _log;
    readonly Action<ProcessStartInfo>? _start;

    // No delegate made here: one over the process library's types would load that library at every start, for a
    // button few press.
    public SystemBrowser(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    /// <param name="start">Starts the process; tests pass one that only records what it was given.</param>
    internal SystemBrowser(Log log, Action<ProcessStartInfo> start)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(start);
        _log = log;
        _start = start;
    }

    /// <summary>The program that hands an address to the user's browser on this platform.</summary>
    internal static string Opener =>
        OperatingSystem.IsWindows() ? "explorer.exe" :
        OperatingSystem.IsMacOS() ? "open" :
        "xdg-open";

    /// <summary>Opens <paramref name="address"/> when it is an absolute http or https address; false (with a log line) otherwise or when the start fails.</summary>
    public bool Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // Only web pages: a file, script or custom-scheme address would run something on the player's machine.
            _log.Warn($"refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }

        // The escaped form: no spaces or quotes reach the opener, which passes the address on again.
        var target = uri.AbsoluteUri;
        var info = new ProcessStartInfo(Opener) { UseShellExecute = false };
        info.ArgumentList.Add(target);
        // Any failure (no opener installed, no desktop session) is the player's loss of one page, not a crash.
        try
        {
            if (_start is null) StartProcess(info);
            else _start(info);
        }
        catch (Exception e)
        {
            _log.Warn($"could not open \"{target}\" with {Opener}: {e.Message}");
            return false;
        }
        _log.Write($"opened \"{target}\" in the browser");
        return true;
    }

    static void StartProcess(ProcessStartInfo info)
    {
        // The opener hands the address over and ends; nothing waits for it.
        using var process = Process.Start(info);
    }
}
