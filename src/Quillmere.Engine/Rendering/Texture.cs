namespace Quillmere.Engine;

/// <summary>
/// A picture in memory, RGBA 8 bits per channel, straight (not premultiplied) alpha,
/// rows from the top. The host uploads it to the graphics card on first use and again
/// whenever <see cref="Version"/> changes; headless runs never upload anything.
/// </summary>
public sealed class Texture
{
    static int s_nextId;

    public Texture(string name, int width, int height, byte[] pixels, bool repeat = false)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        if (pixels.Length != width * height * 4) throw new ArgumentException($"texture '{name}': {pixels.Length} bytes for {width}x{height}", nameof(pixels));
        Id = Interlocked.Increment(ref s_nextId);
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Repeat = repeat;
    }

    /// <summary>Unique per process; the host's cache key.</summary>
    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, <c>Width * Height * 4</c> of them.</summary>
    public byte[] Pixels { get; private set; }
    /// <summary>Sampled with wrap-around, so a shifted source rectangle scrolls the picture endlessly.</summary>
    public bool Repeat { get; }
    /// <summary>Raised by <see cref="Replace"/> and <see cref="MarkChanged"/>; the host re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Swaps in new pixels of the same size (text that changed, say).</summary>
    public void Replace(byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != Pixels.Length) throw new ArgumentException("new pixels must have the texture's size", nameof(pixels));
        Pixels = pixels;
        Version++;
    }

    /// <summary>The pixels were changed in place (glyphs added to a page): the host uploads them again.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => $"{Name} {Width}x{Height}";
}
