namespace Quillmere.Engine;

/// <summary>
/// Plays simple clips on its object, chosen by boolean parameters. Each frame (after the tweens) the
/// playing state is the first of <see cref="States"/> whose parameter has the state's value, else the
/// first default state (one without a parameter), else none, which leaves the object alone. Entering
/// a state starts its clip from the beginning. A disabled animator, or one on a hidden object, stops
/// where it is and leaves the object as it stands; enabled again, it resumes.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The boolean parameters and their initial values.</summary>
    public List<AnimatorParameter> Parameters = [];
    /// <summary>The states, in the order they are tested.</summary>
    public List<AnimatorState> States = [];

    [NotCopied] int _state = -1;
    [NotCopied] float _time;
    [NotCopied] bool _atTurnStart;
    [NotCopied] bool _ended;
    [NotCopied] bool _attached;
    /// <summary>Where the animator sits in its game's list of live animators; -1 when not in it.</summary>
    [NotCopied] internal int RegistryIndex = -1;

    /// <summary>The parameter's value; false for a name the animator does not have.</summary>
    public bool GetBool(string name)
    {
        var p = Find(name);
        return p is not null && p.Value;
    }

    /// <summary>Sets the parameter (adding it if the animator does not have it); the state follows at the next frame.</summary>
    public void SetBool(string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Find(name) is { } p) p.Value = value;
        else Parameters.Add(new AnimatorParameter { Name = name, Value = value });
    }

    /// <summary>The state playing, or null before the first frame and when no state applies.</summary>
    internal AnimatorState? CurrentState => _state >= 0 && _state < States.Count ? States[_state] : null;

    /// <summary>Seconds into the current state's clip (into the current turn of a looping clip).</summary>
    internal float StateTime => _time;

    /// <summary>True once the current state's clip, which does not loop, has reached its end and holds its last pose.</summary>
    internal bool HasEnded => _ended;

    AnimatorParameter? Find(string name)
    {
        for (int i = 0; i < Parameters.Count; i++)
            if (string.Equals(Parameters[i].Name, name, StringComparison.Ordinal)) return Parameters[i];
        return null;
    }

    int Pick()
    {
        int fallback = -1;
        for (int i = 0; i < States.Count; i++)
        {
            var s = States[i];
            if (s is null) continue;
            if (s.IsDefault) { if (fallback < 0) fallback = i; }
            else if (GetBool(s.Parameter) == s.WhenTrue) return i;
        }
        return fallback;
    }

    /// <summary>Moves the playing clip on by <paramref name="dt"/> seconds: the pose, then the events passed.</summary>
    internal void Advance(float dt)
    {
        int pick = Pick();
        if (pick < 0) { _state = -1; return; }
        if (pick != _state)
        {
            _state = pick;
            _time = 0;
            _ended = false;
            _atTurnStart = true;
        }
        if (_ended) return;

        var clip = States[pick].Clip;
        if (clip is null) return;
        float length = clip.Duration;
        if (length <= 0)
        {
            // A clip without time: its pose at once, and its events once, looping or not.
            _ended = true;
            clip.Apply(Object, 0);
            Fire(clip, 0, 0, inclusive: true, length);
            return;
        }

        float from = _time, remaining = dt;
        int turns = 0;
        while (IsLive)
        {
            float to = from + remaining;
            if (to < length)
            {
                Pass(clip, from, to, length);
                return;
            }
            remaining = to - length;
            Pass(clip, from, length, length);
            if (!clip.Loop)
            {
                _ended = true;
                return;
            }
            from = 0;
            _atTurnStart = true;
            // A frame far longer than the clip: let its extra turns go by without their events.
            if (++turns == 64) remaining %= length;
        }
    }

    void Pass(AnimationClip clip, float from, float to, float length)
    {
        _time = to;
        clip.Apply(Object, to);
        bool inclusive = _atTurnStart;
        _atTurnStart = false;
        Fire(clip, from, to, inclusive, length);
    }

    // Events whose time lies in (from, to], or [from, to] at the start of a turn, in list order.
    void Fire(AnimationClip clip, float from, float to, bool inclusive, float length)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count && IsLive; i++)
        {
            var e = events[i];
            if (e?.Callback is null) continue;
            float at = e.TimeIn(length);
            if ((inclusive ? at >= from : at > from) && at <= to) e.Callback.Invoke(Game);
        }
    }

    internal override void Attached()
    {
        _attached = true;
        foreach (var s in States) s?.Clip?.SortKeys();
        if (IsLive) Game.Animators.Add(this);
    }

    internal override void Detached()
    {
        _attached = false;
        Game.Animators.Remove(this);
    }

    internal override void LiveChanged(bool wasLive)
    {
        if (!_attached) return;
        if (IsLive) Game.Animators.Add(this);
        else Game.Animators.Remove(this);
    }
}
