using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Quillmere.Engine.Tests;

/// <summary>
/// Runs a piece of a test on a thread of its own, with a time limit (a FIFO opened by mistake waits forever, and the
/// test should fail, not hang), and on request with a plain user's file rights: when the tests run as root, whom
/// file modes do not stop, that thread's file-system user becomes "nobody" (setfsuid is per thread and drops the
/// override of modes with it). Linux only for the plain user.
/// </summary>
internal static partial class Confined
{
    const int Nobody = 65534;
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    public static void Run(Action action, bool asPlainUser = false) => Run(() => { action(); return 0; }, asPlainUser);

    public static T Run<T>(Func<T> action, bool asPlainUser = false)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            if (asPlainUser && Environment.IsPrivilegedProcess)
            {
                _ = setfsgid(Nobody);
                _ = setfsuid(Nobody);
            }
            try { result = action(); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true };
        thread.Start();
        if (!thread.Join(Limit)) throw new TimeoutException($"still running after {Limit.TotalSeconds} s: something waits on a special file");
        if (failure is not null) ExceptionDispatchInfo.Throw(failure);
        return result;
    }

    /// <summary>Gives <paramref name="path"/> to the plain user, so that its mode alone decides what that user may do.</summary>
    public static void GiveToPlainUser(string path)
    {
        if (Environment.IsPrivilegedProcess && lchown(path, Nobody, Nobody) != 0) throw new IOException($"lchown {path} failed");
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int lchown(string path, int owner, int group);

    [LibraryImport("libc")]
    private static partial int setfsuid(int fsuid);

    [LibraryImport("libc")]
    private static partial int setfsgid(int fsgid);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int mkfifo(string path, uint mode);
}
