using Quillmere.Engine;
using SkiaSharp;

namespace Quillmere;

/// <summary>
/// The game's icon, painted like its other pictures: the friendly plane flying across a rounded tile of
/// sky. Set on the window, and written as a PNG for desktop menus.
/// </summary>
public static class GameIcon
{
    /// <summary>The side, in pixels, the icon is painted at unless asked otherwise.</summary>
    public const int Size = 256;

    /// <summary>The icon's pixels: <paramref name="size"/> × <paramref name="size"/>, 8-bit RGBA, straight alpha, rows top first.</summary>
    public static byte[] Pixels(int size = Size)
    {
        using var bitmap = Paint(size);
        return bitmap.Bytes;
    }

    /// <summary>
    /// The icon's pixels as <see cref="Pixels(int)"/> paints them, kept in <paramref name="cacheDirectory"/> (the
    /// user's cache folder) so that a later start reads them instead, without the drawing library. A cache that
    /// cannot be read or written only means painting; one refused or found damaged is also a line for the log.
    /// </summary>
    /// <param name="note">Takes that line; by default the game's log (<see cref="GameArt.SendCacheNotesTo"/>).</param>
    public static byte[] Pixels(int size, string cacheDirectory, Action<string>? note = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(cacheDirectory);
        var cache = AtlasCache.ForIcon(cacheDirectory, note);
        (int, int)[] sizes = [(size, size)];
        if (cache.Open(sizes)?.TryRead(0) is { } kept) return kept;
        var pixels = Pixels(size);
        cache.Save(sizes, [pixels]);
        return pixels;
    }

    /// <summary>
    /// Writes the icon as a PNG file, whole or not at all: under a temporary name, renamed over <paramref name="path"/>
    /// (over what a link there points to, so the link stays) once complete.
    /// </summary>
    /// <exception cref="IOException">It cannot be written (a full disk, say), or the path names no regular file (a device, a FIFO): nothing is left of it.</exception>
    public static void SavePng(string path, int size = Size)
    {
        ArgumentNullException.ThrowIfNull(path);
        var target = new FileInfo(path).LinkTarget is null ? path : File.ResolveLinkTarget(path, returnFinalTarget: true)!.FullName;
        if (RegularFile.Refusal(path) is { } refusal) throw new IOException($"it is {refusal}, not a file");
        using var bitmap = Paint(size);
        // Encoded in memory first: the library writing to a stream calls back into it, and a write failing there
        // (a full disk) would end the process instead of coming back as an error.
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100) ?? throw new IOException("the icon could not be encoded as a PNG");
        WholeFile.Write(target, file => file.Write(png.AsSpan()));
    }

    static SKBitmap Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // Painted on the 256-pixel design and scaled, so every size shows the same picture.
        float k = size / 256f;
        canvas.Scale(k);
        var c = new ArtCanvas(canvas, 256, 256) { Line = 7f, ShadowDrop = 5f };
        var tile = new SKRect(12, 12, 244, 236);
        using var face = Shapes.RoundRect(tile, 54);
        c.Shape(face, Fill.Down(Palette.SkyTop, Palette.SkyBottom), Edge.Raised);
        c.Skia.Save();
        c.Skia.ClipPath(face, antialias: true);
        Scenery.Sun(c, 196, 64, 26);
        c.Circle(128, 300, 150, Fill.Face(Palette.Grass), Edge.Outline);
        c.Skia.Restore();
        c.Outline(face);
        c.Place(Props.Plane, 320, 170, 128, 132, 0.68f, -12f);
        canvas.Flush();
        return bitmap;
    }
}
