using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A locked thing's "not yet": it pops up bigger and rocks side to side, then settles back exactly as it
/// was. Big enough to be seen from across the room; a press during a wiggle starts it again from the top.
/// </summary>
internal sealed class Wiggle : Behaviour
{
    const float RocksPerSecond = 3.5f, PopSeconds = 0.12f;
    /// <summary>How long a wiggle lasts (seconds), how far it rocks at first (degrees), and how much bigger it pops (a fraction of its size).</summary>
    public float seconds = 0.8f, degrees = 22f, grow = 0.4f;
    float _left, _rotation;
    Vector3 _scale;

    public bool IsWiggling => _left > 0;

    public void Begin()
    {
        // A wiggle that starts again mid-way keeps the pose it started from.
        if (!IsWiggling) (_rotation, _scale) = (Transform.LocalRotation, Transform.LocalScale);
        _left = seconds;
    }

    protected override void EachFrame()
    {
        if (_left <= 0) return;
        _left = MathF.Max(0, _left - Game.Time.FrameDelta);
        float t = seconds - _left, fade = _left / seconds;
        // Rocking dies away as the wiggle ends; the pop comes at once and shrinks back with it.
        float angle = MathF.Sin(t * RocksPerSecond * 2 * MathF.PI) * degrees * fade;
        float k = 1 + grow * MathF.Min(t / PopSeconds, 1) * fade;
        Transform.LocalRotation = _rotation + angle;
        Transform.LocalScale = new Vector3(_scale.X * k, _scale.Y * k, _scale.Z);
    }
}
