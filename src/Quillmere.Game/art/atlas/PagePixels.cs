using System.Diagnostics;

namespace Quillmere;

/// <summary>
/// Where an atlas's textures get their pixels: from the cache's file, painted and kept there, or painted into memory.
/// Chosen once by <see cref="For"/>, from what the cache holds. Each texture asks for its own (whole, or a strip of
/// rows at a time where they wait in a file) when it is first drawn; any painting starts when a first texture or
/// <see cref="Painting"/> asks, so a run without a window never paints.
/// </summary>
internal abstract class PagePixels
{
    readonly Lock _gate = new();
    Task? _painting;

    /// <summary>
    /// Where the textures of <paramref name="painter"/>'s layout come from, given what <paramref name="cache"/> holds; a
    /// painting holds back <paramref name="held"/> until they are released.
    /// </summary>
    public static PagePixels For(AtlasPainter painter, AtlasCache? cache, HeldPages? held = null) =>
        cache is null ? new InMemory(painter) { Held = held ?? HeldPages.None }
        : cache.Open(painter.Layout.Sizes) is { } file ? new FromCache(file, painter)
        : new PaintedAndKept(painter, cache) { Held = held ?? HeldPages.None };

    /// <summary>The pages a painting holds back until they are released.</summary>
    public HeldPages Held { get; private init; } = HeldPages.None;

    /// <summary>Texture <paramref name="index"/>'s pixels, for the texture to take over (letting them go frees them).</summary>
    public abstract byte[] Pixels(int index);

    /// <summary>Reads texture <paramref name="index"/> a strip of rows at a time from its file; null when it never waits in one.</summary>
    public abstract Func<int, Span<byte>, bool>? RowReader(int index);

    /// <summary>Ends when every texture is painted (and kept in the cache, if any); at once when the cache held them. Starts the painting.</summary>
    public Task Painting => Volatile.Read(ref _painting) ?? StartPainting();

    /// <summary>How the textures came, once <see cref="Painting"/> ended: "painted in N ms", "read from the cache as it is drawn".</summary>
    public string Summary { get; private set; } = "";

    /// <summary>What <see cref="Painting"/> waits for, started on its first ask.</summary>
    protected abstract Task Begin();

    /// <summary>Runs <paramref name="paint"/> on another thread, timed; it says how the textures came, for <see cref="Summary"/>.</summary>
    protected Task Timed(Func<string> paint) => Task.Run(() =>
    {
        var clock = Stopwatch.StartNew();
        string how = paint();
        Summary = $"{how} in {clock.ElapsedMilliseconds} ms";
    });

    Task StartPainting()
    {
        lock (_gate) return _painting ??= Begin();
    }

    /// <summary>
    /// The file found: each texture reads its own pixels, or its rows, from it as it is drawn, and may be let go and
    /// read again. Should the file go meanwhile, or a texture's pixels not match their checksum, that texture is
    /// painted again, into memory.
    /// </summary>
    internal sealed class FromCache : PagePixels
    {
        readonly AtlasCache.Kept _file;
        readonly AtlasPainter _painter;

        public FromCache(AtlasCache.Kept file, AtlasPainter painter)
        {
            _file = file;
            _painter = painter;
            Summary = "read from the cache as it is drawn";
        }

        public override byte[] Pixels(int index) => _file.TryRead(index) ?? _painter.Paint(index);

        public override Func<int, Span<byte>, bool>? RowReader(int index) => (first, into) => ReadRows(index, first, into);

        /// <summary>Whole rows of texture <paramref name="index"/> from <paramref name="first"/> on; false when the file cannot give them.</summary>
        public bool ReadRows(int index, int first, Span<byte> into) => _file.TryReadRows(index, first, into);

        protected override Task Begin() => Task.CompletedTask;
    }

    /// <summary>
    /// No cache: every texture painted on all cores into memory, and its pixels handed over once, so that the
    /// texture's copy (then the card's) is the only one left.
    /// </summary>
    internal sealed class InMemory(AtlasPainter painter) : PagePixels
    {
        byte[]?[]? _pixels;

        public override byte[] Pixels(int index)
        {
            // Every texture waits for the whole painting here, the pages held back too.
            Held.Release();
            Painting.GetAwaiter().GetResult();
            return Interlocked.Exchange(ref _pixels![index], null) ?? throw new InvalidOperationException($"atlas part {index} was taken twice");
        }

        public override Func<int, Span<byte>, bool>? RowReader(int index) => null;

        protected override Task Begin() => Timed(() =>
        {
            _pixels = PagesInTurn.Paint(painter, saving: null, early: null, Held);
            return "painted";
        });
    }

    /// <summary>
    /// No file yet: every texture painted on all cores and written to the cache page by page as each is whole, then
    /// read back from the file as <see cref="FromCache"/> does. A page wanted before the file is whole comes as soon as
    /// it is written, so the first frame waits for its own pages only and the rest are painted beside it. When the
    /// file cannot be written after all, the painted pixels stay in memory: these textures can be let go and asked for
    /// again.
    /// </summary>
    internal sealed class PaintedAndKept(AtlasPainter painter, AtlasCache cache) : PagePixels
    {
        readonly EarlyPages _early = new(painter.Layout.PageCount);
        FromCache? _written;
        byte[][]? _unkept;

        public override byte[] Pixels(int index)
        {
            // A page held back that is wanted (a start in another scene) lets them go.
            if (index >= Held.From) Held.Release();
            if (index < painter.Layout.PageCount && !Painting.IsCompleted && _early.Take(index, Painting) is { } early) return early;
            return Written() is { } file ? file.Pixels(index) : _unkept![index];
        }

        // Until the file is whole, a texture goes up whole instead (its page as soon as it is painted).
        public override Func<int, Span<byte>, bool>? RowReader(int index) =>
            (first, into) => Painting.IsCompleted && (Written()?.ReadRows(index, first, into) ?? false);

        /// <summary>The file written, once the painting is done; null when it could not be.</summary>
        FromCache? Written()
        {
            Held.Release();
            Painting.GetAwaiter().GetResult();
            return _written;
        }

        protected override Task Begin() => Timed(() =>
        {
            var sizes = painter.Layout.Sizes;
            using var saving = cache.StartSaving(sizes);
            if (saving.Ok) _early.Reader = saving.ReadWritten;
            var unwritten = PagesInTurn.Paint(painter, saving, _early, Held);
            if (saving.Commit() && cache.Open(sizes) is { } file)
            {
                _written = new FromCache(file, painter);
                return "painted and kept in the cache";
            }
            // Not kept after all (the disk filled, say): what was written and let go is painted again, into memory.
            _unkept = [.. unwritten.Select((pixels, i) => pixels ?? painter.Paint(i))];
            return "painted";
        });
    }
}
