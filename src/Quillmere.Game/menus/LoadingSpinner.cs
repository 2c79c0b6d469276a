using Quillmere.Engine;

/// <summary>Turns the loading panel's spinner: steps its picture through the frames while the panel is shown.</summary>
public sealed class LoadingSpinner : Behaviour
{
    public UiImage image = null!;
    public Sprite[] frames = [];
    /// <summary>Pictures per second.</summary>
    public float rate = 12f;

    [NotCopied] float _time;

    protected override void EachFrame()
    {
        if (frames.Length == 0) return;
        _time += Game.Time.FrameDelta;
        image.Sprite = frames[(int)(_time * rate) % frames.Length];
    }
}
