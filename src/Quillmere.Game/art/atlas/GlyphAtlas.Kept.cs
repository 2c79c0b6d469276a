using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The glyphs kept in a file of the user's cache folder between runs: the pages' coverage and every answer the
/// font gave (glyph ids, advances, kerning, line metrics), so that a start showing the texts of the last run
/// lays them out and draws them without opening the font library at all. Anything the file does not hold is
/// asked of the font then, as on a first start. The file's name carries the art's key (the code and the fonts
/// found), so another build or another font starts afresh. The file ends with a checksum of all before it: one that
/// does not read whole, or does not match its checksum (a page's coverage turned round), is ignored with one line;
/// only a regular file is ever opened.
/// </summary>
internal sealed partial class GlyphAtlas
{
    const uint Magic = 0x4C474D51; // "QMGL"
    const int FormatVersion = 2;
    public const string FilePrefix = "glyphs-";

    string? _keptIn;
    Action<string> _note = ArtNotes.Write;
    bool _read;

    /// <summary>
    /// Reads the glyphs kept in <paramref name="file"/> on first use, and <see cref="Keep"/> writes them there.
    /// Only before anything was laid out or measured; false (and nothing changes) after.
    /// </summary>
    /// <param name="note">Takes the line about a file refused or found damaged; by default the game's log (<see cref="ArtNotes"/>).</param>
    public bool KeepIn(string file, Action<string>? note = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        lock (_gate)
        {
            if (_read) return false;
            _keptIn = file;
            _note = note ?? ArtNotes.Write;
            return true;
        }
    }

    /// <summary>
    /// Writes the glyphs and the font's answers for the next run, when this one asked the font anything the kept
    /// file did not answer (first completing the kerning of every pair of the characters seen). A file that cannot
    /// be written is no loss: false, and the one before stays. Files of other keys go once this one is in place.
    /// </summary>
    public bool Keep()
    {
        lock (_gate)
        {
            ReadKept();
            if (_keptIn is not { } file || !_fonts.Values.Any(f => f.Opened)) return false;
            foreach (var face in _fonts.Values) face.LearnAllPairs();
            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
                Directory.CreateDirectory(folder);
                WholeFile.Write(file, stream =>
                {
                    var summed = new SummedStream(stream);
                    using (var writer = new BinaryWriter(summed, System.Text.Encoding.UTF8, leaveOpen: true)) Write(writer);
                    using var trailer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
                    trailer.Write(summed.Sum);
                });
                foreach (var old in Directory.EnumerateFiles(folder, FilePrefix + "*.bin"))
                    if (!string.Equals(old, Path.GetFullPath(file), StringComparison.Ordinal)) File.Delete(old);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return false;
            }
        }
    }

    /// <summary>How many fonts this atlas had to open: none when everything asked came from the kept file.</summary>
    public int FontsOpened
    {
        get
        {
            lock (_gate) return _fonts.Values.Count(f => f.Opened);
        }
    }

    // Under the lock, before the first answer: the kept file, when there is one and it reads whole.
    void ReadKept()
    {
        if (_read) return;
        _read = true;
        if (_keptIn is not { } file) return;
        // Not there, refused, cut short, of another layout or damaged: a first start's glyphs, painted as they come.
        if (ReadKept(file) is not { } kept) return;
        _pages.AddRange(kept.Pages);
        foreach (var face in kept.Faces) _fonts.Add((face.Size, face.Bold), face);
        foreach (var (key, glyph) in kept.Glyphs) _glyphs.Add(key, glyph);
    }

    // The file's glyphs when it is there, a regular file, of this layout, read whole and matching its checksum;
    // null otherwise, with a line unless it is not there at all.
    KeptGlyphs? ReadKept(string file)
    {
        string why;
        try
        {
            if (RegularFile.Refusal(file) is { } refusal) return Refused(file, $"is {refusal}, not a file");
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            var summed = new SummedStream(stream);
            using var reader = new BinaryReader(summed);
            var kept = Read(reader);
            ulong sum = summed.Sum;
            if (kept is null) why = "is not of this build's layout";
            else if (stream.Length - stream.Position != sizeof(ulong)) why = stream.Length < stream.Position + sizeof(ulong) ? "is cut short" : "is longer than its glyphs";
            else if (reader.ReadUInt64() != sum) why = "does not match its checksum";
            else return kept;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (EndOfStreamException)
        {
            why = "is cut short";
        }
        catch (InvalidDataException)
        {
            why = "is not of this build's layout";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = $"cannot be read ({e.Message})";
        }
        return Refused(file, why);
    }

    KeptGlyphs? Refused(string file, string why)
    {
        _note($"cache: {file} {why}; its glyphs are painted afresh");
        return null;
    }

    void Write(BinaryWriter w)
    {
        w.Write(Magic);
        w.Write(FormatVersion);
        w.Write(_pages.Count);
        foreach (var page in _pages)
        {
            w.Write(page.X);
            w.Write(page.Y);
            w.Write(page.RowHeight);
            w.Write(page.Coverage());
        }
        w.Write(_fonts.Count);
        foreach (var face in _fonts.Values)
        {
            w.Write(face.Size);
            w.Write(face.Bold);
            w.Write(face.Spacing);
            w.Write(face.Ascent);
            w.Write(face.KernUnit);
            w.Write(face.Kerns);
            w.Write(face.Ids.Count);
            foreach (var (c, id) in face.Ids)
            {
                w.Write((ushort)c);
                w.Write(id);
            }
            w.Write(face.Advances.Count);
            foreach (var (id, advance) in face.Advances)
            {
                w.Write(id);
                w.Write(advance);
            }
            // Only the pairs that kern: the others of the glyphs known are 0.
            var kerning = face.Pairs.Where(p => p.Value != 0).ToList();
            w.Write(kerning.Count);
            foreach (var (pair, k) in kerning)
            {
                w.Write(pair);
                w.Write(k);
            }
            w.Write(face.PairsKnown.Count);
            foreach (ushort id in face.PairsKnown) w.Write(id);
        }
        w.Write(_glyphs.Count);
        foreach (var (key, glyph) in _glyphs)
        {
            w.Write(key.Size);
            w.Write(key.Bold);
            w.Write(key.Id);
            w.Write(glyph.Page is null ? -1 : _pages.FindIndex(p => ReferenceEquals(p.Texture, glyph.Page)));
            w.Write(glyph.Rect.X);
            w.Write(glyph.Rect.Y);
            w.Write(glyph.Rect.Width);
            w.Write(glyph.Rect.Height);
            w.Write(glyph.Left);
            w.Write(glyph.Top);
        }
    }

    sealed record KeptGlyphs(List<Page> Pages, List<Face> Faces, Dictionary<GlyphKey, Glyph> Glyphs);

    // The file's content, when it is of this layout and everything in it is in range; null otherwise.
    static KeptGlyphs? Read(BinaryReader r)
    {
        if (r.BaseStream.Length < 12 || r.ReadUInt32() != Magic || r.ReadInt32() != FormatVersion) return null;
        int pageCount = r.ReadInt32();
        if (pageCount is < 0 or > MaxPages) return null;
        var pages = new List<Page>();
        for (int i = 0; i < pageCount; i++)
        {
            int x = r.ReadInt32(), y = r.ReadInt32(), rowHeight = r.ReadInt32();
            var alpha = r.ReadBytes(PageSize * PageSize);
            if (alpha.Length != PageSize * PageSize || !InPage(x) || !InPage(y) || !InPage(rowHeight)) return null;
            pages.Add(new Page($"glyphs-0-{i}", alpha) { X = x, Y = y, RowHeight = rowHeight });
        }
        int faceCount = r.ReadInt32();
        if (faceCount is < 0 or > MaxFonts) return null;
        var faces = new List<Face>();
        for (int i = 0; i < faceCount; i++)
        {
            float size = r.ReadSingle();
            bool bold = r.ReadBoolean();
            float spacing = r.ReadSingle(), ascent = r.ReadSingle(), kernUnit = r.ReadSingle();
            bool kerns = r.ReadBoolean();
            if (!(size > 0) || !float.IsFinite(size) || !float.IsFinite(spacing) || !float.IsFinite(ascent) || !float.IsFinite(kernUnit)) return null;
            if (faces.Any(f => f.Size == size && f.Bold == bold)) return null;
            var face = new Face(size, bold, spacing, ascent, kernUnit, kerns);
            int n = Count(r);
            for (int j = 0; j < n; j++)
                if (!face.Ids.TryAdd((char)r.ReadUInt16(), r.ReadUInt16())) return null;
            n = Count(r);
            for (int j = 0; j < n; j++)
                if (!face.Advances.TryAdd(r.ReadUInt16(), r.ReadSingle())) return null;
            n = Count(r);
            for (int j = 0; j < n; j++)
                if (!face.Pairs.TryAdd(r.ReadUInt32(), r.ReadInt32())) return null;
            n = Count(r);
            for (int j = 0; j < n; j++) face.PairsKnown.Add(r.ReadUInt16());
            faces.Add(face);
        }
        int glyphCount = Count(r);
        var glyphs = new Dictionary<GlyphKey, Glyph>();
        for (int i = 0; i < glyphCount; i++)
        {
            var key = new GlyphKey(r.ReadSingle(), r.ReadBoolean(), r.ReadUInt16());
            int page = r.ReadInt32();
            var rect = new PixelRect(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
            float left = r.ReadSingle(), top = r.ReadSingle();
            if (page < -1 || page >= pages.Count || !faces.Any(f => f.Size == key.Size && f.Bold == key.Bold)) return null;
            if (page >= 0 && (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0 || rect.X + rect.Width > PageSize || rect.Y + rect.Height > PageSize)) return null;
            if (!glyphs.TryAdd(key, page < 0 ? default : new Glyph(pages[page].Texture, rect, left, top))) return null;
        }
        return new KeptGlyphs(pages, faces, glyphs);
    }

    static bool InPage(int v) => v is >= 0 and <= PageSize;

    // A count of entries: never more than the glyphs of a font (or pairs of them) could give.
    static int Count(BinaryReader r)
    {
        int n = r.ReadInt32();
        if (n is < 0 or > 1 << 20) throw new InvalidDataException("a count out of range");
        return n;
    }
}
