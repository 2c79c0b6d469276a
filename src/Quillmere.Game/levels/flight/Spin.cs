using Quillmere.Engine;

/// <summary>Turns a flat picture about its upright axis, as a coin spins: its x scale swings between thin and full.</summary>
public sealed class Spin : Behaviour
{
    /// <summary>Turns per second.</summary>
    public float turns = 0.7f;
    float _width;

    protected override void AtStart() => _width = Transform.LocalScale.X;

    protected override void EachFrame()
    {
        // The phase follows the world x, so coins side by side do not spin in step.
        float angle = 2 * MathF.PI * (turns * Game.Time.SinceStart + Transform.Position.X * 0.1f);
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(_width * MathF.Max(0.15f, MathF.Abs(MathF.Cos(angle))), scale.Y, scale.Z);
    }
}
