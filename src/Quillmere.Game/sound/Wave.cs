namespace Quillmere;

/// <summary>The shapes of the synthesiser's oscillators.</summary>
internal enum Wave
{
    /// <summary>Pure and round.</summary>
    Sine,
    /// <summary>A little brighter than a sine, still soft.</summary>
    Triangle,
    /// <summary>A square with rounded edges: the chiptune colour without the buzz.</summary>
    SoftSquare,
}
