namespace Quillmere.Engine;

/// <summary>How a tween's progress is shaped in time.</summary>
public enum Ease
{
    /// <summary>Even pace.</summary>
    Linear,
    /// <summary>Gentle start and gentle stop, along half a cosine wave.</summary>
    InOutSine,
}
