using Quillmere.Engine;

/// <summary>
/// What a taken coin leaves: on the plane, beside <see cref="Aeoplane"/>, it places a copy of
/// <see cref="burst"/> (which fades itself away) where each "Coin" it touches was, and counts the coin on
/// <see cref="label"/> with a little pop, so a child sees the coins add up.
/// </summary>
public sealed class CoinBurst : Behaviour
{
    /// <summary>What to place: a picture with a <see cref="Fade"/>.</summary>
    public SceneObject burst = null!;
    /// <summary>Where the coins taken in this run are counted, if anywhere.</summary>
    public UiText? label;

    /// <summary>Coins taken in this run.</summary>
    [NonSerialized] public int taken;

    protected override void AtStart() => label?.SetNumber(0);

    protected override void WhenTriggerBegins(Collider other)
    {
        if (other.Object.Tag != "Coin") return;
        Game.Copy(burst, other.Transform.Position, 0f);
        taken++;
        if (label is null) return;
        label.SetNumber(taken);
        // A pop: big at once, easing back to its size.
        label.Transform.LocalScale = new Vector3(1.35f, 1.35f, 1);
        Game.Tweens.Scale(label.Object, 1f, 1f, 1.5f);
    }
}
