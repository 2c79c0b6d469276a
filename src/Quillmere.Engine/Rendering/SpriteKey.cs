namespace Quillmere.Engine;

/// <summary>A picture of a clip's sprite track, shown from its time until the next key's.</summary>
[Serializable]
public sealed class SpriteKey
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time;
    public Sprite? Sprite;
}
