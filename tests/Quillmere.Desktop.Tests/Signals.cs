using System.Runtime.InteropServices;

namespace Quillmere.DesktopTests;

/// <summary>Sends a POSIX signal to a process, as `kill` does, without needing the kill program.</summary>
internal static class Signals
{
    public const int Terminate = 15;

    public static void Send(int processId, int signal)
    {
        if (kill(processId, signal) != 0) throw new InvalidOperationException($"kill({processId}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    // The generated form needs unsafe code, which this test project does not allow; two ints need no marshalling.
#pragma warning disable SYSLIB1054
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);
#pragma warning restore SYSLIB1054
}
