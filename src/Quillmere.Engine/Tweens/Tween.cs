namespace Quillmere.Engine;

/// <summary>One running animation of an object's local scale or world position. It ends with its object.</summary>
public sealed class Tween
{
    double _elapsed;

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
    /// <summary>True for a tween of the local scale (x and y; z stays), false for one of the world position.</summary>
    internal bool IsScale { get; }
    /// <summary>The value when the tween was asked for.</summary>
    internal Vector3 From { get; }
    /// <summary>The target, fixed when the tween was asked for.</summary>
    public Vector3 To { get; }
    /// <summary>Seconds of one sweep from <see cref="From"/> to <see cref="To"/>.</summary>
    public float Duration { get; }
    public LoopMode Loop { get; }
    public Ease Ease { get; }
    /// <summary>Seconds run so far; a ping-pong counts from the start of its current trip there and back.</summary>
    public float Elapsed => (float)_elapsed;
    public bool IsFinished { get; internal set; }

    /// <summary>Ends the tween where it stands; it changes nothing more.</summary>
    public void Stop() => IsFinished = true;

    /// <summary>
    /// Runs <paramref name="dt"/> more seconds and returns the value to show. A tween without loop
    /// ends exactly at <see cref="To"/>; a ping-pong never ends (unless it has nowhere to go).
    /// </summary>
    internal Vector3 Step(float dt)
    {
        _elapsed += dt;
        if (Duration <= 0)
        {
            IsFinished = true;
            return To;
        }
        double t;
        if (Loop == LoopMode.None)
        {
            if (_elapsed >= Duration)
            {
                IsFinished = true;
                return To;
            }
            t = _elapsed / Duration;
        }
        else
        {
            // Keep only the current trip there and back, so an endless pulse keeps its precision.
            double trip = 2.0 * Duration;
            if (_elapsed >= trip) _elapsed -= trip * Math.Floor(_elapsed / trip);
            t = _elapsed / Duration;
            if (t > 1) t = 2 - t;
        }
        return Vector3.Lerp(From, To, Shape(Ease, (float)t));
    }

    internal static float Shape(Ease ease, float t) => ease switch
    {
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
        _ => t,
    };

    public override string ToString() => $"{(IsScale ? "scale" : "move")} of {Target.Name} to {To} in {Duration} s ({Loop}, {Ease})";
}
