using Quillmere.Engine;

/// <summary>Keeps the camera on the plane's x: each physics step closes one eighth of the gap; y and z stay.</summary>
public sealed class CameraController : Behaviour
{
    /// <summary>The plane; without one the camera stays where it is.</summary>
    public SceneObject? player;
    /// <summary>Set by the scene; nothing reads it.</summary>
    public Vector3 offset;

    protected override void EachPhysicsStep()
    {
        if (player is null || player.IsDestroyed) return;
        var at = Transform.Position;
        float x = Maths.Lerp(at.X, player.Transform.Position.X, 0.125f);
        Transform.Position = new Vector3(x, at.Y, at.Z);
    }
}
