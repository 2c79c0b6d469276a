using Quillmere.Engine;

/// <summary>Keeps the camera over the car: the car's x, the camera's own y, and z −10.</summary>
public sealed class Camerra_Controler : Behaviour
{
    public Transform target = null!;

    protected override void EachPhysicsStep() =>
        Transform.Position = new Vector3(target.Position.X, Transform.Position.Y, -10f);
}
