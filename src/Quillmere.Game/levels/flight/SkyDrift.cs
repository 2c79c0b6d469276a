using Quillmere.Engine;

/// <summary>
/// Makes the flight run's sky show its depth although the camera stays with the plane: it moves each
/// layer towards -x as if the camera flew on at <see cref="speed"/>, by the share of that speed a layer at
/// its depth would pass by under <see cref="Paralax_Effect"/> (all of it near, a quarter at z 40 with the
/// camera at -10). The layers' own tile recycling then keeps the rows endless. On the camera object.
/// </summary>
public sealed class SkyDrift : Behaviour
{
    /// <summary>The layers to move; usually the same list as the parallax's.</summary>
    public SceneObject[] layers = [];
    /// <summary>The flight speed the sky acts out, world units per second; match the challenges' scroll for a ground that moves with them.</summary>
    public float speed = 4;

    protected override void EachFrame()
    {
        float cameraZ = Transform.Position.Z;
        float step = speed * Game.Time.Delta;
        foreach (var layer in layers)
        {
            float passing = 1 - Paralax_Effect.DepthFactor(cameraZ, layer.Transform.Position.Z);
            layer.Transform.Translate(new Vector3(-step * passing, 0, 0), Space.World);
        }
    }
}
