using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Paints a set of recipes and packs them into a few large textures (pages), one sprite per recipe.
/// Each picture has <see cref="Padding"/> pixels of its own edge copied around it, so filtering at a
/// sprite's border reads the sprite and never its neighbour. The layout is worked out at once, from the
/// recipes' sizes (<see cref="AtlasLayout"/>); the pixels come from an <see cref="AtlasCache"/>'s file or from the
/// <see cref="AtlasPainter"/> on other threads (<see cref="PagePixels"/>), and a page's pixels wait for them. Pages
/// hold what Skia paints: premultiplied alpha, ready for the card.
/// Every texture can also be painted for a larger screen (<see cref="Texture.Sharper"/>, <see cref="SharperPages"/>):
/// pictures lie on even pixels and pages have even sides, so at every half step of scale their edges stay on whole pixels.
/// </summary>
internal sealed class SpriteAtlas
{
    /// <summary>The largest page side, in pixels.</summary>
    public const int PageSize = 2048;

    /// <summary>Pixels of extruded edge around every picture on a page.</summary>
    public const int Padding = 2;

    readonly PagePixels _pixels;

    SpriteAtlas(IReadOnlyList<Texture> pages, IReadOnlyList<Texture> repeating, IReadOnlyList<Sprite> sprites, PagePixels pixels)
    {
        Pages = pages;
        RepeatingTextures = repeating;
        Sprites = sprites;
        _pixels = pixels;
    }

    /// <summary>The shared pages, each one texture.</summary>
    public IReadOnlyList<Texture> Pages { get; }

    /// <summary>Textures of their own for recipes marked <see cref="SpriteRecipe.Repeat"/>.</summary>
    public IReadOnlyList<Texture> RepeatingTextures { get; }

    /// <summary>One sprite per recipe, in recipe order.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }

    /// <summary>Ends when every page is painted (and kept in the cache, if any); at once when the cache held them. Starts the painting.</summary>
    public Task Painting => _pixels.Painting;

    /// <summary>How the pages came, once <see cref="Painting"/> ended: "painted in N ms", "read from the cache as it is drawn".</summary>
    public string Summary => _pixels.Summary;

    /// <summary>Every texture, pages first, in the order the cache keeps them.</summary>
    public IEnumerable<Texture> Textures => Pages.Concat(RepeatingTextures);

    /// <summary>
    /// Lets the pages a painting holds back (see <see cref="Build"/>'s <c>firstSheets</c>) be painted now; they also go
    /// as soon as one of them is wanted. Does nothing when none are held or they already went.
    /// </summary>
    public void PaintTheRest() => _pixels.Held.Release();

    /// <summary>
    /// Lays the recipes out on pages now and starts painting them (unless not <paramref name="paintNow"/>: then
    /// when a texture first wants its pixels or <see cref="Painting"/> is asked for); <paramref name="cache"/> may hold them already.
    /// With <paramref name="firstSheets"/>, a painting paints the pages up to the last one holding those sheets and
    /// holds the rest back until <see cref="PaintTheRest"/> or one of them is wanted: a first start's first frame
    /// waits for its own pages only, and shares the cores with no painting it does not need.
    /// </summary>
    public static SpriteAtlas Build(IReadOnlyList<SpriteRecipe> recipes, string name = "atlas", AtlasCache? cache = null, bool paintNow = true,
        IReadOnlyCollection<string>? firstSheets = null)
    {
        var layout = AtlasLayout.Of(recipes);
        var painter = new AtlasPainter(recipes, layout);
        var pixels = PagePixels.For(painter, cache, firstSheets is null ? null : HeldPages.After(layout, recipes, firstSheets));
        if (paintNow) _ = pixels.Painting;
        // Painted again for a larger screen on request, each texture at each scale once, kept beside the pages.
        var sharper = new SharperPages(name, layout.Sizes, cache, painter.Paint);
        var textures = Enumerable.Range(0, layout.Sizes.Count).Select(i => MakeTexture(i, layout, recipes, name, pixels, sharper)).ToArray();
        var sprites = recipes.Select((r, i) =>
        {
            var (texture, rect) = layout.Spot(i);
            return new Sprite(r.Name, textures[texture], rect, r.PixelsPerUnit, r.Pivot) { Opaque = r.Opaque, Pieces = r.Pieces };
        }).ToList();
        return new SpriteAtlas(textures[..layout.PageCount], textures[layout.PageCount..], sprites, pixels);
    }

    /// <summary>Texture <paramref name="index"/>: a page, named after the atlas, or a repeating picture, named after it.</summary>
    static Texture MakeTexture(int index, AtlasLayout layout, IReadOnlyList<SpriteRecipe> recipes, string name, PagePixels pixels, SharperPages sharper)
    {
        bool page = index < layout.PageCount;
        var (width, height) = layout.Sizes[index];
        return new Texture(page ? $"{name}-{index}" : recipes[layout.Repeats[index - layout.PageCount]].Name, width, height,
            () => pixels.Pixels(index), repeat: !page, premultiplied: true)
        {
            Lasting = true,
            RowReader = pixels.RowReader(index),
            Sharper = scale => sharper.At(index, scale),
        };
    }
}
