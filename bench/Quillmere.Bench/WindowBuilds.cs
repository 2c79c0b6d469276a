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

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillmere.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository (Quillmere.sln) is not above the benchmark");
    }
}
