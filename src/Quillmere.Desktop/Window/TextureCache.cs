using Raylib_cs;

namespace Quillmere.Desktop;

/// <summary>
/// The graphics card's copies of the engine's textures, by id: uploaded on first use, uploaded again
/// when a texture's version changes, and unloaded once nothing has drawn them for a while.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry(Engine.Texture source, Texture2D gpu)
    {
        public Texture2D Gpu = gpu;
        public int Version = source.Version;
        public long LastUsed;
    }

    readonly Dictionary<int, Entry> _entries = [];
    readonly List<int> _doomed = [];

    /// <summary>How many textures are on the card now.</summary>
    public int Count => _entries.Count;

    /// <summary>The card's copy of <paramref name="texture"/>, up to date, marked as used in <paramref name="frame"/>.</summary>
    public Texture2D Get(Engine.Texture texture, long frame)
    {
        if (!_entries.TryGetValue(texture.Id, out var entry))
        {
            entry = new Entry(texture, Upload(texture));
            _entries.Add(texture.Id, entry);
        }
        else if (entry.Version != texture.Version)
        {
            // Replace keeps the size, so the card's texture can be refilled in place.
            Raylib.UpdateTexture(entry.Gpu, texture.Pixels);
            entry.Version = texture.Version;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Unloads every texture last drawn before <paramref name="usedSince"/>.</summary>
    public void UnloadUnusedSince(long usedSince)
    {
        foreach (var (id, entry) in _entries)
            if (entry.LastUsed < usedSince) _doomed.Add(id);
        foreach (var id in _doomed)
        {
            Raylib.UnloadTexture(_entries[id].Gpu);
            _entries.Remove(id);
        }
        _doomed.Clear();
    }

    static Texture2D Upload(Engine.Texture texture)
    {
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose() => UnloadUnusedSince(long.MaxValue);
}
