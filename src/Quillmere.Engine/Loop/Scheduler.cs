using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quillmere.Engine;

/// <summary>
/// Delayed calls by name and resumable routines, in game time. Both belong to a behaviour and
/// end with its object. They run after every behaviour's <see cref="Behaviour.EachFrame"/>.
/// </summary>
public sealed class Scheduler
{
    // Float frame deltas rarely add up exactly; a deadline this close counts as reached.
    const double Tolerance = 1e-6;

    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    readonly Game _game;
    readonly List<DelayedCall> _calls = [];
    readonly List<Routine> _routines = [];
    readonly List<long> _routineFrames = [];

    internal Scheduler(Game game) => _game = game;

    /// <summary>Delayed calls waiting to run.</summary>
    internal int PendingCalls => _calls.Count;

    /// <summary>Routines that have not finished.</summary>
    public int RunningRoutines => _routines.Count(r => !r.IsFinished);

    internal void CallAfter(Behaviour owner, string methodName, float seconds)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(methodName);
        var type = owner.GetType();
        var method = s_methods.GetOrAdd((type, methodName), key => FindMethod(key.Item1, key.Item2))
            ?? throw new MissingMethodException($"{type.Name} has no parameterless method named '{methodName}' to call later");
        _calls.Add(new DelayedCall(owner, method, _game.Time.SinceStartPrecise + seconds));
    }

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        _routineFrames.Add(_game.Time.Frame);
        Step(routine);
        return routine;
    }

    /// <summary>Runs what is due: delayed calls, then routines, each in the order it was made.</summary>
    internal void Advance()
    {
        var now = _game.Time.SinceStartPrecise + Tolerance;

        // Calls made while running these wait for a later frame.
        int count = _calls.Count;
        int i = 0;
        while (i < count)
        {
            var call = _calls[i];
            // A removed behaviour is destroyed with or without its object: either way its calls end.
            if (call.Owner.IsDestroyed) { _calls.RemoveAt(i); count--; continue; }
            if (call.DueAt > now) { i++; continue; }
            _calls.RemoveAt(i);
            count--;
            try { call.Method.Invoke(call.Owner, null); }
            catch (TargetInvocationException e) { _game.Report(e.InnerException ?? e, call.Owner, call.Method.Name); }
        }

        int routines = _routines.Count;
        long frame = _game.Time.Frame;
        for (int r = 0; r < routines; r++)
        {
            var routine = _routines[r];
            if (routine.IsFinished || routine.Owner.IsDestroyed) { routine.IsFinished = true; continue; }
            if (_routineFrames[r] >= frame || routine.ResumeAt > now) continue;
            _routineFrames[r] = frame;
            Step(routine);
        }
        for (int r = _routines.Count - 1; r >= 0; r--)
        {
            if (!_routines[r].IsFinished) continue;
            _routines.RemoveAt(r);
            _routineFrames.RemoveAt(r);
        }
    }

    void Step(Routine routine)
    {
        try
        {
            if (!routine.Body.MoveNext()) { routine.IsFinished = true; return; }
            routine.ResumeAt = routine.Body.Current switch
            {
                Wait wait => _game.Time.SinceStartPrecise + wait.Duration,
                null => _game.Time.SinceStartPrecise,
                var other => throw new InvalidOperationException($"a routine may yield Wait.Seconds(n) or null, not {other.GetType().Name}"),
            };
        }
        catch (Exception e)
        {
            routine.IsFinished = true;
            _game.Report(e, routine.Owner, "routine");
        }
    }

    /// <summary>The parameterless instance method <paramref name="name"/> of the type or a base, public or not.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.SceneTypes)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.SceneTypes)]
    internal static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, binder: null, types: Type.EmptyTypes, modifiers: null);
            if (m is not null) return m;
        }
        return null;
    }

    readonly record struct DelayedCall(Behaviour Owner, MethodInfo Method, double DueAt);
}
