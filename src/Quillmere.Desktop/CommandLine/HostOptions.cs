namespace Quillmere.Desktop;

/// <summary>What the command line asked for, checked for form but not yet against files or scenes.</summary>
internal sealed record HostOptions
{
    /// <summary>The scene to start in; null for the game's first scene.</summary>
    public string? Scene { get; init; }
    /// <summary>No window and no audio device; the loop runs as fast as it can.</summary>
    public bool Headless { get; init; }
    /// <summary>Stop after this many frames; null runs until the game or the player quits.</summary>
    public int? Frames { get; init; }
    /// <summary>A fixed frame delta in seconds; null uses the clock (headless: 1/60 s).</summary>
    public float? Delta { get; init; }
    /// <summary>A file of scripted input events.</summary>
    public string? InputFile { get; init; }
    /// <summary>Where to write a PNG of the window after the last frame.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Where the store and the log live; null for the default.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>Print the options and stop.</summary>
    public bool Help { get; init; }
}
