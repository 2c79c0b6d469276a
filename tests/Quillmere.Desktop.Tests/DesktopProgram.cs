using System.Diagnostics;

namespace Quillmere.DesktopTests;

/// <summary>Runs the built program (quillmere.dll beside the tests) as a child process, the way a player or a script does.</summary>
internal static class DesktopProgram
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "quillmere.dll");

    /// <summary>The dotnet host the tests run under, so the child uses the same runtime.</summary>
    internal static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>True when a window can open here: a display, or xvfb-run to make one.</summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>
    /// Makes a home folder under <paramref name="parent"/> whose ALSA set-up sends all sound to the null device, which
    /// takes the sound and discards it: a sound card for machines without one. Returns its path.
    /// </summary>
    public static string NullSoundHome(string parent)
    {
        var home = Path.Combine(parent, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        return home;
    }

    /// <summary>The virtual X server's options for a run under xvfb-run.</summary>
    public const string XvfbScreen = "-screen 0 1280x800x24";

    /// <summary>
    /// Runs the program with <paramref name="args"/>; windowed runs go under xvfb-run when there is no display,
    /// whose server takes <paramref name="xvfbServer"/>.
    /// </summary>
    public static Result Run(IEnumerable<string> args, bool underXvfb = false, Action<IDictionary<string, string?>>? environment = null,
        string xvfbServer = XvfbScreen)
    {
        var start = StartInfo(args, underXvfb, environment, xvfbServer);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the program did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"quillmere {string.Join(' ', args)} did not end within two minutes");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>How to start the program with <paramref name="args"/>, its output redirected.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, bool underXvfb = false, Action<IDictionary<string, string?>>? environment = null,
        string xvfbServer = XvfbScreen)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed");
            foreach (var a in (string[])["-a", "-s", xvfbServer, DotnetHost]) start.ArgumentList.Add(a);
        }
        else start.FileName = DotnetHost;
        start.ArgumentList.Add(Dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        environment?.Invoke(start.Environment);
        return start;
    }

    /// <summary>The program <paramref name="name"/> as the PATH finds it, or null.</summary>
    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
