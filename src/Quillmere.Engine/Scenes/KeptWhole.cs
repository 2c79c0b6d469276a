namespace Quillmere.Engine;

/// <summary>
/// Why the engine's reflection over scene types holds in a trimmed, natively compiled build, for the
/// warnings that analysis gives where a <see cref="Type"/> comes from a scene's text or a field.
/// </summary>
internal static class KeptWhole
{
    /// <summary>The justification each such suppression names.</summary>
    public const string SceneTypes =
        "Scene types (components, records, their fields, constructors and methods) live in the engine and the "
        + "behaviour assemblies, which a native build keeps whole (TrimmerRootAssembly in the desktop project); "
        + "the collections made for their fields are of types those fields name.";
}
