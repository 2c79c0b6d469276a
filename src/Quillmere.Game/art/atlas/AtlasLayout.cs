using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Where every picture of an atlas goes, worked out from the recipes alone, before anything is painted or read:
/// the packed pictures' places on the pages, the pictures each page holds, and every texture's size (the pages
/// first, each only as large as what it holds, then each repeating picture, a texture of its own).
/// </summary>
internal sealed class AtlasLayout
{
    readonly (int Texture, PixelRect Rect)[] _spots;

    AtlasLayout(IReadOnlyList<SpriteRecipe> recipes, List<int> packed, Placement[] placements, List<int>[] members, List<int> repeats, List<(int Width, int Height)> sizes)
    {
        Packed = packed;
        Placements = placements;
        Members = members;
        Repeats = repeats;
        Sizes = sizes;
        _spots = new (int, PixelRect)[recipes.Count];
        for (int k = 0; k < packed.Count; k++)
            _spots[packed[k]] = (placements[k].Page, new PixelRect(placements[k].X, placements[k].Y, recipes[packed[k]].Width, recipes[packed[k]].Height));
        for (int j = 0; j < repeats.Count; j++)
            _spots[repeats[j]] = (members.Length + j, new PixelRect(0, 0, recipes[repeats[j]].Width, recipes[repeats[j]].Height));
    }

    /// <summary>The recipe of each packed picture, by its index in the recipes.</summary>
    public List<int> Packed { get; }

    /// <summary>Where each packed picture sits, in the order of <see cref="Packed"/>.</summary>
    public Placement[] Placements { get; }

    /// <summary>For each page, the packed pictures on it (indices into <see cref="Packed"/>).</summary>
    public List<int>[] Members { get; }

    /// <summary>The repeating pictures, by their index in the recipes: each is a texture of its own.</summary>
    public List<int> Repeats { get; }

    /// <summary>Every texture's size in pixels: the pages, then the repeating pictures.</summary>
    public List<(int Width, int Height)> Sizes { get; }

    /// <summary>How many pages the packed pictures fill.</summary>
    public int PageCount => Members.Length;

    /// <summary>Where recipe <paramref name="recipe"/>'s picture lies: the texture that holds it (by its index in <see cref="Sizes"/>) and its rectangle there.</summary>
    public (int Texture, PixelRect Rect) Spot(int recipe) => _spots[recipe];

    /// <summary>Packs the pictures that do not repeat onto pages of at most <see cref="SpriteAtlas.PageSize"/>.</summary>
    public static AtlasLayout Of(IReadOnlyList<SpriteRecipe> recipes)
    {
        const int padding = SpriteAtlas.Padding;
        var packed = Enumerable.Range(0, recipes.Count).Where(i => !recipes[i].Repeat).ToList();
        var placements = AtlasPacker.Pack(packed.Select(i => (Even(recipes[i].Width), Even(recipes[i].Height))).ToList(), SpriteAtlas.PageSize, padding,
            packed.Select(i => recipes[i].Sheet).ToList());
        int pageCount = placements.Length == 0 ? 0 : placements.Max(p => p.Page) + 1;

        var members = new List<int>[pageCount];
        var sizes = new List<(int Width, int Height)>();
        for (int page = 0; page < pageCount; page++)
        {
            members[page] = Enumerable.Range(0, packed.Count).Where(k => placements[k].Page == page).ToList();
            // A page is only as large as what it holds.
            sizes.Add((Even(members[page].Max(k => placements[k].X + recipes[packed[k]].Width + padding)),
                       Even(members[page].Max(k => placements[k].Y + recipes[packed[k]].Height + padding))));
        }
        var repeats = Enumerable.Range(0, recipes.Count).Where(i => recipes[i].Repeat).ToList();
        sizes.AddRange(repeats.Select(i => (recipes[i].Width, recipes[i].Height)));
        return new AtlasLayout(recipes, packed, placements, members, repeats, sizes);
    }

    internal static int Even(int length) => length + (length & 1);
}
