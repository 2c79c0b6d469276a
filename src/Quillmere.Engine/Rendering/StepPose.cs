namespace Quillmere.Engine;

/// <summary>
/// Where an object stood before and after the last physics step, so that the drawing can show it
/// part of the way between the two. Physics runs at 50 steps a second and screens at 60 or more
/// frames, so a body drawn where its step left it moves in uneven jumps; drawn between its last two
/// poses it glides, one step behind. Read by the drawing only: nothing the game does sees it.
/// </summary>
internal struct StepPose
{
    Vector3 _from, _to;
    float _fromRotation, _toRotation;
    /// <summary>The physics step after which <see cref="_to"/> was taken; 0 for none yet.</summary>
    long _step;

    /// <summary>The physics world's count of the step <see cref="_from"/> was taken for, to see whether it was.</summary>
    public long BeforeStep { get; private set; }

    public void Before(Transform t, long step = 0) => Before(t.Position, t.Rotation, step);

    /// <summary>Where the object stood before the step (degrees).</summary>
    public void Before(Vector3 position, float rotation, long step)
    {
        _from = position;
        _fromRotation = rotation;
        BeforeStep = step;
    }

    public void After(Transform t, long step)
    {
        _to = t.Position;
        _toRotation = t.Rotation;
        _step = step;
    }

    /// <summary>
    /// The pose to draw <paramref name="t"/> at, <paramref name="fraction"/> of the way from before the
    /// last step (<paramref name="lastStep"/>) to after it; false when the object was moved since that
    /// step (by code, a load, a copy), has no poses of it or did not move, and then it is drawn where it is.
    /// </summary>
    public readonly bool Blend(Transform t, long lastStep, float fraction, out Vector3 position, out float rotation)
    {
        position = t.Position;
        rotation = t.Rotation;
        if (_step == 0 || _step != lastStep || position != _to || rotation != _toRotation) return false;
        // Still through the step: drawn where it stands, and what hangs below it costs nothing more.
        if (_from == _to && _fromRotation == _toRotation) return false;
        position = Vector3.Lerp(_from, _to, fraction);
        rotation = _fromRotation + (_toRotation - _fromRotation) * fraction;
        return true;
    }
}
