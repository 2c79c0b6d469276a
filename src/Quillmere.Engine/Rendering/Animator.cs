namespace Quillmere.Engine;

/// <summary>Plays simple clips on its object, chosen by boolean parameters (placeholder until clips arrive).</summary>
public sealed class Animator : Component
{
    [Serialized] Dictionary<string, bool> _bools = new(StringComparer.Ordinal);

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) ? v : false;
    public void SetBool(string name, bool value) => _bools[name] = value;
}
