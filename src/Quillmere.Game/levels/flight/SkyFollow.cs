using Quillmere.Engine;

/// <summary>
/// The free flight's camera: glides after its target each frame, kept inside the sky's bounds so the
/// edges of the world never show, at z −10.
/// </summary>
public sealed class SkyFollow : Behaviour
{
    public Transform target = null!;
    /// <summary>How quickly the camera catches up: the share of the way it closes each second, roughly.</summary>
    public float catchUp = 4f;
    /// <summary>The lowest and highest camera centre allowed, world units.</summary>
    public Vector2 min = new(-20, -2);
    public Vector2 max = new(20, 6);

    protected override void AtStart() => Place(1f);

    protected override void AfterEachFrame() => Place(1f - MathF.Exp(-catchUp * Game.Time.Delta));

    void Place(float share)
    {
        var at = Transform.Position;
        var goal = target.Position;
        float x = Math.Clamp(at.X + (goal.X - at.X) * share, min.X, max.X);
        float y = Math.Clamp(at.Y + (goal.Y - at.Y) * share, min.Y, max.Y);
        Transform.Position = new Vector3(x, y, -10f);
    }
}
