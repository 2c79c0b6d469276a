using Quillmere.Engine;

namespace Quillmere;

/// <summary>A quick side-to-side shake of its object, back to where it was: a gentle "no".</summary>
internal sealed class Shake : Behaviour
{
    const float PerSecond = 5f;
    /// <summary>How long a shake lasts, and how far (in the parent's units) it swings at first.</summary>
    public float seconds = 0.35f, reach = 18f;
    float _left, _home;

    public bool IsShaking => _left > 0;

    public void Begin()
    {
        // A shake that starts again mid-way keeps the place it started from.
        if (!IsShaking) _home = Transform.LocalPosition.X;
        _left = seconds;
    }

    protected override void EachFrame()
    {
        if (_left <= 0) return;
        _left = MathF.Max(0, _left - Game.Time.FrameDelta);
        float x = _left <= 0 ? 0 : MathF.Sin((seconds - _left) * PerSecond * 2 * MathF.PI) * reach * _left / seconds;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(_home + x, p.Y, p.Z);
    }
}
