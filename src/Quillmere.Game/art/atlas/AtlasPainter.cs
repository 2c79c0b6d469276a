using SkiaSharp;

namespace Quillmere;

/// <summary>
/// Paints an atlas's textures where its layout puts the pictures: a page's pictures side by side on all cores, a
/// repeating picture alone, either at its own size or larger for a larger screen. Every picture paints on a canvas
/// of its own and is copied onto its page, its edge extruded into its padding, so pictures never wait for each other.
/// </summary>
internal sealed class AtlasPainter(IReadOnlyList<SpriteRecipe> recipes, AtlasLayout layout)
{
    /// <summary>Where the pictures go.</summary>
    public AtlasLayout Layout => layout;

    /// <summary>
    /// Texture <paramref name="index"/> (the pages, then the repeating pictures) painted <paramref name="scale"/> times
    /// its size.
    /// </summary>
    public byte[] Paint(int index, float scale = 1) => index < layout.PageCount
        ? PaintPage(index, scale)
        : PaintAlone(recipes[layout.Repeats[index - layout.PageCount]], scale);

    /// <summary>Page <paramref name="page"/>'s pictures, painted side by side on all cores, <paramref name="scale"/> times its size.</summary>
    public byte[] PaintPage(int page, float scale = 1)
    {
        var size = layout.Sizes[page];
        int width = Scaled(size.Width, scale);
        var pixels = new byte[width * Scaled(size.Height, scale) * 4];
        Parallel.ForEach(layout.Members[page], k => PaintOnto(k, width, pixels, scale));
        return pixels;
    }

    /// <summary>
    /// Paints packed picture <paramref name="k"/> onto its page's <paramref name="pixels"/> (rows of <paramref name="width"/>),
    /// <paramref name="scale"/> times its size, and extrudes its edge into its padding. Pictures and their padding never
    /// overlap, so several can paint onto one page at once.
    /// </summary>
    public void PaintOnto(int k, int width, byte[] pixels, float scale = 1)
    {
        var r = recipes[layout.Packed[k]];
        var at = layout.Placements[k];
        int x = Scaled(at.X, scale), y = Scaled(at.Y, scale);
        int w = Scaled(at.X + r.Width, scale) - x, h = Scaled(at.Y + r.Height, scale) - y;
        using (var bitmap = PaintBitmap(r, w, h)) Blit(bitmap.GetPixelSpan(), w, h, pixels, width, x, y);
        // The gap between two pictures is 2 × Padding × scale pixels less the half pixel a right edge may round up.
        Extrude(pixels, width, x, y, w, h, Math.Max(SpriteAtlas.Padding, (int)(SpriteAtlas.Padding * scale - 0.25f)));
    }

    /// <summary>A length of the page in pixels painted <paramref name="scale"/> times the size (whole for even lengths at half steps).</summary>
    public static int Scaled(int length, float scale) => scale == 1 ? length : (int)MathF.Round(length * scale, MidpointRounding.AwayFromZero);

    /// <summary>
    /// Paints one recipe on a canvas of its own size, or <paramref name="scale"/> times it, and returns its bytes as
    /// Skia painted them (premultiplied RGBA).
    /// </summary>
    public static byte[] PaintAlone(SpriteRecipe recipe, float scale = 1)
    {
        using var bitmap = PaintBitmap(recipe, Scaled(recipe.Width, scale), Scaled(recipe.Height, scale));
        return bitmap.GetPixelSpan().ToArray();
    }

    /// <summary>The recipe painted to fill <paramref name="width"/> × <paramref name="height"/> pixels, drawn in its own pixels, scaled.</summary>
    static SKBitmap PaintBitmap(SpriteRecipe recipe, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        try
        {
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            if (width != recipe.Width || height != recipe.Height) canvas.Scale(width / (float)recipe.Width, height / (float)recipe.Height);
            recipe.Paint(new ArtCanvas(canvas, recipe.Width, recipe.Height));
            return bitmap;
        }
        catch
        {
            bitmap.Dispose();
            throw;
        }
    }

    static void Blit(ReadOnlySpan<byte> source, int w, int h, byte[] page, int pageWidth, int x, int y)
    {
        for (int row = 0; row < h; row++)
            source.Slice(row * w * 4, w * 4).CopyTo(page.AsSpan(((y + row) * pageWidth + x) * 4));
    }

    /// <summary>Copies the outermost pixels of a rectangle outwards into its padding, <paramref name="padding"/> pixels of it.</summary>
    internal static void Extrude(byte[] pixels, int stride, int x, int y, int w, int h, int padding = SpriteAtlas.Padding)
    {
        int row = stride * 4;
        for (int j = 0; j < h; j++)
        {
            int line = (y + j) * row;
            for (int p = 1; p <= padding; p++)
            {
                Array.Copy(pixels, line + x * 4, pixels, line + (x - p) * 4, 4);
                Array.Copy(pixels, line + (x + w - 1) * 4, pixels, line + (x + w - 1 + p) * 4, 4);
            }
        }
        int spanStart = (x - padding) * 4, spanLength = (w + 2 * padding) * 4;
        for (int p = 1; p <= padding; p++)
        {
            Array.Copy(pixels, y * row + spanStart, pixels, (y - p) * row + spanStart, spanLength);
            Array.Copy(pixels, (y + h - 1) * row + spanStart, pixels, (y + h - 1 + p) * row + spanStart, spanLength);
        }
    }
}
