namespace Quillmere.Desktop;

internal static class Program
{
    static int Main(string[] args)
    {
        StartupClock.Start();
        // Before any other thread allocates.
        NativeHeap.KeepLargeBlocksApart(Environment.GetEnvironmentVariable);
        using var stop = new StopSignal();
        return Launcher.Run(args, Console.Out, Console.Error, stop: stop);
    }
}
