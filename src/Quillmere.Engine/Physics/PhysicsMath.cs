using AeVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quillmere.Engine;

/// <summary>Conversions between the engine's values (System.Numerics, degrees) and the physics library's (its own vector, radians).</summary>
internal static class PhysicsMath
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AeVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToEngine(this AeVector2 v) => new(v.X, v.Y);

    /// <summary>The matrix that <see cref="Transform"/> builds from local values: scale, then rotation (degrees), then translation.</summary>
    public static Matrix3x2 Local(Transform t)
    {
        var s = t.LocalScale;
        var p = t.LocalPosition;
        return Matrix3x2.CreateScale(s.X, s.Y)
             * Matrix3x2.CreateRotation(t.LocalRotation * DegToRad)
             * Matrix3x2.CreateTranslation(p.X, p.Y);
    }

    /// <summary>
    /// Maps a point of <paramref name="from"/>'s local space into the frame of <paramref name="body"/>, an ancestor
    /// (or itself): the body's own position and rotation are left out, its scale is kept.
    /// Built from local values only, so it does not drift while the body moves.
    /// </summary>
    public static Matrix3x2 ToBodyFrame(Transform from, Transform body)
    {
        var m = Matrix3x2.Identity;
        for (var t = from; t != body && t is not null; t = t.Parent) m *= Local(t);
        var s = body.LossyScale;
        return m * Matrix3x2.CreateScale(s.X, s.Y);
    }
}
