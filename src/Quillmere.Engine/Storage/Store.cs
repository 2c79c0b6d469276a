namespace Quillmere.Engine;

/// <summary>Ints by key (placeholder: memory only until the SQLite file arrives).</summary>
public sealed class Store : IDisposable
{
    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public static Store Open(string? directory, Log log) { _ = directory; _ = log; return new Store(); }

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void Dispose() { }
}
