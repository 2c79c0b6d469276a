using Quillmere.Engine;

namespace Quillmere;

/// <summary>A quick side-to-side shake of its object, back to where it was: a gentle "no".</summary>
internal sealed class Shake : Behaviour
{
    const float Seconds = 0.35f, Reach = 18f, PerSecond = 5f;
    float _left, _home;

    public bool IsShaking => _left > 0;

    public void Begin()
    {
        // A shake that starts again mid-way keeps the place it started from.
        if (!IsShaking) _home = Transform.LocalPosition.X;
        _left = Seconds;
    }

    protected override void EachFrame()
    {
        if (_left <= 0) return;
        _left = MathF.Max(0, _left - Game.Time.FrameDelta);
        float x = _left <= 0 ? 0 : MathF.Sin((Seconds - _left) * PerSecond * 2 * MathF.PI) * Reach * _left / Seconds;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(_home + x, p.Y, p.Z);
    }
}
