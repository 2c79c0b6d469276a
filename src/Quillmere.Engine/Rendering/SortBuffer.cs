namespace Quillmere.Engine;

/// <summary>
/// Items gathered in order with an int key each, sorted by key with ties kept in the order they
/// came. The arrays only grow, so a frame's gathering and sorting allocate nothing once warmed up.
/// </summary>
internal sealed class SortBuffer<T> where T : class
{
    T[] _items = new T[64];
    long[] _keys = new long[64];
    int _count;

    public int Count => _count;

    public void Add(T item, int key)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _keys, _count * 2);
        }
        // The key in the high half and the arrival in the low half make an unstable sort stable.
        _keys[_count] = ((long)key << 32) | (uint)_count;
        _items[_count++] = item;
    }

    /// <summary>Sorts what was added and returns it; valid until the next <see cref="Clear"/> or <see cref="Add"/>.</summary>
    public ReadOnlySpan<T> Sorted()
    {
        Array.Sort(_keys, _items, 0, _count);
        return new ReadOnlySpan<T>(_items, 0, _count);
    }

    /// <summary>After <see cref="Sorted"/>: the place in the order of adding of the <paramref name="index"/>-th sorted item.</summary>
    public int ArrivalAt(int index) => (int)(uint)_keys[index];

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
    }
}
