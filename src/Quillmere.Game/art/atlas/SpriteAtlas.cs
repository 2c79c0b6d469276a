using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Quillmere.Engine;
using SkiaSharp;

namespace Quillmere;

/// <summary>
/// Paints a set of recipes and packs them into a few large textures (pages), one sprite per recipe.
/// Each picture has <see cref="Padding"/> pixels of its own edge copied around it, so filtering at a
/// sprite's border reads the sprite and never its neighbour. The layout is worked out at once, from the
/// recipes' sizes; the painting runs on other threads (or comes from an <see cref="AtlasCache"/>), and
/// a page's pixels wait for it. Pages hold what Skia paints: premultiplied alpha, ready for the card.
/// Every texture can also be painted for a larger screen (<see cref="Texture.Sharper"/>, <see cref="SharperPages"/>):
/// pictures lie on even pixels and pages have even sides, so at every half step of scale their edges stay on whole pixels.
/// </summary>
internal sealed class SpriteAtlas
{
    /// <summary>The largest page side, in pixels.</summary>
    public const int PageSize = 2048;

    /// <summary>How many pages a first paint holds in memory at most while it writes them to the cache one by one.</summary>
    const int PagesAtOnce = 3;

    /// <summary>Pixels of extruded edge around every picture on a page.</summary>
    public const int Padding = 2;

    readonly StrongBox<string> _summary;

    readonly Lazy<Task<byte[]?[]>> _painting;

    SpriteAtlas(IReadOnlyList<Texture> pages, IReadOnlyList<Texture> repeating, IReadOnlyList<Sprite> sprites, Lazy<Task<byte[]?[]>> painting, StrongBox<string> summary)
    {
        _summary = summary;
        Pages = pages;
        RepeatingTextures = repeating;
        Sprites = sprites;
        _painting = painting;
    }

    /// <summary>The shared pages, each one texture.</summary>
    public IReadOnlyList<Texture> Pages { get; }

    /// <summary>Textures of their own for recipes marked <see cref="SpriteRecipe.Repeat"/>.</summary>
    public IReadOnlyList<Texture> RepeatingTextures { get; }

    /// <summary>One sprite per recipe, in recipe order.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }

    /// <summary>Ends when every page is painted (and kept in the cache, if any); at once when the cache held them. Starts the painting.</summary>
    public Task Painting => _painting.Value;

    /// <summary>How the pages came, once <see cref="Painting"/> ended: "painted in N ms", "read from the cache in N ms".</summary>
    public string Summary => _summary.Value ?? "";

    /// <summary>Every texture, pages first, in the order the cache keeps them.</summary>
    public IEnumerable<Texture> Textures => Pages.Concat(RepeatingTextures);

    /// <summary>
    /// Lays the recipes out on pages now and starts painting them (unless not <paramref name="paintNow"/>: then
    /// when a texture first wants its pixels or <see cref="Painting"/> is asked for); <paramref name="cache"/> may hold them already.
    /// </summary>
    public static SpriteAtlas Build(IReadOnlyList<SpriteRecipe> recipes, string name = "atlas", AtlasCache? cache = null, bool paintNow = true)
    {
        var layout = AtlasLayout.Of(recipes);
        var (packed, placements, members, repeats, sizes) = (layout.Packed, layout.Placements, layout.Members, layout.Repeats, layout.Sizes);
        int pageCount = layout.PageCount;

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var summary = new StrongBox<string>("");
        var kept = cache?.Open(sizes);
        // The file this run writes, once the painting is done (null when it could not be written).
        var written = new StrongBox<AtlasCache.Kept?>();
        // A page wanted before that file is whole is handed over as soon as it is painted: the first frame waits for
        // its own pages only, and the rest are painted beside it.
        var early = new EarlyPages(pageCount);
        // From the cache each texture reads its own pixels when it is first drawn. Painted, the pages are written to
        // the cache one by one as they are done and let go, and read back as they are drawn; without a cache (or
        // when it cannot be written) they are kept in memory. Started at once, or when a first texture wants its
        // pixels: a run without a window may never need them.
        Lazy<Task<byte[]?[]>> painting;
        if (kept is not null)
        {
            summary.Value = "read from the cache as it is drawn";
            painting = new(Task.FromResult(new byte[]?[sizes.Count]));
        }
        else painting = new(() => Task.Run(() =>
        {
            clock.Restart();
            var painted = PaintAndKeep(recipes, packed, placements, members, repeats, sizes, cache, written, early);
            summary.Value = written.Value is not null ? $"painted and kept in the cache in {clock.ElapsedMilliseconds} ms" : $"painted in {clock.ElapsedMilliseconds} ms";
            return painted;
        }), LazyThreadSafetyMode.ExecutionAndPublication);
        if (paintNow) _ = painting.Value;
        // One texture painted again, into memory: its file went, or proved damaged, since it was opened.
        byte[] Repaint(int i) => i < pageCount ? PaintPage(recipes, packed, placements, members[i], sizes[i]) : PaintAlone(recipes[repeats[i - pageCount]]);

        // The file the pixels wait in: the one found, else (once painted) the one written.
        AtlasCache.Kept? File()
        {
            if (kept is not null) return kept;
            painting.Value.GetAwaiter().GetResult();
            return written.Value;
        }

        // The texture takes its pixels over, so that letting them go frees them. Kept in a file, a texture may be let
        // go and read again; should the file go meanwhile, or its pixels not match their checksum, it is painted again.
        Func<byte[]> Part(int i) => () =>
        {
            if (kept is null && cache is not null && i < pageCount && !painting.Value.IsCompleted && early.Take(i, painting.Value) is { } first) return first;
            if (File()?.TryRead(i) is { } read) return read;
            if (kept is not null) return Repaint(i);
            var all = painting.Value.GetAwaiter().GetResult();
            if (cache is not null) return all[i] ?? Repaint(i);
            var pixels = all[i] ?? throw new InvalidOperationException($"atlas part {i} was taken twice");
            all[i] = null;
            return pixels;
        };

        // With a cache, a texture can also go to the card from its file a strip at a time.
        // Until the file is whole, a texture goes up whole instead (its page as soon as it is painted).
        Func<int, Span<byte>, bool>? Rows(int i) => cache is null ? null
            : (first, into) => (kept is not null || painting.Value.IsCompleted) && (File()?.TryReadRows(i, first, into) ?? false);

        // Painted again for a larger screen on request, each texture at each scale once, kept beside the pages.
        var sharper = new SharperPages(name, sizes, cache, (i, scale) => i < pageCount
            ? PaintPage(recipes, packed, placements, members[i], sizes[i], scale)
            : PaintAlone(recipes[repeats[i - pageCount]], scale));

        var textures = new Texture[recipes.Count];
        var rects = new PixelRect[recipes.Count];
        var pages = new Texture[pageCount];
        for (int page = 0; page < pageCount; page++)
        {
            int index = page;
            pages[page] = new Texture($"{name}-{page}", sizes[page].Width, sizes[page].Height, Part(page), premultiplied: true)
            {
                Lasting = true,
                RowReader = Rows(page),
                Sharper = scale => sharper.At(index, scale),
            };
            foreach (int k in members[page])
            {
                textures[packed[k]] = pages[page];
                rects[packed[k]] = new PixelRect(placements[k].X, placements[k].Y, recipes[packed[k]].Width, recipes[packed[k]].Height);
            }
        }
        var repeating = new List<Texture>();
        for (int j = 0; j < repeats.Count; j++)
        {
            var r = recipes[repeats[j]];
            int index = pageCount + j;
            var texture = new Texture(r.Name, r.Width, r.Height, Part(index), repeat: true, premultiplied: true)
            {
                Lasting = true,
                RowReader = Rows(index),
                Sharper = scale => sharper.At(index, scale),
            };
            textures[repeats[j]] = texture;
            rects[repeats[j]] = new PixelRect(0, 0, r.Width, r.Height);
            repeating.Add(texture);
        }

        var sprites = recipes.Select((r, i) => new Sprite(r.Name, textures[i], rects[i], r.PixelsPerUnit, r.Pivot) { Opaque = r.Opaque }).ToList();
        return new SpriteAtlas(pages, repeating, sprites, painting, summary);
    }

    static byte[]?[] PaintAndKeep(IReadOnlyList<SpriteRecipe> recipes, List<int> packed, Placement[] placements, List<int>[] members,
        List<int> repeats, List<(int Width, int Height)> sizes, AtlasCache? cache, StrongBox<AtlasCache.Kept?>? written, EarlyPages? early = null)
    {
        // Every picture paints on a small canvas of its own, side by side on all cores, taken page after page and
        // copied onto its page; each page, once whole, is written to the cache and let go, and its memory serves a
        // page still to come. At most PagesAtOnce pages stand in memory: a painter that would open another waits.
        var result = new byte[]?[sizes.Count];
        using var saving = cache?.StartSaving(sizes);
        if (early is not null && saving is { Ok: true }) early.Reader = saving.ReadWritten;
        int largest = sizes.Take(members.Length).Select(s => s.Width * s.Height * 4).DefaultIfEmpty(0).Max();
        var pages = new byte[]?[members.Length];
        var spare = new Stack<byte[]>();
        var gate = new object();
        var left = members.Select(m => m.Count).ToArray();
        var whole = members.Select(_ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();

        int writtenPages = 0;
        bool failed = false;
        byte[] PageBuffer(int page)
        {
            lock (gate)
            {
                // Pages open in order, and page writtenPages can always open, so the painters never wait for each other;
                // once a picture failed, no page will be written any more, and no painter waits for one.
                while (pages[page] is null && page >= writtenPages + PagesAtOnce && !failed) Monitor.Wait(gate);
                if (failed) throw new OperationCanceledException("another picture of the atlas failed to paint");
                if (pages[page] is { } ready) return ready;
                int bytes = sizes[page].Width * sizes[page].Height * 4;
                // Going to the file, a page borrows a buffer of the largest size; kept in memory, it has its own.
                bool toFile = saving is { Ok: true };
                var buffer = !toFile ? new byte[bytes] : spare.TryPop(out var used) ? used : new byte[largest];
                Array.Clear(buffer, 0, bytes);
                return pages[page] = buffer;
            }
        }

        var inOrder = Enumerable.Range(0, members.Length).SelectMany(page => members[page].Select(k => (Page: page, K: k))).ToList();
        var painting = Task.Run(() => Parallel.ForEach(Partitioner.Create(inOrder, EnumerablePartitionerOptions.NoBuffering), item =>
        {
            try
            {
                PaintOnto(recipes, packed, placements, item.K, sizes[item.Page].Width, PageBuffer(item.Page));
            }
            catch
            {
                lock (gate)
                {
                    failed = true;
                    Monitor.PulseAll(gate);
                }
                throw;
            }
            if (Interlocked.Decrement(ref left[item.Page]) == 0) whole[item.Page].SetResult();
        }));
        for (int page = 0; page < members.Length; page++)
        {
            Task.WaitAny(whole[page].Task, painting);
            if (!whole[page].Task.IsCompleted) painting.GetAwaiter().GetResult(); // a painter failed: its error goes on
            int bytes = sizes[page].Width * sizes[page].Height * 4;
            var pixels = pages[page]!;
            bool kept = saving?.Write(pixels.AsSpan(0, bytes)) == true;
            if (kept) early?.Written(page);
            if (!kept) result[page] = pixels.Length == bytes ? pixels : pixels[..bytes];
            lock (gate)
            {
                pages[page] = null;
                if (kept) spare.Push(pixels);
                writtenPages = page + 1;
                Monitor.PulseAll(gate);
            }
        }
        painting.GetAwaiter().GetResult();
        spare.Clear();
        var alone = new byte[repeats.Count][];
        Parallel.For(0, repeats.Count, j => alone[j] = PaintAlone(recipes[repeats[j]]));
        for (int j = 0; j < repeats.Count; j++)
            if (saving?.Write(alone[j]) != true) result[members.Length + j] = alone[j];
        var file = saving?.Commit() == true ? cache!.Open(sizes) : null;
        if (written is not null) written.Value = file;
        if (file is null)
        {
            // Not kept after all (the disk filled, say): what was written and let go is painted again, into memory.
            for (int page = 0; page < members.Length; page++)
                result[page] ??= PaintPage(recipes, packed, placements, members[page], sizes[page]);
            for (int j = 0; j < repeats.Count; j++) result[members.Length + j] ??= alone[j];
        }
        return result;
    }

    /// <summary>
    /// One page's pictures, painted side by side on all cores onto a page of its own, <paramref name="scale"/> times
    /// the size of <paramref name="size"/>.
    /// </summary>
    static byte[] PaintPage(IReadOnlyList<SpriteRecipe> recipes, List<int> packed, Placement[] placements, List<int> members, (int Width, int Height) size, float scale = 1)
    {
        int width = Scaled(size.Width, scale);
        var pixels = new byte[width * Scaled(size.Height, scale) * 4];
        Parallel.ForEach(members, k => PaintOnto(recipes, packed, placements, k, width, pixels, scale));
        return pixels;
    }

    /// <summary>
    /// Paints packed picture <paramref name="k"/> onto its page's <paramref name="pixels"/> (rows of <paramref name="width"/>),
    /// <paramref name="scale"/> times its size, and extrudes its edge into its padding. Pictures and their padding never
    /// overlap, so several can paint onto one page at once.
    /// </summary>
    static void PaintOnto(IReadOnlyList<SpriteRecipe> recipes, List<int> packed, Placement[] placements, int k, int width, byte[] pixels, float scale = 1)
    {
        var r = recipes[packed[k]];
        var at = placements[k];
        int x = Scaled(at.X, scale), y = Scaled(at.Y, scale);
        int w = Scaled(at.X + r.Width, scale) - x, h = Scaled(at.Y + r.Height, scale) - y;
        using (var bitmap = PaintBitmap(r, w, h)) Blit(bitmap.GetPixelSpan(), w, h, pixels, width, x, y);
        // The gap between two pictures is 2 × Padding × scale pixels less the half pixel a right edge may round up.
        Extrude(pixels, width, x, y, w, h, Math.Max(Padding, (int)(Padding * scale - 0.25f)));
    }

    /// <summary>A length of the page in pixels painted <paramref name="scale"/> times the size (whole for even lengths at half steps).</summary>
    internal static int Scaled(int length, float scale) => scale == 1 ? length : (int)MathF.Round(length * scale, MidpointRounding.AwayFromZero);


    /// <summary>
    /// Paints one recipe on a canvas of its own size, or <paramref name="scale"/> times it, and returns its bytes as
    /// Skia painted them (premultiplied RGBA).
    /// </summary>
    internal static byte[] PaintAlone(SpriteRecipe recipe, float scale = 1)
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
    internal static void Extrude(byte[] pixels, int stride, int x, int y, int w, int h, int padding = Padding)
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
