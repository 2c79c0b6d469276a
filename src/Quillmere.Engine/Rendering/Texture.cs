namespace Quillmere.Engine;

/// <summary>
/// A picture in memory, RGBA 8 bits per channel, rows from the top, with straight alpha unless
/// <see cref="Premultiplied"/>. The host uploads it to the graphics card on first use and again
/// whenever <see cref="Version"/> changes; headless runs never upload anything. Its pixels may come only
/// when first read (painted on another thread, or read from a file): <see cref="Pixels"/> waits for them.
/// </summary>
public sealed class Texture
{
    static int s_nextId;

    readonly Lock _gate = new();
    byte[]? _pixels;
    Func<byte[]>? _pending;

    public Texture(string name, int width, int height, byte[] pixels, bool repeat = false, bool premultiplied = false)
        : this(name, width, height, repeat, premultiplied)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        Check(pixels);
        _pixels = pixels;
    }

    /// <summary>
    /// A texture whose pixels come when first read: <paramref name="pixels"/> runs then, once (it may wait for a
    /// painting on another thread, or read a file), and readers of <see cref="Pixels"/> wait for it.
    /// </summary>
    public Texture(string name, int width, int height, Func<byte[]> pixels, bool repeat = false, bool premultiplied = false)
        : this(name, width, height, repeat, premultiplied)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        _pending = pixels;
    }

    Texture(string name, int width, int height, bool repeat, bool premultiplied)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Id = Interlocked.Increment(ref s_nextId);
        Name = name;
        Width = width;
        Height = height;
        Repeat = repeat;
        Premultiplied = premultiplied;
    }

    /// <summary>Unique per process; the host's cache key.</summary>
    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, <c>Width * Height * 4</c> of them; waits for pixels still being painted.</summary>
    /// <exception cref="InvalidOperationException">The pixels were let go (<see cref="ReleasePixels"/>).</exception>
    public byte[] Pixels
    {
        get
        {
            if (_pixels is { } ready) return ready;
            lock (_gate)
            {
                if (_pixels is null && _pending is { } pending)
                {
                    var pixels = pending();
                    Check(pixels);
                    _pixels = pixels;
                    // Kept in a file, it may be let go and wanted again.
                    if (RowReader is null) _pending = null;
                }
                return _pixels ?? throw new InvalidOperationException($"texture '{Name}': its pixels were let go once on the card");
            }
        }
    }


    /// <summary>Sampled with wrap-around, so a shifted source rectangle scrolls the picture endlessly.</summary>
    public bool Repeat { get; }

    /// <summary>The colour channels are already multiplied by alpha, as the graphics card wants them.</summary>
    public bool Premultiplied { get; }

    /// <summary>
    /// Shared for the whole run and never changed (an atlas page): the host keeps it on the card once it is
    /// there and lets go of the memory copy.
    /// </summary>
    public bool Lasting { get; init; }

    /// <summary>
    /// Reads whole rows of the pixels, from the given row on, straight from where they are kept (a cache
    /// file) into the span; false when they cannot be read so. Set on a <see cref="Lasting"/> texture whose
    /// pixels wait in a file, so the host can put it on the card a strip at a time and never hold all its
    /// pixels in memory beside the card's copy. The strip that ends the texture may be refused when what was read
    /// proves damaged (its checksum): the host then takes the pixels whole, as <see cref="Pixels"/> gives them.
    /// </summary>
    public Func<int, Span<byte>, bool>? RowReader { get; init; }

    /// <summary>
    /// Reads rows as <see cref="RowReader"/> does while the pixels are not in memory (unread, or let go once on
    /// the card, so the card can take them again after it let them go); false while they are in memory (the host
    /// uploads those) or when no reader is set or it fails.
    /// </summary>
    public bool TryReadRows(int firstRow, Span<byte> into)
    {
        if (RowReader is not { } read || into.Length % (Width * 4) != 0 || firstRow < 0 || firstRow + into.Length / (Width * 4) > Height) return false;
        lock (_gate)
        {
            if (_pixels is not null) return false;
        }
        return read(firstRow, into);
    }

    /// <summary>Raised by <see cref="Replace"/> and <see cref="MarkChanged"/>; the host re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Swaps in new pixels of the same size (text that changed, say).</summary>
    internal void Replace(byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        Check(pixels);
        _ = Pixels;
        _pixels = pixels;
        Version++;
    }

    /// <summary>The pixels were changed in place (glyphs added to a page): the host uploads them again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// Lets go of the memory copy of a <see cref="Lasting"/> texture once the card has its own. One kept in a file
    /// (<see cref="RowReader"/>) can come again: from its rows, or whole from where it first came.
    /// </summary>
    public void ReleasePixels()
    {
        if (!Lasting) throw new InvalidOperationException($"texture '{Name}' may change or leave the card; it keeps its pixels");
        lock (_gate)
        {
            // Put on the card from its file a strip at a time: nothing to let go.
            if (_pixels is null && _pending is not null && RowReader is not null) return;
        }
        _ = Pixels;
        lock (_gate) _pixels = null;
    }

    /// <summary>
    /// The same picture painted for a screen that shows it larger: given how many screen pixels show one of its
    /// pixels (a step such as 1.5, 2 or 3), a texture that many times as large, laid out alike, so that the same
    /// texture coordinates sample it; null while it is still being painted (asking starts it, on another thread)
    /// or where the painter cannot paint it so. The host draws this one instead while it is there. Null for a
    /// texture that is painted for the screen already (text) or cannot be painted again.
    /// </summary>
    public Func<float, Texture?>? Sharper { get; init; }

    /// <summary>Whether the card may let this texture go and take it again later: a lasting one kept in a file.</summary>
    public bool CanComeAgain => Lasting && RowReader is not null;

    void Check(byte[] pixels)
    {
        if (pixels.Length != Width * Height * 4) throw new ArgumentException($"texture '{Name}': {pixels.Length} bytes for {Width}x{Height}", nameof(pixels));
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
