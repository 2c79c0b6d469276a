using System.Collections.Concurrent;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// An atlas's textures painted again for a screen that shows them larger than they were painted: each at each
/// scale once, when first asked for, on another thread, so a frame never waits for one (the texture painted at
/// its own size shows meanwhile). Kept in the cache folder beside the atlas's own file, one file a texture and a
/// scale, so a later start at that scale reads them; only what is drawn is ever painted so.
/// </summary>
internal sealed class SharperPages(string name, IReadOnlyList<(int Width, int Height)> sizes, AtlasCache? cache, Func<int, float, byte[]> paint)
{
    readonly ConcurrentDictionary<(int Index, int HalfSteps), Lazy<Task<Texture>>> _made = new();

    /// <summary>
    /// Texture <paramref name="index"/> painted <paramref name="scale"/> times its size (rounded to a half step);
    /// null while it is being painted, when it could not be, or for a scale of 1 or less.
    /// </summary>
    public Texture? At(int index, float scale)
    {
        int halfSteps = (int)MathF.Round(scale * 2);
        if (halfSteps <= 2) return null;
        // The frame's lookup allocates nothing; only the first ask of a texture and a scale makes its painting.
        if (!_made.TryGetValue((index, halfSteps), out var made))
            made = _made.GetOrAdd((index, halfSteps), key => new Lazy<Task<Texture>>(() => Task.Run(() => Make(key.Index, key.HalfSteps / 2f))));
        var task = made.Value;
        return task.IsCompletedSuccessfully ? task.Result : null;
    }

    Texture Make(int index, float scale)
    {
        var (width, height) = (AtlasPainter.Scaled(sizes[index].Width, scale), AtlasPainter.Scaled(sizes[index].Height, scale));
        var size = new[] { (width, height) };
        var file = cache?.Beside($"{name}-{index}x{scale * 10:0}");
        var kept = file?.Open(size);
        byte[]? painted = null;
        if (kept is null)
        {
            painted = paint(index, scale);
            file?.Save(size, [painted]);
            kept = file?.Open(size);
            // Kept in the file, the pixels are read from there as they go to the card; else they stay in memory.
            if (kept is not null) painted = null;
        }
        var from = kept;
        // Painted pixels are handed over once, so the card's copy is the only one left once the texture lets go.
        return new Texture($"{name}-{index}@{scale:0.0}", width, height, () => Interlocked.Exchange(ref painted, null) ?? from?.TryRead(0) ?? paint(index, scale),
            repeat: false, premultiplied: true)
        {
            Lasting = true,
            RowReader = from is null ? null : (first, into) => from.TryReadRows(0, first, into),
        };
    }
}
