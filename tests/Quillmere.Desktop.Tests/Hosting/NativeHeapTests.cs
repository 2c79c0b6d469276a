/*
 * Checks that NativeHeap.UserChose reports a malloc setting already present in the environment,
 * whichever of three variables carries it.
 */
using Quillmere.Desktop;

namespace Quillmere.DesktopTests;

public sealed class NativeHeapTests
{
    /// <summary>
    /// A value of 0 still counts as a choice. GLIBC_TUNABLES is judged by content: a malloc tunable
    /// counts, glibc.pthread.rseq does not.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, false)]
    [InlineData("65536", null, null, true)]
    [InlineData(null, "0", null, true)]
    [InlineData(null, null, "glibc.malloc.trim_threshold=0", true)]
    [InlineData(null, null, "glibc.pthread.rseq=0", false)]
    public void The_allocator_is_left_as_the_user_set_it(string? mmap, string? trim, string? tunables, bool leftAlone)
    {
        var environment = new Dictionary<string, string?>
        {
            ["MALLOC_MMAP_THRESHOLD_"] = mmap,
            ["MALLOC_TRIM_THRESHOLD_"] = trim,
            ["GLIBC_TUNABLES"] = tunables,
        };
        Assert.Equal(leftAlone, NativeHeap.UserChose(name => environment.GetValueOrDefault(name)));
    }
}
