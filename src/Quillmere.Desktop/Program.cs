namespace Quillmere.Desktop;

internal static class Program
{
    static int Main(string[] args)
    {
        StartupClock.Start();
        // Before any other thread allocates.
        NativeHeap.KeepLargeBlocksApart(Environment.GetEnvironmentVariable);
        using var stop = new StopSignal();
        // The console opens at its first line, off the window's road where the start allows.
        return Launcher.Run(args, ConsoleWriter.Out(), ConsoleWriter.Error(), stop: stop);
    }
}
