using Quillmere.Engine;

/// <summary>
/// Keeps a plane's picture the right way up: while the plane's nose points left its picture (this
/// object, a child of the plane) is mirrored top to bottom, so it flies back on its belly, not its roof.
/// Only the picture turns over; the plane's own axes, which steer it, stay as they are. Near straight
/// up or down it keeps the side it had, so a plane climbing straight up does not flicker.
/// </summary>
public sealed class UprightLook : Behaviour
{
    /// <summary>Degrees either side of straight up and straight down in which the picture keeps its side.</summary>
    public const float Band = 20f;

    bool _left;

    /// <summary>
    /// Whether a nose at <paramref name="rotation"/> degrees faces left, given that it did
    /// (<paramref name="wasLeft"/>): it changes side only once more than <paramref name="band"/> degrees past the vertical.
    /// </summary>
    public static bool FacesLeft(float rotation, bool wasLeft, float band)
    {
        float across = MathF.Cos(rotation * MathF.PI / 180f), edge = MathF.Sin(band * MathF.PI / 180f);
        return across < -edge || (wasLeft && across < edge);
    }

    protected override void AfterEachFrame()
    {
        var plane = Transform.Parent;
        if (plane is null) return;
        _left = FacesLeft(plane.Rotation, _left, Band);
        var scale = Transform.LocalScale;
        float y = _left ? -MathF.Abs(scale.Y) : MathF.Abs(scale.Y);
        if (y != scale.Y) Transform.LocalScale = new Vector3(scale.X, y, scale.Z);
    }
}
