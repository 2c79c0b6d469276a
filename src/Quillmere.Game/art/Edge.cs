namespace Quillmere;

/// <summary>What a shape gets around it besides its fill.</summary>
[Flags]
internal enum Edge
{
    /// <summary>Fill only (details inside a shape that is already outlined).</summary>
    None = 0,
    /// <summary>The thick ink outline every main shape has.</summary>
    Outline = 1,
    /// <summary>A soft drop shadow below the shape.</summary>
    Shadow = 2,
    /// <summary>Outline and shadow: a shape that stands off its background.</summary>
    Raised = Outline | Shadow,
}
