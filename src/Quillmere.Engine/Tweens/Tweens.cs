namespace Quillmere.Engine;

/// <summary>
/// Runs scale and move tweens after the frame's behaviours and scheduler. A scale tween is paced by a
/// speed: its sweep lasts the distance between the start scale and the target (x and y) divided by the speed.
/// A move tween's target is fixed when it is asked for. A tween ends with its object.
/// </summary>
public sealed class Tweens
{
    readonly List<Tween> _running = [];

    internal Tweens(Game game) => _ = game;

    /// <summary>Tweens still running.</summary>
    public IReadOnlyList<Tween> Running => _running;

    /// <summary>Animates the local scale of <paramref name="target"/> to (<paramref name="x"/>, <paramref name="y"/>); z stays.</summary>
    /// <param name="speed">Scale units per second along the straight line from the start scale (x, y) to the target.</param>
    public Tween Scale(SceneObject target, float x, float y, float speed, LoopMode loop = LoopMode.None, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!(speed > 0) || float.IsInfinity(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "a scale tween needs a positive speed");
        var from = target.Transform.LocalScale;
        var to = new Vector3(x, y, from.Z);
        var duration = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(x, y)) / speed;
        return Add(new Tween(target, isScale: true, from, to, duration, loop, ease));
    }

    /// <summary>Animates the world position of <paramref name="target"/> to <paramref name="to"/> in <paramref name="duration"/> seconds.</summary>
    public Tween Move(SceneObject target, Vector3 to, float duration, Ease ease = Ease.InOutSine)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!(duration >= 0) || float.IsInfinity(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a move tween needs a duration of 0 or more seconds");
        return Add(new Tween(target, isScale: false, target.Transform.Position, to, duration, LoopMode.None, ease));
    }

    /// <summary>
    /// Animates the world position of <paramref name="target"/> to where <paramref name="destination"/>
    /// stands now; moving the destination afterwards does not change the tween.
    /// </summary>
    public Tween Move(SceneObject target, SceneObject destination, float duration, Ease ease = Ease.InOutSine)
    {
        ArgumentNullException.ThrowIfNull(destination);
        return Move(target, destination.Transform.Position, duration, ease);
    }

    Tween Add(Tween tween)
    {
        _running.Add(tween);
        return tween;
    }

    internal void Advance(float dt)
    {
        bool anyFinished = false;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (!tween.IsFinished && tween.Target.IsDestroyed) tween.IsFinished = true;
            if (tween.IsFinished) { anyFinished = true; continue; }
            var value = tween.Step(dt);
            var t = tween.Target.Transform;
            if (tween.IsScale) t.LocalScale = new Vector3(value.X, value.Y, t.LocalScale.Z);
            else t.Position = value;
            anyFinished |= tween.IsFinished;
        }
        if (anyFinished) _running.RemoveAll(static t => t.IsFinished);
    }
}
