namespace Quillmere;

/// <summary>
/// Pages of a first paint handed to the textures that want them before the cache's file is whole: each is read
/// back from the file being written as soon as it is written there, so the first frame waits for its own pages
/// only, and the rest are painted beside it.
/// </summary>
internal sealed class EarlyPages(int count)
{
    readonly TaskCompletionSource[] _written = Enumerable.Range(0, count)
        .Select(_ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();
    volatile Func<int, byte[]?>? _reader;

    /// <summary>Reads a page back from where it was written; set by the painter once it writes a file.</summary>
    public Func<int, byte[]?>? Reader
    {
        set => _reader = value;
    }

    /// <summary>Page <paramref name="page"/> is written whole.</summary>
    public void Written(int page) => _written[page].TrySetResult();

    /// <summary>
    /// The pixels of page <paramref name="page"/> as soon as they are written; null when there is no file to read
    /// them from, it went (the painting is over: the finished file has them), or <paramref name="painting"/> ended
    /// without them (a painter failed).
    /// </summary>
    public byte[]? Take(int page, Task painting)
    {
        Task.WaitAny(_written[page].Task, painting);
        return _written[page].Task.IsCompleted ? _reader?.Invoke(page) : null;
    }
}
