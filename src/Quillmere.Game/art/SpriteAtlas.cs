using SkiaSharp;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Paints a set of recipes into a few large textures (pages) and makes one sprite per recipe.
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
        var packed = recipes.Where(r => !r.Repeat).ToList();
        var placements = AtlasPacker.Pack(packed.Select(r => (r.Width, r.Height)).ToList(), PageSize, Padding);
        int pageCount = placements.Length == 0 ? 0 : placements.Max(p => p.Page) + 1;

        var pages = new Texture[pageCount];
        var byRecipe = new Dictionary<SpriteRecipe, (Texture Texture, PixelRect Rect)>();
        // Pages are independent, so they paint side by side.
        Parallel.For(0, pageCount, page =>
        {
            var members = Enumerable.Range(0, packed.Count).Where(i => placements[i].Page == page).ToList();
            int width = members.Max(i => placements[i].X + packed[i].Width + Padding);
            int height = members.Max(i => placements[i].Y + packed[i].Height + Padding);
            using var bitmap = StraightAlpha.NewBitmap(width, height);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                foreach (int i in members) PaintAt(canvas, packed[i], placements[i].X, placements[i].Y);
            }
            var pixels = StraightAlpha.Read(bitmap);
            foreach (int i in members) Extrude(pixels, width, placements[i].X, placements[i].Y, packed[i].Width, packed[i].Height);
            pages[page] = new Texture($"{name}-{page}", width, height, pixels);
        });
        for (int i = 0; i < packed.Count; i++)
        {
            var at = placements[i];
            byRecipe[packed[i]] = (pages[at.Page], new PixelRect(at.X, at.Y, packed[i].Width, packed[i].Height));
        }

        var repeating = new List<Texture>();
        foreach (var r in recipes.Where(r => r.Repeat))
        {
            using var bitmap = StraightAlpha.NewBitmap(r.Width, r.Height);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                PaintAt(canvas, r, 0, 0);
            }
            var texture = new Texture(r.Name, r.Width, r.Height, StraightAlpha.Read(bitmap), repeat: true);
            repeating.Add(texture);
            byRecipe[r] = (texture, new PixelRect(0, 0, r.Width, r.Height));
        }

        var sprites = recipes.Select(r =>
        {
            var (texture, rect) = byRecipe[r];
            return new Sprite(r.Name, texture, rect, r.PixelsPerUnit, r.Pivot);
        }).ToList();
        return new SpriteAtlas(pages, repeating, sprites);
    }

    static void PaintAt(SKCanvas canvas, SpriteRecipe recipe, int x, int y)
    {
        canvas.Save();
        canvas.Translate(x, y);
        // A painter that strays past its own size must not mark its neighbours.
        canvas.ClipRect(SKRect.Create(recipe.Width, recipe.Height));
        recipe.Paint(new ArtCanvas(canvas, recipe.Width, recipe.Height));
        canvas.Restore();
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
