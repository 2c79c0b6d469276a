using System.Collections.Concurrent;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The game's pictures and its text painter. Everything is painted by the game's own code on the
/// CPU at load, once per process, and shared by every game made afterwards.
/// </summary>
public static class GameArt
{
    static readonly Lazy<SpriteAtlas> s_atlas = new(() => SpriteAtlas.Build(SpriteCatalogue.All, cache: s_cache, paintNow: false, firstSheets: AtlasSheets.FirstFrame));
    static AtlasCache? s_cache;
    static readonly Lazy<Dictionary<string, SpriteRecipe>> s_recipes =
        new(() => SpriteCatalogue.All.ToDictionary(r => r.Name, StringComparer.Ordinal));

    /// <summary>The painter of text with the system's fonts.</summary>
    public static ITextPainter TextPainter => SkiaTextPainter.Shared;

    /// <summary>Every sprite name of the catalogue, in catalogue order.</summary>
    public static IReadOnlyList<string> SpriteNames => SpriteCatalogue.All.Select(r => r.Name).ToList();

    /// <summary>
    /// Adds every sprite to <paramref name="assets"/>, the painted words in the language of <paramref name="words"/>
    /// (English when none is given). The first call lays the catalogue out; it is painted when <see cref="StartPainting"/>
    /// asks or a first sprite's pixels are wanted (a run without a window never paints). The words of a language are
    /// a small atlas of their own, laid out when a game first asks for them and painted as they are first drawn.
    /// </summary>
    public static void AddTo(Assets assets, Words? words = null)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach (var sprite in s_atlas.Value.Sprites) assets.Add(sprite);
        var painted = WordsAtlas(words ?? Words.For(GameLanguage.Fallback));
        if (s_painting) _ = painted.Painting;
        foreach (var sprite in painted.Sprites) assets.Add(sprite);
    }

    /// <summary>The painted words of one language, kept beside the art's pages when those are kept.</summary>
    static SpriteAtlas WordsAtlas(Words words) => s_words.GetOrAdd(words.Language, language => new Lazy<SpriteAtlas>(() =>
        SpriteAtlas.Build(WordPictures.For(words), "words-" + language,
            s_cacheDirectory is { } directory ? new AtlasCache(directory, AtlasCache.ArtKey() + "-" + language, "words-") : null, paintNow: false))).Value;

    static readonly ConcurrentDictionary<string, Lazy<SpriteAtlas>> s_words = new(StringComparer.Ordinal);
    static string? s_cacheDirectory;

    /// <summary>
    /// Keeps the painted pages and the text's glyphs in <paramref name="directory"/> (the user's cache folder), so
    /// that the next start reads them instead of painting. Only before the first <see cref="AddTo"/> (for the pages)
    /// and the first text (for the glyphs); later calls change nothing. What a writer killed midway left there goes
    /// first. A file refused or found damaged is a line for the log (<see cref="SendCacheNotesTo"/>).
    /// </summary>
    public static void KeepPaintedArtIn(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        AtlasCache.RemoveOrphans(directory);
        if (!s_atlas.IsValueCreated) s_cache ??= AtlasCache.ForGameArt(directory);
        s_cacheDirectory ??= directory;
        SkiaTextPainter.Shared.KeepGlyphsIn(Path.Combine(directory, GlyphAtlas.FilePrefix + AtlasCache.ArtKey() + ".bin"));
    }

    /// <summary>
    /// Sends the lines about the art's cache files (one refused, or found damaged and painted again) to
    /// <paramref name="log"/>: those kept since the start, and those to come. The art is the process's, so the host
    /// gives it the log of the game it runs.
    /// </summary>
    public static void SendCacheNotesTo(Log log) => ArtNotes.SendTo(log);

    /// <summary>
    /// Writes the glyphs the text painter made in this run beside the pages, for the next start, when it made any
    /// (see <see cref="KeepPaintedArtIn"/>); false when nothing was written.
    /// </summary>
    public static bool KeepGlyphs() => SkiaTextPainter.Shared.KeepGlyphs();

    /// <summary>
    /// Starts painting the catalogue now, on other threads (or reading it from the cache as it is drawn), and the words
    /// of each language as a game asks for them. A first start paints the pages of the main menu's first frame
    /// (<see cref="AtlasSheets.FirstFrame"/>) and holds the rest back until <see cref="FirstFrameShown"/>, or until a
    /// page of theirs is wanted (a start in another scene).
    /// </summary>
    public static void StartPainting()
    {
        _ = s_atlas.Value.Painting;
        s_painting = true;
        foreach (var words in s_words.Values) _ = words.Value.Painting;
    }

    static volatile bool s_painting;

    /// <summary>The first frame is on the screen: the pages it did not draw are painted now, beside the frames that follow.</summary>
    public static void FirstFrameShown()
    {
        if (s_atlas.IsValueCreated) s_atlas.Value.PaintTheRest();
    }

    /// <summary>
    /// Waits until the pages being painted are all painted and kept in the cache, for a run that ends before its
    /// first start's painting did (the first frame takes its own pages as soon as they are painted, and the rest are
    /// painted beside the frames); true when it had to wait. A painting that failed is left to the frames that drew it.
    /// </summary>
    public static bool FinishPainting()
    {
        if (!s_painting || !s_atlas.IsValueCreated) return false;
        var painting = s_atlas.Value.Painting;
        if (painting.IsCompleted) return false;
        s_atlas.Value.PaintTheRest();
        ((IAsyncResult)painting).AsyncWaitHandle.WaitOne();
        return true;
    }

    /// <summary>
    /// How the art came, once painted: "painted in N ms", "read from the cache in N ms"; "still being painted" while
    /// the first start paints the pages not drawn yet; empty before any painting.
    /// </summary>
    public static string PaintingSummary => !s_atlas.IsValueCreated ? "" : s_atlas.Value.Painting.IsCompleted ? s_atlas.Value.Summary
        : s_painting ? "still being painted beside the first frame" : "";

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
