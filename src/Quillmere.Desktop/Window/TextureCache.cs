using System.Buffers;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Quillmere.Desktop;

/// <summary>
/// The graphics card's copies of the engine's textures, by id: uploaded on first use, uploaded again
/// when a texture's version changes, and unloaded once nothing has drawn them for a while or once
/// the engine has let go of them (a label's old text, replaced when the text changed).
/// The card's copies hold premultiplied alpha, so filtering never darkens a soft edge: a texture painted
/// that way goes up as it is, others are converted on the way. A lasting texture (an atlas page) stays on
/// the card once there, and its memory copy is let go; one kept in a file leaves the card when a new scene
/// does not draw it or nothing has drawn it for a while (it is read again when drawn again).
/// </summary>
internal sealed unsafe class TextureCache(SDL_Renderer* renderer) : IDisposable
{
    sealed class Entry(Engine.Texture source, SDL_Texture* gpu)
    {
        public readonly WeakReference<Engine.Texture> Source = new(source);
        public readonly SDL_Texture* Gpu = gpu;
        public readonly long Bytes = (long)source.Width * source.Height * 4;
        public int Version = source.Version;
        public long LastUsed;
        public bool Pinned;
    }

    readonly Dictionary<int, Entry> _entries = [];
    readonly List<int> _doomed = [];

    /// <summary>How many textures are on the card now.</summary>
    public int Count => _entries.Count;

    /// <summary>The bytes of the textures on the card now.</summary>
    public long Bytes
    {
        get
        {
            long sum = 0;
            foreach (var entry in _entries.Values) sum += entry.Bytes;
            return sum;
        }
    }

    /// <summary>The card's copy of <paramref name="texture"/>, up to date, marked as used in <paramref name="frame"/>; null when the card refused it.</summary>
    public SDL_Texture* Get(Engine.Texture texture, long frame)
    {
        if (!_entries.TryGetValue(texture.Id, out var entry))
        {
            var gpu = texture.Lasting ? UploadInStrips(texture) : null;
            if (gpu is null) gpu = Upload(texture);
            if (gpu is null) return null;
            entry = new Entry(texture, gpu);
            _entries.Add(texture.Id, entry);
            if (texture.Lasting)
            {
                texture.ReleasePixels();
                entry.Pinned = true;
            }
        }
        else if (entry.Version != texture.Version)
        {
            // Replace keeps the size, so the card's texture can be refilled in place.
            var gpu = entry.Gpu;
            WithPremultiplied(texture, pixels => SDL_UpdateTexture(gpu, null, (nint)pixels, texture.Width * 4));
            entry.Version = texture.Version;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Marks <paramref name="texture"/> as used in <paramref name="frame"/> if it is on the card, without putting it there.</summary>
    public void MarkUsed(Engine.Texture texture, long frame)
    {
        if (_entries.TryGetValue(texture.Id, out var entry)) entry.LastUsed = frame;
    }

    /// <summary>
    /// Takes <paramref name="texture"/> off the card now if it is there and can be read again (a page replaced by
    /// its sharper copy): a software card keeps it in the process's memory.
    /// </summary>
    public void Drop(Engine.Texture texture)
    {
        if (!texture.CanComeAgain || !_entries.Remove(texture.Id, out var entry)) return;
        SDL_DestroyTexture(entry.Gpu);
    }

    /// <summary>
    /// Unloads every texture last drawn before <paramref name="usedSince"/> and every one the engine has dropped.
    /// Lasting ones stay unless they can be read again (atlas pages kept in a file): the pages of a scene left
    /// behind go, and a page drawn again comes back from its file. True when any went.
    /// </summary>
    public bool UnloadUnusedSince(long usedSince)
    {
        foreach (var (id, entry) in _entries)
        {
            bool idle = entry.LastUsed < usedSince && (!entry.Pinned || (entry.Source.TryGetTarget(out var t) && t.CanComeAgain));
            if (idle || !entry.Source.TryGetTarget(out _)) _doomed.Add(id);
        }
        foreach (var id in _doomed)
        {
            SDL_DestroyTexture(_entries[id].Gpu);
            _entries.Remove(id);
        }
        bool any = _doomed.Count > 0;
        _doomed.Clear();
        return any;
    }

    /// <summary>
    /// Puts a texture on the card from where its pixels are kept, a strip of rows at a time, so its whole
    /// memory copy never stands beside the card's; null when it cannot be read so (then it goes up whole).
    /// </summary>
    SDL_Texture* UploadInStrips(Engine.Texture texture)
    {
        if (texture.RowReader is null || !texture.Premultiplied) return null;
        int rowBytes = texture.Width * 4;
        int rows = Math.Clamp((1 << 20) / rowBytes, 1, texture.Height);
        // Memory of its own, given back once the page is up: a pooled array would stay in the managed heap for the run.
        var strip = (byte*)NativeMemory.Alloc((nuint)(rows * rowBytes));
        try
        {
            if (!texture.TryReadRows(0, new Span<byte>(strip, rows * rowBytes))) return null;
            var gpu = Create(texture);
            if (gpu is null) return null;
            for (int y = 0; ; )
            {
                var rect = new SDL_Rect { x = 0, y = y, w = texture.Width, h = rows };
                _ = SDL_UpdateTexture(gpu, &rect, (nint)strip, rowBytes);
                y += rows;
                if (y >= texture.Height) break;
                rows = Math.Min(rows, texture.Height - y);
                if (!texture.TryReadRows(y, new Span<byte>(strip, rows * rowBytes)))
                {
                    SDL_DestroyTexture(gpu);
                    return null;
                }
            }
            return gpu;
        }
        finally
        {
            NativeMemory.Free(strip);
        }
    }

    SDL_Texture* Upload(Engine.Texture texture)
    {
        var gpu = Create(texture);
        if (gpu is null) return null;
        WithPremultiplied(texture, pixels => SDL_UpdateTexture(gpu, null, (nint)pixels, texture.Width * 4));
        return gpu;
    }

    /// <summary>An empty texture of <paramref name="texture"/>'s size, filtered and blended as every texture of the game is.</summary>
    SDL_Texture* Create(Engine.Texture texture)
    {
        var gpu = SDL_CreateTexture(renderer, SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, texture.Width, texture.Height);
        if (gpu is null) return null;
        _ = SDL_SetTextureBlendMode(gpu, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        _ = SDL_SetTextureScaleMode(gpu, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        return gpu;
    }

    delegate SDLBool PixelsAction(byte* pixels);

    /// <summary>
    /// Runs <paramref name="upload"/> on the texture's pixels premultiplied: its own when they are, else a
    /// converted copy; the card copies them before the call returns, so the copy is only borrowed.
    /// </summary>
    static void WithPremultiplied(Engine.Texture texture, PixelsAction upload)
    {
        if (texture.Premultiplied)
        {
            fixed (byte* p = texture.Pixels) upload(p);
            return;
        }
        var straight = texture.Pixels;
        var copy = ArrayPool<byte>.Shared.Rent(straight.Length);
        try
        {
            Premultiply(straight, copy);
            fixed (byte* p = copy) upload(p);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(copy);
        }
    }

    /// <summary>RGBA straight alpha into RGBA premultiplied, rounded to nearest.</summary>
    internal static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> into)
    {
        for (int i = 0; i + 3 < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            into[i] = (byte)((straight[i] * a + 127) / 255);
            into[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
            into[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
            into[i + 3] = (byte)a;
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) SDL_DestroyTexture(entry.Gpu);
        _entries.Clear();
    }
}
