namespace Quillmere.Engine;

/// <summary>
/// A simple clip: tracks of keys over time for the local position, local scale and local rotation of
/// the animator's object and for the sprite of its sprite renderer or UI image, and events. Numeric
/// tracks run in straight lines between keys and hold their first and last values outside them; a
/// sprite shows from its key until the next. A track without keys leaves its property alone.
/// Keys are kept in time order (an animator sorts them once as it joins its game).
/// </summary>
[Serializable]
public sealed class AnimationClip
{
    /// <summary>Seconds of one play; 0 takes the time of the last key or event.</summary>
    public float Length;
    /// <summary>Start again at the end, for ever; otherwise hold the last pose.</summary>
    public bool Loop;
    public List<Vector3Key> PositionKeys = [];
    public List<Vector3Key> ScaleKeys = [];
    public List<FloatKey> RotationKeys = [];
    public List<SpriteKey> SpriteKeys = [];
    public List<AnimationEvent> Events = [];

    /// <summary>The length in use: <see cref="Length"/>, or the time of the last key or event when it is not positive.</summary>
    internal float Duration
    {
        get
        {
            if (Length > 0) return Length;
            float last = 0;
            foreach (var k in PositionKeys) last = MathF.Max(last, k.Time);
            foreach (var k in ScaleKeys) last = MathF.Max(last, k.Time);
            foreach (var k in RotationKeys) last = MathF.Max(last, k.Time);
            foreach (var k in SpriteKeys) last = MathF.Max(last, k.Time);
            foreach (var e in Events) if (!e.AtEnd) last = MathF.Max(last, e.Time);
            return last;
        }
    }

    /// <summary>Puts the pose at <paramref name="time"/> seconds onto <paramref name="target"/>.</summary>
    internal void Apply(SceneObject target, float time)
    {
        var t = target.Transform;
        if (PositionKeys.Count > 0) t.LocalPosition = Sample(PositionKeys, time);
        if (ScaleKeys.Count > 0) t.LocalScale = Sample(ScaleKeys, time);
        if (RotationKeys.Count > 0) t.LocalRotation = Sample(RotationKeys, time);
        if (SpriteKeys.Count > 0)
        {
            var sprite = SpriteAt(time);
            if (target.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = sprite;
            else if (target.GetComponent<UiImage>() is { } image) image.Sprite = sprite;
        }
    }

    internal static Vector3 Sample(List<Vector3Key> keys, float time)
    {
        // i: the first key after time; a key at the same time as a later one gives way to it.
        int i = 0;
        while (i < keys.Count && keys[i].Time <= time) i++;
        if (i == 0) return keys[0].Value;
        if (i == keys.Count) return keys[^1].Value;
        var (a, b) = (keys[i - 1], keys[i]);
        return Vector3.Lerp(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
    }

    internal static float Sample(List<FloatKey> keys, float time)
    {
        int i = 0;
        while (i < keys.Count && keys[i].Time <= time) i++;
        if (i == 0) return keys[0].Value;
        if (i == keys.Count) return keys[^1].Value;
        var (a, b) = (keys[i - 1], keys[i]);
        return a.Value + (b.Value - a.Value) * ((time - a.Time) / (b.Time - a.Time));
    }

    Sprite? SpriteAt(float time)
    {
        var shown = SpriteKeys[0].Sprite;
        for (int i = 1; i < SpriteKeys.Count && SpriteKeys[i].Time <= time; i++) shown = SpriteKeys[i].Sprite;
        return shown;
    }

    /// <summary>Orders every track by time, keeping keys of equal times in the order given.</summary>
    internal void SortKeys()
    {
        SortByTime(PositionKeys, static k => k.Time);
        SortByTime(ScaleKeys, static k => k.Time);
        SortByTime(RotationKeys, static k => k.Time);
        SortByTime(SpriteKeys, static k => k.Time);
    }

    // Insertion sort: stable, and free for the sorted lists scenes nearly always give.
    static void SortByTime<T>(List<T> keys, Func<T, float> time)
    {
        for (int i = 1; i < keys.Count; i++)
        {
            var item = keys[i];
            int j = i - 1;
            while (j >= 0 && time(keys[j]) > time(item)) { keys[j + 1] = keys[j]; j--; }
            keys[j + 1] = item;
        }
    }
}
