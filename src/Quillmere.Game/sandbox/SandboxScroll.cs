using Quillmere.Engine;

/// <summary>Scrolls its renderer's repeating texture sideways, as a conveyor belt runs.</summary>
public sealed class SandboxScroll : Behaviour
{
    /// <summary>Texture widths per second; positive runs the picture to the left.</summary>
    public float Speed = 0.5f;

    protected override void EachFrame()
    {
        if (Object.GetComponent<SpriteRenderer>() is not { } renderer) return;
        renderer.Material.MainTextureOffset.X += Speed * Game.Time.Delta;
    }
}
