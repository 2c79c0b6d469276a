namespace Quillmere.Engine;

/// <summary>Advances every live animator once per frame, with the tweens (placeholder).</summary>
public sealed class Animators
{
    internal Animators(Game game) => _ = game;

    internal void Advance(float dt) { _ = dt; }
}
