namespace Quillmere.Engine;

/// <summary>What a host decides about a game before it starts.</summary>
public sealed class GameOptions
{
    /// <summary>Where the store and the log file live; null keeps both in memory (tests).</summary>
    public string? DataDirectory { get; init; }
    /// <summary>Where log lines are echoed; null for silence.</summary>
    public TextWriter? Console { get; init; }
    public IAudioDevice AudioDevice { get; init; } = SilentAudioDevice.Instance;
    public ITextPainter TextPainter { get; init; } = MeasuringTextPainter.Instance;
    public IBrowser? Browser { get; init; }
    /// <summary>A fixed seed makes every random pick repeatable.</summary>
    public int? RandomSeed { get; init; }
    /// <summary>The game view in pixels (the window's letterboxed area); headless runs use the reference resolution.</summary>
    public Vector2 ScreenSize { get; init; } = new(1280, 720);
    /// <summary>The size UI is laid out in.</summary>
    public Vector2 ReferenceResolution { get; init; } = new(1280, 720);
}
