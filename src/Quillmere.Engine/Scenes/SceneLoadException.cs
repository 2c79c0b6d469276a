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

    public SceneLoadException(IReadOnlyList<SceneLoadError> errors) : base(Describe(errors)) => Errors = errors;

    /// <summary>The faults, in the order they occur in the files.</summary>
    public IReadOnlyList<SceneLoadError> Errors { get; }

    static string Describe(IReadOnlyList<SceneLoadError> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        return errors.Count switch
        {
            0 => "the scene could not be loaded",
            1 => errors[0].ToString(),
            _ => $"{errors.Count} faults:{Environment.NewLine}" + string.Join(Environment.NewLine, errors.Select(e => "  " + e)),
        };
    }
}
