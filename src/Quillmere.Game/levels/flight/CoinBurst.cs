using Quillmere.Engine;

/// <summary>
/// A little sparkle where the plane takes a coin: on the plane, beside <see cref="Aeoplane"/>, it places a
/// copy of <see cref="burst"/> (which fades itself away) where each "Coin" it touches was.
/// </summary>
public sealed class CoinBurst : Behaviour
{
    /// <summary>What to place: a picture with a <see cref="Fade"/>.</summary>
    public SceneObject burst = null!;

    protected override void WhenTriggerBegins(Collider other)
    {
        if (other.Object.Tag == "Coin") Game.Copy(burst, other.Transform.Position, 0f);
    }
}
