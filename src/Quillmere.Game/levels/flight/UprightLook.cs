using Quillmere.Engine;

/// <summary>
/// Keeps a plane's picture the right way up: while the plane's nose points left its picture (this
/// object, a child of the plane) is mirrored top to bottom, so it flies back on its belly, not its roof.
/// Only the picture turns over; the plane's own axes, which steer it, stay as they are.
/// </summary>
public sealed class UprightLook : Behaviour
{
    protected override void AfterEachFrame()
    {
        var plane = Transform.Parent;
        if (plane is null) return;
        bool left = MathF.Cos(plane.Rotation * MathF.PI / 180f) < 0f;
        var scale = Transform.LocalScale;
        float y = left ? -MathF.Abs(scale.Y) : MathF.Abs(scale.Y);
        if (y != scale.Y) Transform.LocalScale = new Vector3(scale.X, y, scale.Z);
    }
}
