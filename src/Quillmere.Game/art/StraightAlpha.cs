using System.Runtime.InteropServices;
using SkiaSharp;

namespace Quillmere;

/// <summary>
/// Reads Skia's premultiplied pixels out as the straight-alpha RGBA bytes the engine's textures hold.
/// Skia draws premultiplied; handing those bytes on as they are would darken every soft edge.
/// </summary>
internal static class StraightAlpha
{
    /// <summary>The bitmap's pixels as RGBA bytes, straight alpha, rows from the top.</summary>
    public static byte[] Read(SKBitmap bitmap)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            using var source = bitmap.PeekPixels();
            if (!source.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes))
                throw new InvalidOperationException($"could not read {bitmap.Width}x{bitmap.Height} pixels");
        }
        finally
        {
            handle.Free();
        }
        return bytes;
    }

    /// <summary>A bitmap to paint on whose pixels <see cref="Read"/> can turn into texture bytes.</summary>
    public static SKBitmap NewBitmap(int width, int height) =>
        new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
}
