namespace Quillmere.Engine;

/// <summary>The kinds of pointer event an event trigger can pass on.</summary>
public enum TriggerKind { PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag }

/// <summary>One entry of an event trigger: a kind of event and what it calls.</summary>
[Serializable]
public sealed class TriggerEntry
{
    public TriggerKind Kind;
    public UiEvent Callback = new();
}

/// <summary>
/// Passes pointer events on the press that its object (UI or collider) took to bindings and code
/// handlers: drags while the pointer that pressed it moves, the end of the drag on release.
/// </summary>
public sealed class EventTrigger : Component
{
    public List<TriggerEntry> Entries = [];

    /// <summary>
    /// Adds an entry whose handler receives the event's data. A fault inside a handler that is a
    /// component's method is reported with that component, its method and its object.
    /// </summary>
    public TriggerEntry AddEntry(TriggerKind kind, Action<PointerEventData> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var entry = new TriggerEntry { Kind = kind };
        var owner = handler.Target as Component;
        entry.Callback.AddListener(d => handler((PointerEventData)d!), owner, owner is null ? null : handler.Method.Name);
        Entries.Add(entry);
        return entry;
    }

    /// <summary>
    /// Calls every entry of <paramref name="kind"/> with <paramref name="data"/>, as a pointer's event
    /// would: so code can carry the object as a finger does (a tap that picks it and a tap that puts it).
    /// Entries added by a handler meanwhile wait for the next event.
    /// </summary>
    public void Fire(TriggerKind kind, PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!IsLive) return;
        int count = Entries.Count;
        var entries = System.Buffers.ArrayPool<TriggerEntry>.Shared.Rent(count);
        Entries.CopyTo(entries);
        try
        {
            for (int i = 0; i < count; i++)
                if (entries[i] is { } entry && entry.Kind == kind) entry.Callback?.Invoke(Game, data);
        }
        finally { System.Buffers.ArrayPool<TriggerEntry>.Shared.Return(entries, clearArray: true); }
    }
}
