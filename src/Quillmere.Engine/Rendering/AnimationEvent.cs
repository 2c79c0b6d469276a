namespace Quillmere.Engine;

/// <summary>A call a clip makes as its playback passes a time, or as it reaches its end.</summary>
[Serializable]
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the clip; ignored when <see cref="AtEnd"/> is set.</summary>
    public float Time;
    /// <summary>Fire at the clip's end (its <see cref="AnimationClip.Length"/>): once for a clip that stops, at every turn of a looping one.</summary>
    public bool AtEnd;
    /// <summary>What the event calls: the scene's bindings (parameterless methods may be private), then code listeners.</summary>
    public UiEvent Callback = new();

    /// <summary>When the event fires in a clip of <paramref name="length"/> seconds.</summary>
    internal float TimeIn(float length) => AtEnd ? length : Math.Clamp(Time, 0, Math.Max(length, 0));
}
