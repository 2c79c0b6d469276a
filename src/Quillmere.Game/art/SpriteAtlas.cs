using SkiaSharp;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Paints a set of recipes and packs them into a few large textures (pages), one sprite per recipe.
/// Each picture has <see cref="Padding"/> pixels of its own edge copied around it, so filtering at a
/// sprite's border reads the sprite and never its neighbour.
/// </summary>
internal sealed class SpriteAtlas
{
    /// <summary>The largest page side, in pixels.</summary>
    public const int PageSize = 2048;

    /// <summary>Pixels of extruded edge around every picture on a page.</summary>
    public const int Padding = 2;

    SpriteAtlas(IReadOnlyList<Texture> pages, IReadOnlyList<Texture> repeating, IReadOnlyList<Sprite> sprites)
    {
        Pages = pages;
        RepeatingTextures = repeating;
        Sprites = sprites;
    }

    /// <summary>The shared pages, each one texture.</summary>
    public IReadOnlyList<Texture> Pages { get; }

    /// <summary>Textures of their own for recipes marked <see cref="SpriteRecipe.Repeat"/>.</summary>
    public IReadOnlyList<Texture> RepeatingTextures { get; }

    /// <summary>One sprite per recipe, in recipe order.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }

    public static SpriteAtlas Build(IReadOnlyList<SpriteRecipe> recipes, string name = "atlas")
    {
        // Every picture paints on its own small canvas, side by side; the pages are then plain copies.
        var painted = new byte[recipes.Count][];
        Parallel.For(0, recipes.Count, i => painted[i] = PaintAlone(recipes[i]));

        var packed = Enumerable.Range(0, recipes.Count).Where(i => !recipes[i].Repeat).ToList();
        var placements = AtlasPacker.Pack(packed.Select(i => (recipes[i].Width, recipes[i].Height)).ToList(), PageSize, Padding);
        int pageCount = placements.Length == 0 ? 0 : placements.Max(p => p.Page) + 1;

        var textures = new Texture[recipes.Count];
        var rects = new PixelRect[recipes.Count];
        var pages = new Texture[pageCount];
        for (int page = 0; page < pageCount; page++)
        {
            var members = Enumerable.Range(0, packed.Count).Where(k => placements[k].Page == page).ToList();
            // A page is only as large as what it holds.
            int width = members.Max(k => placements[k].X + recipes[packed[k]].Width + Padding);
            int height = members.Max(k => placements[k].Y + recipes[packed[k]].Height + Padding);
            var pixels = new byte[width * height * 4];
            foreach (int k in members)
            {
                var r = recipes[packed[k]];
                var at = placements[k];
                Blit(painted[packed[k]], r.Width, r.Height, pixels, width, at.X, at.Y);
                Extrude(pixels, width, at.X, at.Y, r.Width, r.Height);
            }
            pages[page] = new Texture($"{name}-{page}", width, height, pixels);
            foreach (int k in members)
            {
                textures[packed[k]] = pages[page];
                rects[packed[k]] = new PixelRect(placements[k].X, placements[k].Y, recipes[packed[k]].Width, recipes[packed[k]].Height);
            }
        }

        var repeating = new List<Texture>();
        for (int i = 0; i < recipes.Count; i++)
        {
            if (!recipes[i].Repeat) continue;
            var r = recipes[i];
            textures[i] = new Texture(r.Name, r.Width, r.Height, painted[i], repeat: true);
            rects[i] = new PixelRect(0, 0, r.Width, r.Height);
            repeating.Add(textures[i]);
        }

        var sprites = recipes.Select((r, i) => new Sprite(r.Name, textures[i], rects[i], r.PixelsPerUnit, r.Pivot)).ToList();
        return new SpriteAtlas(pages, repeating, sprites);
    }

    /// <summary>Paints one recipe on a canvas of its own size and returns its straight-alpha bytes.</summary>
    internal static byte[] PaintAlone(SpriteRecipe recipe)
    {
        using var bitmap = StraightAlpha.NewBitmap(recipe.Width, recipe.Height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            recipe.Paint(new ArtCanvas(canvas, recipe.Width, recipe.Height));
        }
        return StraightAlpha.Read(bitmap);
    }

    static void Blit(byte[] source, int w, int h, byte[] page, int pageWidth, int x, int y)
    {
        for (int row = 0; row < h; row++)
            Array.Copy(source, row * w * 4, page, ((y + row) * pageWidth + x) * 4, w * 4);
    }

    /// <summary>Copies the outermost pixels of a rectangle outwards into its padding.</summary>
    internal static void Extrude(byte[] pixels, int stride, int x, int y, int w, int h)
    {
        int row = stride * 4;
        for (int j = 0; j < h; j++)
        {
            int line = (y + j) * row;
            for (int p = 1; p <= Padding; p++)
            {
                Array.Copy(pixels, line + x * 4, pixels, line + (x - p) * 4, 4);
                Array.Copy(pixels, line + (x + w - 1) * 4, pixels, line + (x + w - 1 + p) * 4, 4);
            }
        }
        int spanStart = (x - Padding) * 4, spanLength = (w + 2 * Padding) * 4;
        for (int p = 1; p <= Padding; p++)
        {
            Array.Copy(pixels, y * row + spanStart, pixels, (y - p) * row + spanStart, spanLength);
            Array.Copy(pixels, (y + h - 1) * row + spanStart, pixels, (y + h - 1 + p) * row + spanStart, spanLength);
        }
    }
}
