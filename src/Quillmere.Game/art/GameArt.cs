using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The game's pictures and its text painter. Everything is painted by the game's own code on the
/// CPU at load, once per process, and shared by every game made afterwards.
/// </summary>
public static class GameArt
{
    static readonly Lazy<SpriteAtlas> s_atlas = new(() => SpriteAtlas.Build(SpriteCatalogue.All));
    static readonly Lazy<Dictionary<string, SpriteRecipe>> s_recipes =
        new(() => SpriteCatalogue.All.ToDictionary(r => r.Name, StringComparer.Ordinal));

    /// <summary>The painter of text with the system's fonts.</summary>
    public static ITextPainter TextPainter => SkiaTextPainter.Shared;

    /// <summary>Every sprite name of the catalogue, in catalogue order.</summary>
    public static IReadOnlyList<string> SpriteNames => SpriteCatalogue.All.Select(r => r.Name).ToList();

    /// <summary>Paints the catalogue (first call only) and adds every sprite to <paramref name="assets"/>.</summary>
    public static void AddTo(Assets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach (var sprite in s_atlas.Value.Sprites) assets.Add(sprite);
    }

    /// <summary>A sprite's size in pixels, known without painting anything; null for an unknown name.</summary>
    public static Vector2? PixelSize(string name) =>
        s_recipes.Value.TryGetValue(name, out var r) ? new Vector2(r.Width, r.Height) : null;

    /// <summary>The painted pages and repeating textures, for tools that look at the art.</summary>
    internal static SpriteAtlas Atlas => s_atlas.Value;

    /// <summary>
    /// The options with the Skia text painter in place of the engine's measuring-only default.
    /// A painter the caller chose (any other instance, a fresh <see cref="MeasuringTextPainter"/> included) is kept.
    /// </summary>
    public static GameOptions WithTextPainter(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!ReferenceEquals(options.TextPainter, MeasuringTextPainter.Instance)) return options;
        return new GameOptions
        {
            DataDirectory = options.DataDirectory,
            Console = options.Console,
            AudioDevice = options.AudioDevice,
            TextPainter = TextPainter,
            Browser = options.Browser,
            RandomSeed = options.RandomSeed,
            ScreenSize = options.ScreenSize,
            ReferenceResolution = options.ReferenceResolution,
        };
    }
}
