namespace Quillmere;

/// <summary>
/// The words painted in the art's own look (white or orange letters with the dark outline): the panels' headers
/// and the loading panel's word. They depend on the language, so they are pictures of their own, one small atlas
/// per language, laid over the word-free cards by the scenes (<see cref="GameArt.AddTo(Engine.Assets, Words)"/>).
/// </summary>
internal static class WordPictures
{
    /// <summary>Sprite names of the painted words.</summary>
    public const string Settings = "word_settings", GrownUps = "word_grownups", Oops = "word_oops", LetsFly = "word_lets_fly", Loading = "word_loading";

    /// <summary>Where a header's word stands on its 760 x 520 card: the middle of its band, reference pixels above the card's centre.</summary>
    public const float HeaderY = 205;

    // A 760 x 520 card's band is 99 pixels high and 749 wide: its word is half the band high, within 70 % of its width.
    const float HeaderSize = 51.3f, HeaderWidth = 524f;
    // The loading card's word, below its sky window: 15 % of the card high, between the card's left edge and the
    // spinner at its right (so the loading panel sets it a little left of the card's middle).
    const float LoadingSize = 56f, LoadingWidth = 470f;

    /// <summary>One painted word: its sprite, the key of its word, its picture's size, the letters' size, their widest line (a longer word is shrunk to it) and their face.</summary>
    public sealed record Look(string Name, string Key, int Width, int Height, float FontSize, float MaxWidth, Fill Letters);

    /// <summary>Every painted word.</summary>
    public static readonly IReadOnlyList<Look> All =
    [
        new(Settings, nameof(Words.Settings), 560, 100, HeaderSize, HeaderWidth, Palette.White),
        new(GrownUps, nameof(Words.ForGrownUps), 560, 100, HeaderSize, HeaderWidth, Palette.White),
        new(Oops, nameof(Words.Oops), 560, 100, HeaderSize, HeaderWidth, Palette.White),
        new(LetsFly, nameof(Words.LetsFly), 560, 100, HeaderSize, HeaderWidth, Palette.White),
        new(Loading, nameof(Words.Loading), 490, 100, LoadingSize, LoadingWidth, Fill.Face(Palette.Orange)),
    ];

    /// <summary>The pictures of the words in <paramref name="words"/>' language, each on the sheet of the panel it lies on.</summary>
    public static IReadOnlyList<SpriteRecipe> For(Words words) =>
        All.Select(look => new SpriteRecipe(look.Name, look.Width, look.Height, Painter(look, words)) { Sheet = AtlasSheets.Of(look.Name) }).ToList();

    // The word is read as it is painted: a start that finds the pictures in the cache reads no resources for them.
    static Action<ArtCanvas> Painter(Look look, Words words) => c =>
    {
        c.Line = 7f;
        c.Text(words[look.Key], c.CentreX, c.CentreY, look.FontSize, look.Letters, Edge.Outline, look.MaxWidth);
    };
}
