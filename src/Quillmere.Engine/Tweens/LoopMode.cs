namespace Quillmere.Engine;

/// <summary>How a tween repeats.</summary>
public enum LoopMode
{
    /// <summary>Once, then it ends at its target.</summary>
    None,
    /// <summary>To the target and back to the start, for ever.</summary>
    PingPong,
}
