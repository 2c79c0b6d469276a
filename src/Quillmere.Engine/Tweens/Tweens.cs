namespace Quillmere.Engine;

/// <summary>How a tween repeats.</summary>
public enum LoopMode { None, PingPong }

/// <summary>How a tween's progress is shaped in time.</summary>
public enum Ease { Linear, InOutSine }

/// <summary>One running animation of an object's scale or position. It ends with its object.</summary>
public sealed class Tween
{
    internal Tween(SceneObject target, bool isScale, Vector3 from, Vector3 to, float duration, LoopMode loop, Ease ease)
    {
        Target = target;
        IsScale = isScale;
        From = from;
        To = to;
        Duration = duration;
        Loop = loop;
        Ease = ease;
    }

    public SceneObject Target { get; }
    public bool IsScale { get; }
    public Vector3 From { get; }
    public Vector3 To { get; }
    /// <summary>Seconds of one sweep from <see cref="From"/> to <see cref="To"/>.</summary>
    public float Duration { get; }
    public LoopMode Loop { get; }
    public Ease Ease { get; }
    /// <summary>Seconds run so far.</summary>
    public float Elapsed { get; internal set; }
    public bool IsFinished { get; internal set; }

    public void Stop() => IsFinished = true;

    /// <summary>Progress of the current sweep, 0 to 1, before easing; ping-pong runs it back and forth.</summary>
    internal float Progress()
    {
        if (Duration <= 0) return 1;
        var t = Elapsed / Duration;
        if (Loop == LoopMode.None) return Math.Min(t, 1);
        var cycle = t % 2;
        return cycle <= 1 ? cycle : 2 - cycle;
    }

    internal static float Shape(Ease ease, float t) => ease switch
    {
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
        _ => t,
    };
}

/// <summary>
/// Runs scale and move tweens after the frame's behaviours and scheduler. A scale tween is paced by a
/// speed: its sweep lasts the distance between the start scale and the target (x and y) divided by the speed.
/// A move tween's target is fixed when it is asked for.
/// </summary>
public sealed class Tweens
{
    readonly List<Tween> _running = [];

    internal Tweens(Game game) => _ = game;

    /// <summary>Tweens still running.</summary>
    public IReadOnlyList<Tween> Running => _running;

    /// <summary>Animates the local scale of <paramref name="target"/> to (<paramref name="x"/>, <paramref name="y"/>), z kept.</summary>
    /// <param name="speed">Scale units per second along the straight line from the start scale to the target.</param>
    public Tween Scale(SceneObject target, float x, float y, float speed, LoopMode loop = LoopMode.None, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (speed <= 0) throw new ArgumentOutOfRangeException(nameof(speed), "a scale tween needs a positive speed");
        var from = target.Transform.LocalScale;
        var to = new Vector3(x, y, from.Z);
        var duration = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(x, y)) / speed;
        return Add(new Tween(target, isScale: true, from, to, duration, loop, ease));
    }

    /// <summary>Animates the world position of <paramref name="target"/> to <paramref name="to"/> in <paramref name="duration"/> seconds.</summary>
    public Tween Move(SceneObject target, Vector3 to, float duration, Ease ease = Ease.InOutSine)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new Tween(target, isScale: false, target.Transform.Position, to, duration, LoopMode.None, ease));
    }

    Tween Add(Tween tween)
    {
        _running.Add(tween);
        return tween;
    }

    internal void Advance(float dt)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (tween.IsFinished) continue;
            if (tween.Target.IsDestroyed) { tween.IsFinished = true; continue; }
            tween.Elapsed += dt;
            var t = Tween.Shape(tween.Ease, tween.Progress());
            var value = Vector3.Lerp(tween.From, tween.To, t);
            if (tween.IsScale) tween.Target.Transform.LocalScale = value;
            else tween.Target.Transform.Position = value;
            if (tween.Loop == LoopMode.None && tween.Elapsed >= tween.Duration) tween.IsFinished = true;
        }
        _running.RemoveAll(static t => t.IsFinished);
    }
}
