using System.Runtime.InteropServices;

namespace Quillmere.Desktop;

internal static class Program
{
    static int Main(string[] args)
    {
        StartupClock.Start();
        // Before any other thread allocates.
        NativeHeap.KeepLargeBlocksApart(Environment.GetEnvironmentVariable);
        using var cancel = new CancellationTokenSource();
        // Ctrl+C, and the end of a desktop session or a `kill`, end the loop after the frame, so the
        // store and the log close as on a normal quit.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            cancel.Cancel();
        };
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            cancel.Cancel();
        });
        return Launcher.Run(args, Console.Out, Console.Error, cancel: cancel.Token);
    }
}
