using System.Diagnostics;

namespace Quillmere.Bench;

/// <summary>The Release builds the window benchmarks start, and the checks they make before starting any.</summary>
static class WindowBuilds
{
    public static string Root { get; } = FindRoot();

    public static string Game => Path.Combine(Root, "src/Quillmere.Desktop/bin/Release/net10.0/quillmere.dll");

    public static string BareWindow => Path.Combine(Root, "bench/BareWindow/bin/Release/net10.0/BareWindow.dll");

    /// <summary>
    /// How to start <paramref name="build"/>: a <c>.dll</c> through <c>dotnet</c>, anything else (a published
    /// folder's executable, a native build) as the program itself.
    /// </summary>
    public static (string File, string[] Args) Command(string build) =>
        build.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? ("dotnet", [build]) : (build, []);

    /// <summary>The build named by the environment variable <paramref name="name"/>, when it names a file that is there.</summary>
    public static string? FromEnvironment(string name) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } path && File.Exists(path) ? Path.GetFullPath(path) : null;

    /// <summary>
    /// True when every one of <paramref name="builds"/> is there and, if <paramref name="needsDisplay"/>, a display
    /// is; otherwise says what <paramref name="bench"/> is missing.
    /// </summary>
    public static bool Ready(string bench, bool needsDisplay, params string[] builds)
    {
        foreach (var needed in builds)
            if (!File.Exists(needed))
            {
                Console.WriteLine($"{bench}: build it first (dotnet build -c Release): {needed} is missing");
                return false;
            }
        if (needsDisplay && Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.WriteLine($"{bench}: needs a display: xvfb-run -a dotnet run -c Release --project bench/Quillmere.Bench -- {bench}");
            return false;
        }
        return true;
    }

    /// <summary>Gives the run a fresh store of its own, inside <paramref name="work"/> so that it goes with it.</summary>
    public static void AddFreshStore(ProcessStartInfo info, string work)
    {
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(Directory.CreateDirectory(Path.Combine(work, "data", Guid.NewGuid().ToString("N"))).FullName);
    }

    /// <summary>
    /// Runs the process to its end and returns its standard error (where /usr/bin/time writes); null, and a line
    /// of <paramref name="bench"/> saying that <paramref name="what"/> failed, when it exited otherwise than with 0:
    /// a run that failed is no figure.
    /// </summary>
    public static string? RunToEnd(ProcessStartInfo info, string bench, string what)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        _ = stdout.Result;
        if (p.ExitCode == 0) return stderr.Result;
        Console.WriteLine($"{bench}: {what} exited {p.ExitCode}: {stderr.Result.Trim()}");
        return null;
    }

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillmere.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository (Quillmere.sln) is not above the benchmark");
    }
}
