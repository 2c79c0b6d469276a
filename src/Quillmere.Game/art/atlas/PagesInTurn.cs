using System.Collections.Concurrent;

namespace Quillmere;

/// <summary>
/// A first paint of all of an atlas's textures on all cores. Every picture paints on a small canvas of its own, side
/// by side, taken page after page and copied onto its page; each page, once whole, is written to the cache file and
/// let go, and its memory serves a page still to come; one not written (no file, or writing it failed) stays in
/// memory. At most <see cref="PagesAtOnce"/> pages stand in memory: a painter that would open another waits. The
/// pages held back (<see cref="HeldPages"/>) start once they are released.
/// </summary>
internal sealed class PagesInTurn
{
    /// <summary>How many pages the painting holds in memory at most while it writes them to the cache one by one.</summary>
    const int PagesAtOnce = 3;

    readonly AtlasPainter _painter;
    readonly AtlasCache.Saving? _saving;
    readonly EarlyPages? _early;
    readonly HeldPages _held;
    readonly IReadOnlyList<(int Width, int Height)> _sizes;
    readonly int _pageCount;
    readonly int _largest;
    // Guards the open pages, the spare buffers, how many pages are done and whether a picture failed; painters wait on it.
    readonly object _gate = new();
    readonly byte[]?[] _open;
    readonly Stack<byte[]> _spare = new();
    int _done;
    bool _failed;

    PagesInTurn(AtlasPainter painter, AtlasCache.Saving? saving, EarlyPages? early, HeldPages held)
    {
        _painter = painter;
        _held = held;
        _saving = saving;
        _early = early;
        _sizes = painter.Layout.Sizes;
        _pageCount = painter.Layout.PageCount;
        _largest = _sizes.Take(_pageCount).Select(s => s.Width * s.Height * 4).DefaultIfEmpty(0).Max();
        _open = new byte[]?[_pageCount];
    }

    /// <summary>
    /// Paints every texture and hands each, in order, to <paramref name="saving"/> (none: every one stays in memory),
    /// telling <paramref name="early"/> of each page written, and the pages <paramref name="held"/> back once they are
    /// released. Returns the pixels of the textures not written, by texture; a written one is null there.
    /// </summary>
    public static byte[]?[] Paint(AtlasPainter painter, AtlasCache.Saving? saving, EarlyPages? early, HeldPages? held = null) =>
        new PagesInTurn(painter, saving, early, held ?? HeldPages.None).Run();

    byte[]?[] Run()
    {
        var unwritten = new byte[]?[_sizes.Count];
        PaintPages(unwritten);
        PaintRepeats(unwritten);
        return unwritten;
    }

    void PaintPages(byte[]?[] unwritten)
    {
        var members = _painter.Layout.Members;
        var left = members.Select(m => m.Count).ToArray();
        var whole = members.Select(_ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();
        var inOrder = Enumerable.Range(0, _pageCount).SelectMany(page => members[page].Select(k => (Page: page, K: k))).ToList();
        int firstHeld = inOrder.FindIndex(item => item.Page >= _held.From);
        if (firstHeld < 0) firstHeld = inOrder.Count;
        void PaintAll(List<(int Page, int K)> items) => Parallel.ForEach(Partitioner.Create(items, EnumerablePartitionerOptions.NoBuffering), item =>
        {
            PaintPicture(item.Page, item.K);
            if (Interlocked.Decrement(ref left[item.Page]) == 0) whole[item.Page].SetResult();
        });
        // The pages held back wait on this one thread, not on every painter: the pool's threads stay free meanwhile.
        var painting = Task.Run(() =>
        {
            PaintAll(inOrder[..firstHeld]);
            if (firstHeld == inOrder.Count) return;
            _held.Released.Wait();
            PaintAll(inOrder[firstHeld..]);
        });
        for (int page = 0; page < _pageCount; page++)
        {
            Task.WaitAny(whole[page].Task, painting);
            if (!whole[page].Task.IsCompleted) painting.GetAwaiter().GetResult(); // a painter failed: its error goes on
            unwritten[page] = Keep(page);
        }
        painting.GetAwaiter().GetResult();
        _spare.Clear();
    }

    void PaintPicture(int page, int k)
    {
        try
        {
            _painter.PaintOnto(k, _sizes[page].Width, PageBuffer(page));
        }
        catch
        {
            lock (_gate)
            {
                _failed = true;
                Monitor.PulseAll(_gate);
            }
            throw;
        }
    }

    /// <summary>The buffer page <paramref name="page"/> is painted into, opened (cleared) by its first picture.</summary>
    byte[] PageBuffer(int page)
    {
        lock (_gate)
        {
            // Pages open in order, and the first page not done can always open, so the painters never wait for each
            // other; once a picture failed, no page will be written any more, and no painter waits for one.
            while (_open[page] is null && page >= _done + PagesAtOnce && !_failed) Monitor.Wait(_gate);
            if (_failed) throw new OperationCanceledException("another picture of the atlas failed to paint");
            if (_open[page] is { } ready) return ready;
            int bytes = PageBytes(page);
            // Going to the file, a page borrows a buffer of the largest size; kept in memory, it has its own.
            bool toFile = _saving is { Ok: true };
            var buffer = !toFile ? new byte[bytes] : _spare.TryPop(out var used) ? used : new byte[_largest];
            Array.Clear(buffer, 0, bytes);
            return _open[page] = buffer;
        }
    }

    /// <summary>Writes whole page <paramref name="page"/> to the file and lets its buffer serve another; returns its pixels when it stays in memory.</summary>
    byte[]? Keep(int page)
    {
        int bytes = PageBytes(page);
        var pixels = _open[page]!;
        bool written = _saving?.Write(pixels.AsSpan(0, bytes)) == true;
        if (written) _early?.Written(page);
        lock (_gate)
        {
            _open[page] = null;
            // Before the pages held back, the spare buffers go rather than wait, through the first frame and the
            // collection after the first scene's load, in the heap.
            if (page + 1 == _held.From && _held.Holds(page + 1)) _spare.Clear();
            else if (written) _spare.Push(pixels);
            _done = page + 1;
            Monitor.PulseAll(_gate);
        }
        return written ? null : pixels.Length == bytes ? pixels : pixels[..bytes];
    }

    void PaintRepeats(byte[]?[] unwritten)
    {
        var alone = new byte[_sizes.Count - _pageCount][];
        Parallel.For(0, alone.Length, j => alone[j] = _painter.Paint(_pageCount + j));
        for (int j = 0; j < alone.Length; j++)
            if (_saving?.Write(alone[j]) != true) unwritten[_pageCount + j] = alone[j];
    }

    int PageBytes(int page) => _sizes[page].Width * _sizes[page].Height * 4;
}
