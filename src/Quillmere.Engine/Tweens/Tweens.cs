namespace Quillmere.Engine;

/// <summary>Runs scale and move tweens (placeholder).</summary>
public sealed class Tweens
{
    internal Tweens(Game game) => _ = game;

    internal void Advance(float dt) { _ = dt; }
}
