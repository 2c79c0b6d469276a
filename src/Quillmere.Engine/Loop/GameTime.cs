namespace Quillmere.Engine;

/// <summary>The game's clock. The host passes each frame's delta; headless runs pass an exact one.</summary>
public sealed class GameTime
{
    /// <summary>Seconds between two physics steps.</summary>
    public const float FixedStep = 0.02f;

    double _sinceStart;

    /// <summary>
    /// Seconds of the current frame; inside <see cref="Behaviour.EachPhysicsStep"/> and the contact
    /// moments it reads as the fixed step, so "six seconds of contact" means six seconds of steps.
    /// </summary>
    public float Delta => InPhysics ? FixedStep : FrameDelta;

    /// <summary>Seconds of the current frame, wherever it is read.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Seconds between physics steps (0.02).</summary>
    public float FixedDelta => FixedStep;

    /// <summary>Game seconds since the game began, as of this frame.</summary>
    public float SinceStart => (float)_sinceStart;

    /// <summary>The same, in double precision; the scheduler keeps its deadlines in it.</summary>
    public double SinceStartPrecise => _sinceStart;

    /// <summary>Frames run so far; 0 inside the first.</summary>
    public long Frame { get; private set; } = -1;

    /// <summary>At most this many physics steps per frame, so a stalled frame cannot spiral.</summary>
    internal int MaxStepsPerFrame { get; set; } = 5;

    /// <summary>Physics steps run since the game began.</summary>
    internal long PhysicsSteps { get; set; }

    internal bool InPhysics { get; set; }

    internal void BeginFrame(float delta)
    {
        if (delta < 0 || float.IsNaN(delta)) throw new ArgumentOutOfRangeException(nameof(delta), "a frame delta is a positive number of seconds");
        FrameDelta = delta;
        _sinceStart += delta;
        Frame++;
    }
}
