using System.Runtime.InteropServices;
using Quillmere.Engine;
using SkiaSharp;

namespace Quillmere;

/// <summary>
/// Writes the painted pages as PNG files, to look at the art with one's own eyes. Pages are laid on a
/// light grey, so white pictures and soft shadows show.
/// </summary>
internal static class AtlasPreview
{
    /// <summary>Saves every page and repeating texture as <c>atlas-N.png</c> in <paramref name="directory"/>; returns the paths.</summary>
    public static IReadOnlyList<string> SavePages(string directory)
    {
        Directory.CreateDirectory(directory);
        var atlas = GameArt.Atlas;
        var paths = new List<string>();
        foreach (var texture in atlas.Pages.Concat(atlas.RepeatingTextures))
        {
            string path = Path.Combine(directory, $"atlas-{paths.Count}.png");
            Save(texture, path);
            paths.Add(path);
        }
        return paths;
    }

    static void Save(Texture texture, string path)
    {
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, texture.Premultiplied ? SKAlphaType.Premul : SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(texture.Pixels, GCHandleType.Pinned);
        try
        {
            using var pixels = new SKPixmap(info, handle.AddrOfPinnedObject(), info.RowBytes);
            using var image = SKImage.FromPixels(pixels);
            using var shown = new SKBitmap(texture.Width, texture.Height);
            using (var canvas = new SKCanvas(shown))
            {
                canvas.Clear(Palette.PreviewBack);
                canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default, null);
            }
            using var file = File.Create(path);
            shown.Encode(file, SKEncodedImageFormat.Png, 100);
        }
        finally
        {
            handle.Free();
        }
    }
}
