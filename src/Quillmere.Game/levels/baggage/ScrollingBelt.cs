using Quillmere.Engine;

/// <summary>Scrolls the texture of its renderer with the clock, so a repeating texture makes an endless belt.</summary>
public sealed class ScrollingBelt : Behaviour
{
    /// <summary>Texture widths per second.</summary>
    public float Scrollx = 0.5f;
    /// <summary>Texture heights per second.</summary>
    public float Scrolly = 0.5f;

    SpriteRenderer? _renderer;

    protected override void EachFrame()
    {
        // From the clock, not added up frame by frame, so the belt never drifts.
        float t = Game.Time.SinceStart;
        (_renderer ??= Object.GetComponent<SpriteRenderer>()!).Material.MainTextureOffset = new Vector2(t * Scrollx, t * Scrolly);
    }
}
