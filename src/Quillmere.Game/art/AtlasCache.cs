using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text;

namespace Quillmere;

/// <summary>
/// The painted atlas kept in one file of the user's cache folder, so that a second start reads its pages
/// instead of painting them. The file's name carries a hash of what the pictures are made from (the game's
/// own code, the drawing library's version and the fonts found), so a new build or another font paints
/// afresh; a file of another key is removed when a new one is written. A file that does not match what is
/// expected is ignored. Files are written under another name and renamed, so a half-written one never counts.
/// </summary>
internal sealed class AtlasCache
{
    const uint Magic = 0x54414D51; // "QMAT"
    const int FormatVersion = 1;

    readonly string _directory;
    readonly string _prefix;
    readonly string _path;

    /// <param name="prefix">Starts the file's name: files of one prefix and another key are replaced by it; other prefixes are other caches.</param>
    public AtlasCache(string directory, string key, string prefix = "atlas-")
    {
        _directory = directory;
        _prefix = prefix;
        _path = Path.Combine(directory, prefix + key + ".bin");
    }

    /// <summary>The file for this key, whether it exists or not.</summary>
    public string FilePath => _path;

    /// <summary>A cache for the game's art as this build paints it, in <paramref name="directory"/>.</summary>
    public static AtlasCache ForGameArt(string directory) => new(directory, ArtKey());

    /// <summary>A cache for the window's icon as this build paints it, in <paramref name="directory"/>.</summary>
    public static AtlasCache ForIcon(string directory) => new(directory, ArtKey(), "icon-");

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
    /// The kept file, when it holds textures of exactly these sizes; null when it is missing or does not match.
    /// Only the layout is read now; each texture's pixels are read when asked for.
    /// </summary>
    public Kept? Open(IReadOnlyList<(int Width, int Height)> sizes)
    {
        try
        {
            using var file = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            Span<byte> head = stackalloc byte[12];
            file.ReadExactly(head);
            if (BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic || BinaryPrimitives.ReadInt32LittleEndian(head[4..]) != FormatVersion
                || BinaryPrimitives.ReadInt32LittleEndian(head[8..]) != sizes.Count) return null;
            Span<byte> size = stackalloc byte[8];
            var offsets = new long[sizes.Count];
            long at = 12 + 8L * sizes.Count;
            for (int i = 0; i < sizes.Count; i++)
            {
                var (w, h) = sizes[i];
                file.ReadExactly(size);
                if (BinaryPrimitives.ReadInt32LittleEndian(size) != w || BinaryPrimitives.ReadInt32LittleEndian(size[4..]) != h) return null;
                offsets[i] = at;
                at += (long)w * h * 4;
            }
            return file.Length == at ? new Kept(_path, sizes, offsets) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // not there, or not readable: paint
        }
    }

    /// <summary>An opened cache file whose textures are read one at a time.</summary>
    internal sealed class Kept(string path, IReadOnlyList<(int Width, int Height)> sizes, long[] offsets)
    {
        /// <summary>
        /// Whole rows of texture <paramref name="index"/> from <paramref name="firstRow"/> on into <paramref name="into"/>;
        /// false when the file changed or went since it was opened.
        /// </summary>
        public bool TryReadRows(int index, int firstRow, Span<byte> into)
        {
            try
            {
                using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
                if (file.Length != offsets[^1] + sizes[^1].Width * (long)sizes[^1].Height * 4) return false;
                file.Position = offsets[index] + (long)firstRow * sizes[index].Width * 4;
                file.ReadExactly(into);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }

        /// <summary>The pixels of texture <paramref name="index"/>; null when the file changed or went since it was opened.</summary>
        public byte[]? TryRead(int index)
        {
            try
            {
                using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
                var pixels = GC.AllocateUninitializedArray<byte>(sizes[index].Width * sizes[index].Height * 4);
                if (file.Length != offsets[^1] + sizes[^1].Width * (long)sizes[^1].Height * 4) return null;
                file.Position = offsets[index];
                file.ReadExactly(pixels);
                return pixels;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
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
        FileStream? _file;
        bool _committed;

        internal Saving(AtlasCache cache, IReadOnlyList<(int Width, int Height)> sizes)
        {
            _cache = cache;
            _temporary = cache._path + "." + Environment.ProcessId + ".tmp";
            Try(() =>
            {
                Directory.CreateDirectory(cache._directory);
                _file = new FileStream(_temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
                Span<byte> head = stackalloc byte[12];
                BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(head[4..], FormatVersion);
                BinaryPrimitives.WriteInt32LittleEndian(head[8..], sizes.Count);
                _file.Write(head);
                Span<byte> size = stackalloc byte[8];
                foreach (var (w, h) in sizes)
                {
                    BinaryPrimitives.WriteInt32LittleEndian(size, w);
                    BinaryPrimitives.WriteInt32LittleEndian(size[4..], h);
                    _file.Write(size);
                }
            });
        }

        /// <summary>False once anything failed: the file will not be kept.</summary>
        public bool Ok => _file is not null;

        /// <summary>The next texture's pixels; false when they could not be written (then nothing more is).</summary>
        public bool Write(ReadOnlySpan<byte> pixels)
        {
            if (_file is not { } file) return false;
            try
            {
                file.Write(pixels);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Abort();
                return false;
            }
        }

        /// <summary>Puts the written file in place of any kept before (another key's too); false when it could not be.</summary>
        public bool Commit()
        {
            if (_file is not { } file) return false;
            _file = null;
            _committed = Try(() =>
            {
                file.Dispose();
                File.Move(_temporary, _cache._path, overwrite: true);
            });
            if (!_committed) Remove();
            else Try(() =>
            {
                foreach (var old in Directory.EnumerateFiles(_cache._directory, _cache._prefix + "*.bin"))
                    if (!string.Equals(old, _cache._path, StringComparison.Ordinal)) File.Delete(old);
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
