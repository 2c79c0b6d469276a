namespace Quillmere;

/// <summary>
/// The pages a first paint holds back: those from <see cref="From"/> on, after the last page the first frame draws,
/// so that frame waits for its own pages only and shares the cores with no painting it does not need. They go when
/// <see cref="Release"/> says so: the first frame is on the screen, one of them is wanted, or something waits for the
/// whole painting.
/// </summary>
internal sealed class HeldPages
{
    readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    HeldPages(int from) => From = from;

    /// <summary>Nothing held back.</summary>
    public static HeldPages None { get; } = NoneHeld();

    /// <summary>The first page held back.</summary>
    public int From { get; }

    /// <summary>Ends when the pages held back may be painted.</summary>
    public Task Released => _released.Task;

    /// <summary>
    /// The pages after the last one holding a picture of <paramref name="sheets"/>; none when no page does.
    /// </summary>
    public static HeldPages After(AtlasLayout layout, IReadOnlyList<SpriteRecipe> recipes, IReadOnlyCollection<string> sheets)
    {
        int last = Array.FindLastIndex(layout.Members, page => page.Any(k => sheets.Contains(recipes[layout.Packed[k]].Sheet)));
        return last < 0 || last + 1 >= layout.PageCount ? None : new HeldPages(last + 1);
    }

    /// <summary>Lets the pages held back be painted; once is enough.</summary>
    public void Release() => _released.TrySetResult();

    /// <summary>True while <paramref name="page"/> is held back.</summary>
    public bool Holds(int page) => page >= From && !Released.IsCompleted;

    static HeldPages NoneHeld()
    {
        var none = new HeldPages(int.MaxValue);
        none.Release();
        return none;
    }
}
