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
    /// <summary>The seed of the game's random numbers; null picks one by itself (see <see cref="RandomSeed"/>).</summary>
    public int? Seed { get; init; }
    /// <summary>Write the game's icon as a PNG there and stop (for desktop menus and packages).</summary>
    public string? IconFile { get; init; }
    /// <summary>The side of that icon in pixels; null for <see cref="GameIcon.Size"/>.</summary>
    public int? IconSize { get; init; }
    /// <summary>Print the options and stop.</summary>
    public bool Help { get; init; }

    /// <summary>
    /// A run to play, not a timed, scripted or screenshot one: only a play pauses while its window is in
    /// the background and opens its window where the last one closed, so tools and tests get the same run every time.
    /// </summary>
    public bool IsPlay => Frames is null && InputFile is null && Screenshot is null;

    /// <summary>The seed a run with a fixed delta or scripted input takes when none is given.</summary>
    public const int ScriptedSeed = 1;

    /// <summary>
    /// The seed the game gets: the one given, else <see cref="ScriptedSeed"/> when the run is meant to
    /// repeat (a fixed delta or a script), else none, so free play differs each time.
    /// </summary>
    public int? RandomSeed => Seed ?? (Delta is not null || InputFile is not null ? ScriptedSeed : null);
}
