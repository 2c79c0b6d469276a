using AePolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using AeShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using AeVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AeVertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Quillmere.Engine;

/// <summary>A rectangle collider, axis-aligned in its object's local space.</summary>
public sealed class BoxCollider : Collider
{
    // Below this half-size the physics library cannot build a polygon; thinner boxes are widened to it.
    const float MinHalfExtent = 0.005f;

    /// <summary>Width and height in the object's local units (the object's scale applies).</summary>
    public Vector2 Size { get => _size; set { _size = value; Touched(); } }

    Vector2 _size = Vector2.One;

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

    // The corners as the library's shape has them now, in this collider's order.
    [NotCopied] readonly AeVector2[] _built = new AeVector2[4];

    private protected override Vector2 Extent => Size;

    private protected override AeShape CreateShape()
    {
        _corners.CopyTo(_built, 0);
        return new AePolygonShape(_corners, 1f);
    }

    /// <summary>
    /// Moves the polygon's corners in place, so a box that pulses or grows every step allocates nothing.
    /// The library keeps the corners turned to start elsewhere, counter-clockwise as given; its normals and
    /// mass follow here. Should the corners not be found as they were built, they are set anew.
    /// </summary>
    private protected override void Reshape(AeShape shape)
    {
        var polygon = (AePolygonShape)shape;
        var vertices = polygon.Vertices;
        int start = vertices.Count == 4 ? FindStart(vertices) : -1;
        _corners.CopyTo(_built, 0);
        if (start < 0)
        {
            polygon.Vertices = _corners;
            return;
        }
        for (int i = 0; i < 4; i++) vertices[(start + i) % 4] = _corners[i];
        var normals = polygon.Normals;
        for (int i = 0; i < 4; i++)
        {
            var edge = vertices[(i + 1) % 4] - vertices[i];
            var normal = new Vector2(edge.Y, -edge.X);
            normals[i] = Vector2.Normalize(normal).ToAether();
        }
        polygon.Density = polygon.Density; // the library works the mass out again from the corners
    }

    // Where the first corner of the last build stands in the library's list.
    int FindStart(AeVertices vertices)
    {
        for (int k = 0; k < 4; k++)
        {
            bool all = true;
            for (int i = 0; i < 4 && all; i++) all = vertices[(k + i) % 4] == _built[i];
            if (all) return k;
        }
        return -1;
    }

}
