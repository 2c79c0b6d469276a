namespace Quillmere.Engine;

/// <summary>A boolean parameter of an animator, by name, with its value (the scene gives the initial one).</summary>
[Serializable]
public sealed class AnimatorParameter
{
    /// <summary>Compared exactly (case-sensitive).</summary>
    public string Name = "";
    public bool Value;

    public override string ToString() => $"{Name}={Value}";
}
