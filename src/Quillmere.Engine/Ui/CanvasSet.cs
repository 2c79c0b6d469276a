namespace Quillmere.Engine;

/// <summary>
/// The canvases that joined a game, so input finds them without walking every object. Ordered on
/// demand the way they are drawn: by sorting order, ties in hierarchy order.
/// </summary>
internal sealed class CanvasSet
{
    readonly List<Canvas> _all = [];
    readonly List<Canvas> _ordered = [];

    public void Add(Canvas canvas)
    {
        if (!_all.Contains(canvas)) _all.Add(canvas);
    }

    public void Remove(Canvas canvas) => _all.Remove(canvas);

    /// <summary>The live canvases, bottom first (the drawing order). Valid until the next call.</summary>
    public List<Canvas> Live()
    {
        _ordered.Clear();
        foreach (var c in _all)
            if (c.IsLive) _ordered.Add(c);
        // Insertion sort: a handful of canvases, and it keeps equal keys in hierarchy order without a second key.
        for (int i = 1; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _ordered[j]))
            {
                _ordered[j + 1] = _ordered[j];
                j--;
            }
            _ordered[j + 1] = c;
        }
        return _ordered;
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : HierarchyOrder.Compare(a.Object, b.Object) < 0;
}
