/*
 * Keeps a circle measured in its carrying body's frame: the base class's Reconcile runs Measure
 * first, then CreateShape or Reshape copies the cached centre and radius into the physics shape.
 */
using AeCircleShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using AeShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Quillmere.Engine;

/// <summary>A circle collider. Under an uneven scale it stays a circle, sized by the larger axis.</summary>
public sealed class CircleCollider : Collider
{
    const float MinRadius = 0.005f;

    /// <summary>Radius in the object's local units (the object's scale applies).</summary>
    public float Radius { get => _radius2; set { _radius2 = value; Touched(); } }

    float _radius2 = 0.5f;

    [NotCopied] Vector2 _centre;
    [NotCopied] float _radius;

    private protected override bool Measure(in Matrix3x2 toBody)
    {
        var centre = Vector2.Transform(Offset, toBody);
        float sx = new Vector2(toBody.M11, toBody.M12).Length();
        float sy = new Vector2(toBody.M21, toBody.M22).Length();
        // Axis lengths drop any mirroring, and Abs does the same for a negative radius: 0.5 under
        // scale (2, -3) gives 1.5. A zero radius or scale ends at MinRadius.
        float radius = MathF.Max(MathF.Abs(Radius) * MathF.Max(sx, sy), MinRadius);
        if (centre == _centre && radius == _radius) return false;
        _centre = centre;
        _radius = radius;
        return true;
    }

    /// <summary>
    /// Unscaled on purpose: Unchanged compares it with the last one seen and checks scale or world
    /// version separately.
    /// </summary>
    private protected override Vector2 Extent => new(Radius, 0);

    private protected override AeShape CreateShape() => new AeCircleShape(_radius, 1f) { Position = _centre.ToAether() };

    private protected override void Reshape(AeShape shape)
    {
        var circle = (AeCircleShape)shape;
        circle.Radius = _radius;
        circle.Position = _centre.ToAether();
    }
}
