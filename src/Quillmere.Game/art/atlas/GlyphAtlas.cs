using System.Runtime.InteropServices;
using Quillmere.Engine;
using SkiaSharp;

namespace Quillmere;

/// <summary>
/// The glyphs of the game's font, each painted once per pixel size and weight onto shared pages (white ink,
/// premultiplied: a pixel's coverage in all four channels, so a page goes to the card as it is), and the layout
/// of a line from them: the font's advances with its kerning pairs, on whole pixels. A page that gains glyphs is uploaded again once; a text made of glyphs already painted costs a
/// layout and nothing else. After <see cref="MaxPages"/> pages (a window dragged through every size) the pages
/// start over and <see cref="Generation"/> changes. Safe to share between threads: one lock guards it all.
/// </summary>
internal sealed partial class GlyphAtlas
{
    /// <summary>The side of a glyph page, in pixels: 1 MB each, room for a few hundred label glyphs.</summary>
    public const int PageSize = 512;
    /// <summary>Pages kept before the atlas starts over.</summary>
    public const int MaxPages = 8;
    const int Padding = 1;
    // Sizes kept at once; beyond that the atlas starts over with the sizes in use.
    const int MaxFonts = 64;

    readonly record struct GlyphKey(float Size, bool Bold, ushort Id);

    /// <summary>A painted glyph: its rectangle on its page and its offset from the pen, in pixels of its size.</summary>
    readonly record struct Glyph(Texture? Page, PixelRect Rect, float Left, float Top);

    sealed class Page
    {
        public Page(Texture texture) => Texture = texture;

        /// <summary>A page read from a kept file: its white ink is made from <see cref="Alpha"/> when it is first drawn or painted on.</summary>
        public Page(string name, byte[] alpha)
        {
            Alpha = alpha;
            Texture = new Texture(name, PageSize, PageSize, () =>
            {
                var pixels = GC.AllocateUninitializedArray<byte>(PageSize * PageSize * 4);
                for (int i = 0, to = 0; i < alpha.Length; i++, to += 4)
                    pixels[to] = pixels[to + 1] = pixels[to + 2] = pixels[to + 3] = alpha[i];
                Volatile.Write(ref Alpha, null);
                return pixels;
            }, premultiplied: true);
        }

        public readonly Texture Texture;
        public byte[]? Alpha;
        public int X = Padding, Y = Padding, RowHeight;

        /// <summary>The page's coverage, one byte a pixel: all a page of white ink holds.</summary>
        public byte[] Coverage()
        {
            if (Volatile.Read(ref Alpha) is { } alpha) return alpha;
            var pixels = Texture.Pixels;
            var coverage = new byte[PageSize * PageSize];
            for (int i = 0; i < coverage.Length; i++) coverage[i] = pixels[i * 4 + 3];
            return coverage;
        }
    }

    readonly object _gate = new();
    readonly Dictionary<GlyphKey, Glyph> _glyphs = [];
    readonly Dictionary<(float Size, bool Bold), Face> _fonts = [];
    readonly List<Page> _pages = [];
    readonly HashSet<Texture> _touched = [];
    ushort[] _ids = new ushort[64];
    SKPoint[] _positions = new SKPoint[64];
    int[] _kerning = new int[64];
    int _generation;

    public int Generation => Volatile.Read(ref _generation);

    /// <summary>How many glyph pages exist now.</summary>
    public int PageCount
    {
        get
        {
            lock (_gate)
            {
                ReadKept();
                return _pages.Count;
            }
        }
    }

    /// <summary>The width of a line in pixels at <paramref name="size"/> pixels per em: advances and kerning, as laid out.</summary>
    public float Width(ReadOnlySpan<char> line, float size, bool bold)
    {
        lock (_gate)
        {
            ReadKept();
            return Shape(Font(size, bold), line).Width;
        }
    }

    /// <summary>The distance between two lines' baselines at <paramref name="size"/> pixels per em.</summary>
    public float LineHeight(float size, bool bold)
    {
        lock (_gate)
        {
            ReadKept();
            return Font(size, bold).Spacing;
        }
    }

    /// <summary>
    /// Appends the quads of one line laid out at <paramref name="fontSize"/> pixels per em (view pixels), its glyphs
    /// painted at <paramref name="scale"/> times that; returns the line's width and height in view pixels, as
    /// <see cref="Width"/> and <see cref="LineHeight"/> give them. The fonts' metrics are linear, so the pens
    /// at the painted size are the view's pens times the scale.
    /// </summary>
    public Vector2 LayOut(ReadOnlySpan<char> line, float fontSize, bool bold, float scale, List<GlyphQuad> into)
    {
        lock (_gate)
        {
            ReadKept();
            var view = Font(fontSize, bold);
            var (n, width) = Shape(view, line);
            float size = fontSize * scale;
            var painted = Font(size, bold);
            float ascent = MathF.Round(painted.Ascent);
            for (int i = 0; i < n; i++)
            {
                var glyph = Find(painted, _ids[i]);
                if (glyph.Page is null) continue; // a blank: a space
                // Pens on whole pixels: the glyph was painted from a whole-pixel origin.
                float x = MathF.Round(_positions[i].X * scale) + glyph.Left;
                float y = ascent + glyph.Top;
                into.Add(new GlyphQuad
                {
                    Texture = glyph.Page,
                    Source = glyph.Rect,
                    Min = new Vector2(x / scale, y / scale),
                    Size = new Vector2(glyph.Rect.Width / scale, glyph.Rect.Height / scale),
                });
            }
            // Pages that gained glyphs go to the card once, however many glyphs they gained.
            foreach (var page in _touched) page.MarkChanged();
            _touched.Clear();
            return new Vector2(width, view.Spacing);
        }
    }

    /// <summary>
    /// A font at one size, with the metrics a layout asks for every time. Read from a kept file, it opens the font
    /// itself only when asked something the file did not hold.
    /// </summary>
    sealed class Face
    {
        public readonly float Size;
        public readonly bool Bold;
        SKFont? _font;
        public readonly float Spacing;
        public readonly float Ascent;
        // Until the face says it has no kerning pairs at all.
        public bool Kerns = true;
        // Font units to pixels, for the kerning.
        public readonly float KernUnit;
        // What the library answered before, asked once each: the glyph of a character, the advance of a glyph and
        // the kerning of a pair. A character maps to its glyph alone and a line's pens are the sums of the
        // advances, so a line laid out from these is the library's own layout, without a call into it.
        public readonly Dictionary<char, ushort> Ids = [];
        public readonly Dictionary<ushort, float> Advances = [];
        public readonly Dictionary<uint, int> Pairs = [];
        // Glyphs whose pairs with each other were all asked (a kept file holds only those that kern): any of them
        // missing from Pairs does not kern.
        public readonly HashSet<ushort> PairsKnown = [];
        readonly float[] _width = new float[1];
        readonly SKRect[] _bounds = new SKRect[1];
        readonly int[] _pair = new int[1];
        readonly ushort[] _two = new ushort[2];

        public Face(float size, bool bold)
        {
            Size = size;
            Bold = bold;
            Spacing = Font.Spacing;
            Ascent = -Font.Metrics.Ascent;
            KernUnit = Font.Size / Font.Typeface.UnitsPerEm;
        }

        public Face(float size, bool bold, float spacing, float ascent, float kernUnit, bool kerns)
        {
            (Size, Bold, Spacing, Ascent, KernUnit, Kerns) = (size, bold, spacing, ascent, kernUnit, kerns);
        }

        public SKFont Font => _font ??= FontLibrary.CreateFont(Size, Bold);

        /// <summary>Whether the font had to be opened: something was asked that no kept file answered.</summary>
        public bool Opened => _font is not null;

        public void Close() => _font?.Dispose();

        public ushort Id(char c)
        {
            if (!Ids.TryGetValue(c, out ushort id))
            {
                Ids.Add(c, id = Font.GetGlyph(c));
                if (char.IsAsciiDigit(c)) LearnDigits();
            }
            return id;
        }

        // A number's digits change as it counts: the first digit brings all ten, their advances and their pairs,
        // so a score counting up never has the face learn (and grow its tables) in the middle of play.
        void LearnDigits()
        {
            for (char d = '0'; d <= '9'; d++)
            {
                if (!Ids.TryGetValue(d, out ushort id)) Ids.Add(d, id = Font.GetGlyph(d));
                Advance(id);
            }
            LearnAllPairs();
        }

        public float Advance(ushort id)
        {
            if (!Advances.TryGetValue(id, out float advance))
            {
                _two[0] = id;
                Font.GetGlyphWidths(_two.AsSpan(0, 1), _width, _bounds, null);
                Advances.Add(id, advance = _width[0]);
            }
            return advance;
        }

        /// <summary>The kerning between two glyphs in font units; 0 once the face turns out to have none.</summary>
        public int Kerning(ushort a, ushort b)
        {
            if (!Kerns) return 0;
            uint key = (uint)a << 16 | b;
            if (!Pairs.TryGetValue(key, out int k))
            {
                if (PairsKnown.Contains(a) && PairsKnown.Contains(b)) return 0;
                _two[0] = a;
                _two[1] = b;
                if (!(Kerns = Font.Typeface.GetKerningPairAdjustments(_two, _pair))) return 0;
                Pairs.Add(key, k = _pair[0]);
            }
            return k;
        }

        /// <summary>
        /// Asks the kerning of every pair of the glyphs known, so that a kept file answers any line of the characters
        /// seen: one call a glyph, the glyph between each of the others (a b0 a b1 a …) giving its pairs both ways.
        /// </summary>
        public void LearnAllPairs()
        {
            var ids = Ids.Values.Distinct().ToArray();
            if (!Kerns || ids.All(PairsKnown.Contains)) return;
            var line = new ushort[2 * ids.Length + 1];
            var adjustments = new int[line.Length - 1];
            foreach (ushort a in ids)
            {
                for (int i = 0; i < ids.Length; i++)
                {
                    line[2 * i] = a;
                    line[2 * i + 1] = ids[i];
                }
                line[^1] = a;
                if (!(Kerns = Font.Typeface.GetKerningPairAdjustments(line, adjustments))) return;
                for (int i = 0; i < ids.Length; i++)
                {
                    Pairs[(uint)a << 16 | ids[i]] = adjustments[2 * i];
                    Pairs[(uint)ids[i] << 16 | a] = adjustments[2 * i + 1];
                }
            }
            PairsKnown.UnionWith(ids);
        }
    }

    Face Font(float size, bool bold)
    {
        if (!_fonts.TryGetValue((size, bold), out var face))
        {
            if (_fonts.Count == MaxFonts)
            {
                // Only between layouts: no font is in use here.
                foreach (var old in _fonts.Values) old.Close();
                _fonts.Clear();
                StartOver();
            }
            face = new Face(size, bold);
            _fonts.Add((size, bold), face);
        }
        return face;
    }

    // Glyph ids and pen positions of a line into the scratch arrays; returns the glyph count and the line's width.
    (int Count, float Width) Shape(Face face, ReadOnlySpan<char> line)
    {
        if (line.IsEmpty) return (0, 0);
        if (!HasSurrogates(line)) return ShapeKnown(face, line);
        var font = face.Font;
        // Characters outside the basic plane: the library's layout of the whole line.
        int n = font.CountGlyphs(line);
        if (_ids.Length < n) Grow(n);
        var ids = _ids.AsSpan(0, n);
        font.GetGlyphs(line, ids);
        var positions = _positions.AsSpan(0, n);
        font.GetGlyphPositions(ids, positions, SKPoint.Empty);
        float shift = 0;
        if (n > 1 && face.Kerns && (face.Kerns = font.Typeface.GetKerningPairAdjustments(ids, _kerning.AsSpan(0, n - 1))))
        {
            // Adjustments in font units, between glyph i and i + 1; they add up along the line.
            float unit = font.Size / font.Typeface.UnitsPerEm;
            for (int i = 1; i < n; i++)
            {
                shift += _kerning[i - 1] * unit;
                positions[i].X += shift;
            }
        }
        return (n, font.MeasureText(ids) + shift);
    }

    // One glyph a character; pens, kerning and width as the library's layout gives them (above), from the face's answers.
    (int Count, float Width) ShapeKnown(Face face, ReadOnlySpan<char> line)
    {
        int n = line.Length;
        if (_ids.Length < n) Grow(n);
        float pen = 0, shift = 0;
        ushort previous = 0;
        for (int i = 0; i < n; i++)
        {
            ushort id = face.Id(line[i]);
            if (i > 0 && face.Kerns)
            {
                // Adjustments in font units, between glyph i - 1 and i; they add up along the line.
                int k = face.Kerning(previous, id);
                if (k != 0) shift += k * face.KernUnit;
            }
            _ids[i] = id;
            _positions[i] = new SKPoint(pen + shift, 0);
            pen += face.Advance(id);
            previous = id;
        }
        return (n, pen + shift);
    }

    void Grow(int n)
    {
        int grown = Math.Max(n, _ids.Length * 2);
        _ids = new ushort[grown];
        _positions = new SKPoint[grown];
        _kerning = new int[grown];
    }

    // A plain loop: the library's range search boxes its bounds on every call.
    static bool HasSurrogates(ReadOnlySpan<char> line)
    {
        foreach (char c in line)
            if (char.IsSurrogate(c)) return true;
        return false;
    }

    Glyph Find(Face face, ushort id)
    {
        var key = new GlyphKey(face.Size, face.Bold, id);
        if (_glyphs.TryGetValue(key, out var glyph)) return glyph;
        glyph = Paint(face.Font, id);
        _glyphs.Add(key, glyph);
        return glyph;
    }

    Glyph Paint(SKFont font, ushort id)
    {
        using var path = font.GetGlyphPath(id);
        var bounds = path?.Bounds ?? SKRect.Empty;
        if (bounds.IsEmpty) return default;
        // A pixel of room for the soft edge, and for a face thickened into bold.
        int left = (int)MathF.Floor(bounds.Left) - 2, top = (int)MathF.Floor(bounds.Top) - 2;
        int w = (int)MathF.Ceiling(bounds.Right) + 2 - left, h = (int)MathF.Ceiling(bounds.Bottom) + 2 - top;
        if (w + 2 * Padding > PageSize || h + 2 * Padding > PageSize) return default; // bigger than a page: not drawn

        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
        using (var blob = SKTextBlob.Create(MemoryMarshal.AsBytes<ushort>([id]), SKTextEncoding.GlyphId, font, SKPoint.Empty))
        {
            canvas.Clear(SKColors.Transparent);
            if (blob is not null) canvas.DrawText(blob, -left, -top, paint);
        }

        var (page, x, y) = Place(w, h);
        var alpha = bitmap.GetPixelSpan();
        var pixels = page.Texture.Pixels;
        int rowBytes = bitmap.RowBytes;
        for (int row = 0; row < h; row++)
        {
            int to = ((y + row) * PageSize + x) * 4;
            for (int col = 0; col < w; col++, to += 4)
            {
                pixels[to] = pixels[to + 1] = pixels[to + 2] = pixels[to + 3] = alpha[row * rowBytes + col];
            }
        }
        _touched.Add(page.Texture);
        return new Glyph(page.Texture, new PixelRect(x, y, w, h), left, top);
    }

    // A shelf packer: glyphs of a size are of a height, so rows fill evenly.
    (Page Page, int X, int Y) Place(int w, int h)
    {
        var page = _pages.Count > 0 ? _pages[^1] : null;
        if (page is not null && page.X + w + Padding > PageSize)
        {
            page.X = Padding;
            page.Y += page.RowHeight + Padding;
            page.RowHeight = 0;
        }
        if (page is null || page.Y + h + Padding > PageSize)
        {
            if (_pages.Count == MaxPages) StartOver();
            page = new Page(new Texture($"glyphs-{_generation}-{_pages.Count}", PageSize, PageSize, new byte[PageSize * PageSize * 4], premultiplied: true));
            _pages.Add(page);
        }
        var at = (page, page.X, page.Y);
        page.X += w + Padding;
        page.RowHeight = Math.Max(page.RowHeight, h);
        return at;
    }

    // Everything painted so far goes; texts laid out before see the new generation and lay out again.
    void StartOver()
    {
        _pages.Clear();
        _glyphs.Clear();
        _touched.Clear();
        _generation++;
    }
}
