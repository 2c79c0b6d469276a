namespace Quillmere.Engine;

/// <summary>
/// A state of an animator: the clip it plays and when it plays it. A state with a
/// <see cref="Parameter"/> plays while that boolean parameter equals <see cref="WhenTrue"/>;
/// a state without one is a default state, playing while no conditional state applies.
/// </summary>
[Serializable]
public sealed class AnimatorState
{
    public string Name = "";
    /// <summary>The boolean parameter that selects the state; empty for a default state.</summary>
    public string Parameter = "";
    /// <summary>The value of <see cref="Parameter"/> for which the state plays.</summary>
    public bool WhenTrue = true;
    public AnimationClip Clip = new();

    internal bool IsDefault => string.IsNullOrEmpty(Parameter);

    public override string ToString() => Name;
}
