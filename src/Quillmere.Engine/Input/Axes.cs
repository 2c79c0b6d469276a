namespace Quillmere.Engine;

/// <summary>
/// The named axes: each holds the value the held keys give it (set by the host every frame) and the
/// value on-screen controls give it (kept until changed). Names are exact; an unknown name is a
/// configuration fault and fails loudly rather than reading as 0.
/// </summary>
internal sealed class Axes
{
    readonly Dictionary<string, (float Keys, float Controls)> _values = new(StringComparer.Ordinal)
    {
        ["horizontal"] = default,
        ["vertical"] = default,
    };

    public void Define(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _values.TryAdd(name, default);
    }

    public void SetKeys(string name, float value)
    {
        var v = Find(name);
        _values[name] = (Clamp(value), v.Controls);
    }

    public void SetControls(string name, float value)
    {
        var v = Find(name);
        _values[name] = (v.Keys, Clamp(value));
    }

    /// <summary>The larger in magnitude of the two sources; the keys win a tie.</summary>
    public float Get(string name)
    {
        var (keys, controls) = Find(name);
        return MathF.Abs(controls) > MathF.Abs(keys) ? controls : keys;
    }

    (float Keys, float Controls) Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_values.TryGetValue(name, out var v)) return v;
        throw new ArgumentException($"no input axis named '{name}' (known: {string.Join(", ", _values.Keys.Order(StringComparer.Ordinal))})", nameof(name));
    }

    static float Clamp(float value) => float.IsNaN(value) ? 0 : Math.Clamp(value, -1f, 1f);
}
