using AePolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using AeShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using AeVertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Quillmere.Engine;

/// <summary>A rectangle collider, axis-aligned in its object's local space.</summary>
public sealed class BoxCollider : Collider
{
    // Below this half-size the physics library cannot build a polygon; thinner boxes are widened to it.
    const float MinHalfExtent = 0.005f;

    /// <summary>Width and height in the object's local units (the object's scale applies).</summary>
    public Vector2 Size = Vector2.One;

    [NotCopied] readonly AeVertices _corners = new(4) { default, default, default, default };

    private protected override bool Measure(in Matrix3x2 toBody)
    {
        var centre = Vector2.Transform(Offset, toBody);
        var ax = Vector2.TransformNormal(new Vector2(Size.X * 0.5f, 0), toBody);
        var ay = Vector2.TransformNormal(new Vector2(0, Size.Y * 0.5f), toBody);
        if (ax.LengthSquared() < MinHalfExtent * MinHalfExtent) ax = new Vector2(MinHalfExtent, 0);
        var across = Vector2.Normalize(new Vector2(-ax.Y, ax.X));
        float cross = ax.X * ay.Y - ax.Y * ay.X;
        if (MathF.Abs(cross) < MinHalfExtent * ax.Length()) ay = across * MathF.Max(ay.Length(), MinHalfExtent);
        // A mirrored object turns the corners clockwise; the rectangle is symmetric, so flip one axis back.
        else if (cross < 0) ay = -ay;

        bool changed = Set(0, centre - ax - ay);
        changed |= Set(1, centre + ax - ay);
        changed |= Set(2, centre + ax + ay);
        changed |= Set(3, centre - ax + ay);
        return changed;
    }

    bool Set(int i, Vector2 corner)
    {
        var v = corner.ToAether();
        if (_corners[i] == v) return false;
        _corners[i] = v;
        return true;
    }

    private protected override Vector2 Extent => Size;

    private protected override AeShape CreateShape() => new AePolygonShape(_corners, 1f);

    private protected override void Reshape(AeShape shape) => ((AePolygonShape)shape).Vertices = _corners;
}
