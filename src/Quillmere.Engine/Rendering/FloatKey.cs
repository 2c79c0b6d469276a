namespace Quillmere.Engine;

/// <summary>A value of a clip's rotation track at a time; between keys the value runs in a straight line.</summary>
[Serializable]
public sealed class FloatKey
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time;
    /// <summary>Local rotation, degrees counter-clockwise.</summary>
    public float Value;
}
