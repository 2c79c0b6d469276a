namespace Quillmere.Engine;

/// <summary>What a routine yields to wait a number of seconds of game time.</summary>
public sealed class Wait
{
    Wait(double seconds) => Duration = seconds;

    internal double Duration { get; }

    public static Wait Seconds(double seconds) => new(seconds);
}

/// <summary>A running routine; <see cref="Stop"/> ends it early.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, System.Collections.IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour Owner { get; }
    internal System.Collections.IEnumerator Body { get; }
    internal double ResumeAt { get; set; }
    public bool IsFinished { get; internal set; }

    public void Stop() => IsFinished = true;
}
