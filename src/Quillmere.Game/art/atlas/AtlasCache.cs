using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.IO.Hashing;
using System.Runtime.CompilerServices;
using System.Text;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The painted atlas kept in one file of the user's cache folder, so that a second start reads its pages
/// instead of painting them. The file's name carries a hash of what the pictures are made from (the game's
/// own code, the drawing library's version and the fonts found), so a new build or another font paints
/// afresh; a file of another key is removed when a new one is written. Each texture's pixels carry a checksum,
/// checked as they are read: a file that does not match what is expected, or a texture whose pixels do not
/// match their checksum, is painted instead, with one line for the log. Files are written under another name
/// and renamed, so a half-written one never counts; only a regular file is ever opened.
/// </summary>
internal sealed class AtlasCache
{
    const uint Magic = 0x54414D51; // "QMAT"
    const int FormatVersion = 2;
    // The magic, the version and the count; then per texture its width, its height and its pixels' checksum.
    const int HeadBytes = 12, EntryBytes = 16;

    /// <summary>How the names of this game's cache files start, one prefix a cache: the art's pages, the window's icon, the cards' words, the glyphs.</summary>
    internal static readonly string[] Prefixes = [ArtPrefix, "icon-", "words-", GlyphAtlas.FilePrefix, ScaledPrefix];

    /// <summary>How the names of the files of textures painted for larger screens start (<see cref="Beside"/>).</summary>
    const string ScaledPrefix = "scaled-";

    /// <summary>How the name of the art's own cache file starts.</summary>
    const string ArtPrefix = "atlas-";

    readonly string _directory;
    readonly string _key;
    readonly string _prefix;
    readonly string _path;
    readonly Action<string> _note;

    /// <param name="prefix">Starts the file's name: files of one prefix and another key are replaced by it; other prefixes are other caches.</param>
    /// <param name="note">Takes the line about a file refused or found damaged; by default the game's log (<see cref="ArtNotes"/>).</param>
    public AtlasCache(string directory, string key, string prefix = ArtPrefix, Action<string>? note = null)
    {
        _directory = directory;
        _key = key;
        _prefix = prefix;
        _path = Path.Combine(directory, prefix + key + ".bin");
        _note = note ?? ArtNotes.Write;
    }

    /// <summary>The file for this key, whether it exists or not.</summary>
    public string FilePath => _path;

    /// <summary>
    /// A cache of the same key beside this one for <paramref name="what"/> (a texture painted at a scale): one file
    /// each, replaced by the same one of a later build.
    /// </summary>
    public AtlasCache Beside(string what) => new(_directory, _key, ScaledPrefix + what + "-", _note);

    /// <summary>
    /// Removes what writers of this game's caches in <paramref name="directory"/> left behind when they were killed
    /// midway (temporary files tens of megabytes large), once no live writer can finish them.
    /// </summary>
    public static void RemoveOrphans(string directory)
    {
        foreach (var prefix in Prefixes) WholeFile.RemoveOrphans(directory, prefix);
    }

    /// <summary>A cache for the game's art as this build paints it, in <paramref name="directory"/>.</summary>
    public static AtlasCache ForGameArt(string directory) => new(directory, ArtKey());

    /// <summary>A cache for the window's icon as this build paints it, in <paramref name="directory"/>.</summary>
    public static AtlasCache ForIcon(string directory, Action<string>? note = null) => new(directory, ArtKey(), "icon-", note);

    /// <summary>
    /// What the pictures are made from: the game's code (its module id, which a deterministic build derives from
    /// the compiled bytes, so any change of a painter paints again), the drawing library's version and the fonts
    /// (the <see cref="FontStamp"/> of the system's font folders, so that reading the key loads neither the drawing
    /// library nor the font configuration; where fonts are not found through fontconfig, the faces found). Not a
    /// secret and not an attacker's input, so a plain hash will do; a cryptographic one would map a library for it.
    /// Made once per process.
    /// </summary>
    internal static string ArtKey() => s_artKey.Value;

    static readonly Lazy<string> s_artKey = new(() => KeyOf(FontStamp.SystemFolders() is { } folders ? FontStamp.Of(folders) : FacesFound()));

    /// <summary>The key of this build's art with the fonts described by <paramref name="fonts"/>.</summary>
    internal static string KeyOf(string fonts)
    {
        var skia = SkiaVersion();
        Span<byte> key = stackalloc byte[16];
        typeof(AtlasCache).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(key);
        BinaryPrimitives.WriteUInt64LittleEndian(key, BinaryPrimitives.ReadUInt64LittleEndian(key) ^ Fnv1a(Encoding.UTF8.GetBytes(skia + "|" + fonts)));
        return Convert.ToHexString(key[..12]).ToLowerInvariant();
    }

    /// <summary>
    /// The drawing library's version the game was built against, read without loading the library where it is a
    /// file of its own; a natively compiled build holds the library already, and keeps no list of references.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The references are read from the IL's metadata, there wherever code is compiled as it runs; a natively compiled build has none, holds the library already and asks it instead.")]
    static string SkiaVersion() => (RuntimeFeature.IsDynamicCodeSupported
        ? typeof(AtlasCache).Assembly.GetReferencedAssemblies().FirstOrDefault(a => string.Equals(a.Name, "SkiaSharp", StringComparison.Ordinal))?.Version
        : typeof(SkiaSharp.SKCanvas).Assembly.GetName().Version)?.ToString() ?? "";

    static string FacesFound() => string.Join('|', new[] { FontLibrary.Regular, FontLibrary.Bold }
        .Select(face => $"{face.FamilyName}/{face.FontWeight}/{face.FontWidth}/{face.FontSlant}/{face.GlyphCount}/{face.UnitsPerEm}"));

    /// <summary>The 64-bit FNV-1a hash of <paramref name="bytes"/>.</summary>
    static ulong Fnv1a(ReadOnlySpan<byte> bytes)
    {
        ulong hash = 14695981039346656037;
        foreach (byte b in bytes) hash = (hash ^ b) * 1099511628211;
        return hash;
    }

    /// <summary>
    /// The kept file, when it holds textures of exactly these sizes; null when it is missing or does not match (with a
    /// line, unless it is missing). Only the layout is read now; each texture's pixels are read, and checked, when asked for.
    /// </summary>
    public Kept? Open(IReadOnlyList<(int Width, int Height)> sizes)
    {
        if (RegularFile.Refusal(_path) is { } refusal) return Refused($"is {refusal}, not a file");
        try
        {
            using var file = OpenRead(_path);
            var head = new byte[HeadBytes + EntryBytes * sizes.Count];
            if (file.Length < head.Length) return Refused("is cut short");
            file.ReadExactly(head);
            if (BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic || BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(4)) != FormatVersion
                || BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(8)) != sizes.Count) return Refused("is not of this build's layout");
            var offsets = new long[sizes.Count];
            var sums = new ulong[sizes.Count];
            long at = head.Length;
            for (int i = 0; i < sizes.Count; i++)
            {
                var (w, h) = sizes[i];
                var entry = head.AsSpan(HeadBytes + EntryBytes * i);
                if (BinaryPrimitives.ReadInt32LittleEndian(entry) != w || BinaryPrimitives.ReadInt32LittleEndian(entry[4..]) != h)
                    return Refused("is not of this build's layout");
                sums[i] = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
                offsets[i] = at;
                at += (long)w * h * 4;
            }
            return file.Length == at ? new Kept(this, sizes, offsets, sums, at) : Refused(file.Length < at ? "is cut short" : "is longer than its pictures");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null; // not there: paint
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused($"cannot be read ({e.Message})");
        }
    }

    Kept? Refused(string why)
    {
        _note($"cache: {_path} {why}; its pictures are painted instead");
        return null;
    }

    /// <summary>Opens <paramref name="path"/> to read, when it is a regular file: a FIFO would never open, a device never end.</summary>
    /// <exception cref="IOException">It is no regular file (the message says what it is), or cannot be opened.</exception>
    static FileStream OpenRead(string path) => RegularFile.Refusal(path) is { } refusal
        ? throw new IOException($"it is {refusal}, not a file")
        : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);

    /// <summary>
    /// An opened cache file whose textures are read one at a time, each checked against its checksum: whole, or in
    /// strips of rows from the first on, the last strip checking them all. A texture that fails is painted instead;
    /// the file is then removed (the next start keeps a sound one), with one line.
    /// </summary>
    internal sealed class Kept
    {
        readonly AtlasCache _cache;
        readonly IReadOnlyList<(int Width, int Height)> _sizes;
        readonly long[] _offsets;
        readonly ulong[] _sums;
        readonly long _length;
        readonly Strips[] _strips;
        int _reported;

        /// <summary>A texture read in strips: the checksum of its rows so far, up to the next row to read.</summary>
        sealed class Strips
        {
            public readonly XxHash3 Sum = new();
            public int Next;
            public volatile bool Damaged;
        }

        internal Kept(AtlasCache cache, IReadOnlyList<(int Width, int Height)> sizes, long[] offsets, ulong[] sums, long length)
        {
            _cache = cache;
            _sizes = sizes;
            _offsets = offsets;
            _sums = sums;
            _length = length;
            _strips = sizes.Select(_ => new Strips()).ToArray();
        }

        /// <summary>
        /// Whole rows of texture <paramref name="index"/> from <paramref name="firstRow"/> on into <paramref name="into"/>;
        /// false when the file changed or went since it was opened, or when these rows end the texture and what was read
        /// of it does not match its checksum. Read out of order, the rows before are read again for the checksum.
        /// </summary>
        public bool TryReadRows(int index, int firstRow, Span<byte> into)
        {
            var strips = _strips[index];
            lock (strips)
            {
                if (strips.Damaged) return false;
                try
                {
                    using var file = OpenRead(_cache._path);
                    if (file.Length != _length) return false;
                    long rowBytes = _sizes[index].Width * 4L;
                    if (firstRow != strips.Next)
                    {
                        strips.Sum.Reset();
                        SumRows(file, _offsets[index], firstRow * rowBytes, strips.Sum);
                    }
                    file.Position = _offsets[index] + firstRow * rowBytes;
                    file.ReadExactly(into);
                    strips.Sum.Append(into);
                    strips.Next = firstRow + (int)(into.Length / rowBytes);
                    if (strips.Next < _sizes[index].Height) return true;
                    strips.Next = 0;
                    bool sound = strips.Sum.GetCurrentHashAsUInt64() == _sums[index];
                    strips.Sum.Reset();
                    return sound || Damaged(index);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    strips.Next = -1; // the checksum so far is lost: the next read starts it again
                    return false;
                }
            }
        }

        /// <summary>The pixels of texture <paramref name="index"/>; null when the file changed or went since it was opened, or they do not match their checksum.</summary>
        public byte[]? TryRead(int index)
        {
            if (_strips[index].Damaged) return null;
            try
            {
                using var file = OpenRead(_cache._path);
                var pixels = GC.AllocateUninitializedArray<byte>(_sizes[index].Width * _sizes[index].Height * 4);
                if (file.Length != _length) return null;
                file.Position = _offsets[index];
                file.ReadExactly(pixels);
                return XxHash3.HashToUInt64(pixels) == _sums[index] || Damaged(index) ? pixels : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        // Reads bytes [0, count) of a texture only to add them to its checksum.
        static void SumRows(FileStream file, long offset, long count, XxHash3 sum)
        {
            if (count == 0) return;
            file.Position = offset;
            var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(1 << 20);
            try
            {
                for (long left = count; left > 0;)
                {
                    int n = (int)Math.Min(left, buffer.Length);
                    file.ReadExactly(buffer, 0, n);
                    sum.Append(buffer.AsSpan(0, n));
                    left -= n;
                }
            }
            finally
            {
                System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
            }
        }

        // Marks the texture to be painted instead; the first damage found removes the file, in one line. Always false.
        bool Damaged(int index)
        {
            _strips[index].Damaged = true;
            if (Interlocked.Exchange(ref _reported, 1) == 1) return false;
            var path = _cache._path;
            bool removed = WholeFile.TryDelete(path);
            _cache._note($"cache: {path}: picture {index} does not match its checksum; it is painted instead" +
                (removed ? ", and the file is removed for the next start to keep anew" : ""));
            return false;
        }
    }

    /// <summary>Writes the pixels for next time; a cache that cannot be written is no loss, so failures are ignored.</summary>
    public void Save(IReadOnlyList<(int Width, int Height)> sizes, byte[][] pixels)
    {
        using var saving = StartSaving(sizes);
        foreach (var p in pixels) saving.Write(p);
        saving.Commit();
    }

    /// <summary>
    /// Starts writing a file of textures of these sizes, to be given in order with <see cref="Saving.Write"/>, so that
    /// each can be let go once written; it counts only once <see cref="Saving.Commit"/> has put it in place.
    /// </summary>
    public Saving StartSaving(IReadOnlyList<(int Width, int Height)> sizes) => new(this, sizes);

    /// <summary>A cache file being written under another name; disposed uncommitted, it is removed.</summary>
    internal sealed class Saving : IDisposable
    {
        readonly AtlasCache _cache;
        readonly string _temporary;
        readonly IReadOnlyList<(int Width, int Height)> _sizes;
        readonly ulong[] _sums;
        int _written;
        FileStream? _file;
        bool _committed;

        internal Saving(AtlasCache cache, IReadOnlyList<(int Width, int Height)> sizes)
        {
            _cache = cache;
            _temporary = WholeFile.TemporaryFor(cache._path);
            _sizes = sizes;
            _sums = new ulong[sizes.Count];
            Try(() =>
            {
                Directory.CreateDirectory(cache._directory);
                // Read back page by page while it is written (a first start's first frame).
                _file = WholeFile.CreateTemporary(_temporary, share: FileShare.Read);
                // The checksums are filled in once the pixels they sum have gone by.
                _file.Write(Head());
            });
        }

        byte[] Head()
        {
            var head = new byte[HeadBytes + EntryBytes * _sizes.Count];
            BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(4), FormatVersion);
            BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(8), _sizes.Count);
            for (int i = 0; i < _sizes.Count; i++)
            {
                var entry = head.AsSpan(HeadBytes + EntryBytes * i);
                BinaryPrimitives.WriteInt32LittleEndian(entry, _sizes[i].Width);
                BinaryPrimitives.WriteInt32LittleEndian(entry[4..], _sizes[i].Height);
                BinaryPrimitives.WriteUInt64LittleEndian(entry[8..], _sums[i]);
            }
            return head;
        }

        /// <summary>False once anything failed: the file will not be kept.</summary>
        public bool Ok => _file is not null;

        /// <summary>
        /// The next texture's pixels; false when they could not be written (then nothing more is). Once written they can
        /// be read back (<see cref="ReadWritten"/>) before the file is whole.
        /// </summary>
        public bool Write(ReadOnlySpan<byte> pixels)
        {
            if (_file is not { } file || _written == _sizes.Count) return false;
            try
            {
                _sums[_written] = XxHash3.HashToUInt64(pixels);
                file.Write(pixels);
                file.Flush();
                Volatile.Write(ref _written, _written + 1);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Abort();
                return false;
            }
        }

        /// <summary>
        /// Texture <paramref name="index"/>'s pixels as written so far, read back from the file being written; null
        /// before they are written, or once the file is gone (put in place, or given up).
        /// </summary>
        public byte[]? ReadWritten(int index)
        {
            if (index >= Volatile.Read(ref _written)) return null;
            long offset = HeadBytes + (long)EntryBytes * _sizes.Count;
            for (int i = 0; i < index; i++) offset += (long)_sizes[i].Width * _sizes[i].Height * 4;
            try
            {
                using var file = new FileStream(_temporary, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
                var pixels = GC.AllocateUninitializedArray<byte>(_sizes[index].Width * _sizes[index].Height * 4);
                file.Position = offset;
                file.ReadExactly(pixels);
                return pixels;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        /// <summary>Puts the written file in place of any kept before (another key's too); false when it could not be.</summary>
        public bool Commit()
        {
            if (_file is not { } file) return false;
            if (_written < _sizes.Count)
            {
                Abort();
                return false;
            }
            _file = null;
            _committed = Try(() =>
            {
                using (file)
                {
                    file.Position = 0;
                    file.Write(Head());
                }
                File.Move(_temporary, _cache._path, overwrite: true);
            });
            if (!_committed) Remove();
            else Try(() =>
            {
                foreach (var old in Directory.EnumerateFiles(_cache._directory, _cache._prefix + "*.bin"))
                    if (!string.Equals(old, _cache._path, StringComparison.Ordinal)) File.Delete(old);
                // The art's pages painted for larger screens go with the key that painted them: a new build's
                // pages leave no older ones behind, whichever pages and scales the new one is asked for.
                if (_cache._prefix == ArtPrefix)
                    foreach (var old in Directory.EnumerateFiles(_cache._directory, ScaledPrefix + "*.bin"))
                        if (!old.EndsWith("-" + _cache._key + ".bin", StringComparison.Ordinal)) File.Delete(old);
            });
            return _committed;
        }

        public void Dispose()
        {
            if (!_committed) Abort();
        }

        void Abort()
        {
            var file = _file;
            _file = null;
            Try(() => file?.Dispose());
            Remove();
        }

        void Remove() => Try(() => File.Delete(_temporary));

        bool Try(Action act)
        {
            try
            {
                act();
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file?.Dispose();
                _file = null;
                return false;
            }
        }
    }
}
