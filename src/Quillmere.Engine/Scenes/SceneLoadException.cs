namespace Quillmere.Engine;

/// <summary>
/// A scene file (or a template it uses) could not be loaded. It carries every fault found, not only
/// the first, and is thrown before any object of the scene has run.
/// </summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException() : this([]) { }

    public SceneLoadException(string message) : base(message) => Errors = [];

    public SceneLoadException(string message, Exception innerException) : base(message, innerException) => Errors = [];

    /// <param name="errors">Every fault found.</param>
    /// <param name="scene">The scene being loaded, named in the message when a fault lies in another file (a template).</param>
    public SceneLoadException(IReadOnlyList<SceneLoadError> errors, string? scene = null) : base(Describe(errors, scene))
    {
        Errors = errors;
        Scene = scene;
    }

    /// <summary>The faults, in the order they occur in the files.</summary>
    internal IReadOnlyList<SceneLoadError> Errors { get; }

    /// <summary>The scene whose load failed, when one was loading.</summary>
    public string? Scene { get; }

    static string Describe(IReadOnlyList<SceneLoadError> errors, string? scene)
    {
        ArgumentNullException.ThrowIfNull(errors);
        return errors.Count switch
        {
            0 => scene is null ? "the scene could not be loaded" : $"scene '{scene}' could not be loaded",
            1 when scene is null || errors[0].File == scene + SceneLibrary.Extension => errors[0].ToString(),
            1 => $"{errors[0]}, loading scene '{scene}'",
            _ => (scene is null ? $"{errors.Count} faults:" : $"scene '{scene}' has {errors.Count} faults:") + Environment.NewLine
                + string.Join(Environment.NewLine, errors.Select(e => "  " + e)),
        };
    }
}
