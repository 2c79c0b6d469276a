using Quillmere.Engine;

/// <summary>
/// A sparkle where a press took a picture away: bound beside the press, it places a copy of
/// <see cref="burst"/> (which fades itself away) over its own object, among its siblings.
/// </summary>
public sealed class SparkleOnPress : Behaviour
{
    /// <summary>What to place: a UI picture with a <see cref="Fade"/>.</summary>
    public SceneObject burst = null!;

    /// <summary>Bound beside the press's own target.</summary>
    public void Play()
    {
        var sparkle = Game.Copy(burst, Transform.Parent);
        sparkle.Transform.LocalPosition = Transform.LocalPosition;
    }
}
