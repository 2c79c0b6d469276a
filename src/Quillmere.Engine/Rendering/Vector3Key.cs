namespace Quillmere.Engine;

/// <summary>A value of a clip's position or scale track at a time; between keys the value runs in a straight line.</summary>
[Serializable]
public sealed class Vector3Key
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time;
    /// <summary>Local position (world units) or local scale.</summary>
    public Vector3 Value;
}
