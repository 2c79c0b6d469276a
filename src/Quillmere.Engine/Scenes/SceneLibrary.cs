using System.Collections.Concurrent;
using System.Reflection;

namespace Quillmere.Engine;

/// <summary>
/// The scene files of one directory and the template files of another, with the behaviour assemblies
/// their component types come from. Files are parsed once (again only after they change); every load
/// builds fresh objects and checks everything before any of them runs.
/// </summary>
public sealed class SceneLibrary
{
    /// <summary>The extension of scene and template files.</summary>
    internal const string Extension = ".yaml";

    readonly ConcurrentDictionary<string, ((DateTime, long) Stamp, SceneDocument Document)> _parsed = new(StringComparer.Ordinal);

    /// <param name="scenesDirectory">Holds one <c>Name.yaml</c> per scene.</param>
    /// <param name="templatesDirectory">Holds one <c>Name.yaml</c> per template; null when there are none.</param>
    /// <param name="behaviourAssemblies">Where component types are looked for, besides the engine's own.</param>
    public SceneLibrary(string scenesDirectory, string? templatesDirectory, params Assembly[] behaviourAssemblies)
    {
        ArgumentException.ThrowIfNullOrEmpty(scenesDirectory);
        ArgumentNullException.ThrowIfNull(behaviourAssemblies);
        ScenesDirectory = Path.GetFullPath(scenesDirectory);
        TemplatesDirectory = templatesDirectory is null ? null : Path.GetFullPath(templatesDirectory);
        Types = new ComponentTypes(behaviourAssemblies);
    }

    internal string ScenesDirectory { get; }
    internal string? TemplatesDirectory { get; }

    internal ComponentTypes Types { get; }

    /// <summary>Every scene file's name without its extension, sorted.</summary>
    public IReadOnlyList<string> SceneNames => NamesIn(ScenesDirectory);

    /// <summary>Every template file's name without its extension, sorted.</summary>
    internal IReadOnlyList<string> TemplateNames => TemplatesDirectory is null ? [] : NamesIn(TemplatesDirectory);

    /// <summary>Registers every scene file under its name with <paramref name="game"/>'s scene manager.</summary>
    public void Register(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        foreach (var name in SceneNames)
            game.Scenes.Register(name, g => Build(g, name));
    }

    /// <summary>
    /// Builds the scene's root objects, not yet adopted: every field set, every reference and binding
    /// resolved, no behaviour moment run.
    /// </summary>
    /// <exception cref="SceneLoadException">Every fault of the file and of the templates it uses.</exception>
    public IReadOnlyList<SceneObject> Build(Game game, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(game);
        var (roots, faults) = TryBuild(game, sceneName);
        if (faults.Count > 0) throw new SceneLoadException(faults, sceneName);
        return roots;
    }

    /// <summary>
    /// Builds a template as an object held outside every scene, never running, for
    /// <see cref="Game.Copy(SceneObject, Vector3, float, Transform)"/> to copy.
    /// </summary>
    /// <exception cref="SceneLoadException">The template is missing or faulty.</exception>
    public SceneObject BuildTemplate(Game game, string templateName)
    {
        ArgumentNullException.ThrowIfNull(game);
        var build = new SceneBuild(game, this);
        var prototype = build.TemplateValue(templateName, new Where(templateName + Extension), null);
        var faults = build.Finish();
        if (faults.Count > 0 || prototype is null) throw new SceneLoadException(faults);
        return prototype;
    }

    /// <summary>Loads every scene file and every template file and gives every fault found; none when all load.</summary>
    public IReadOnlyList<SceneLoadError> Check(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var faults = new List<SceneLoadError>();
        foreach (var name in SceneNames) faults.AddRange(TryBuild(game, name).Faults);
        foreach (var name in TemplateNames)
        {
            var build = new SceneBuild(game, this, checkingAlone: true);
            build.CheckTemplate(name);
            faults.AddRange(build.Finish());
        }
        return faults.Distinct().ToArray();
    }

    (IReadOnlyList<SceneObject> Roots, IReadOnlyList<SceneLoadError> Faults) TryBuild(Game game, string sceneName)
    {
        var path = Path.Combine(ScenesDirectory, sceneName + Extension);
        var document = Parse(path, Path.GetFileName(path), SceneParser.ParseScene, out var fault);
        if (document is null) return ([], [new SceneLoadError(Path.GetFileName(path), null, null, null, null, fault!)]);
        var build = new SceneBuild(game, this);
        var roots = build.Scene(document);
        return (roots, build.Finish());
    }

    /// <summary>The parsed template file <paramref name="name"/>, or null with the reason.</summary>
    internal SceneDocument? Template(string name, out string? fault)
    {
        if (name.IndexOfAny(['/', '\\', '\0']) >= 0 || name is "." or "..")
        {
            fault = $"'{name}' is not a template name (a file name without '{Extension}', no folders)";
            return null;
        }
        if (TemplatesDirectory is null)
        {
            fault = $"no template named '{name}': this game has no templates directory";
            return null;
        }
        var path = Path.Combine(TemplatesDirectory, name + Extension);
        var file = $"{Path.GetFileName(TemplatesDirectory)}/{name}{Extension}";
        if (!File.Exists(path))
        {
            fault = $"no template named '{name}' (no file '{file}')";
            return null;
        }
        return Parse(path, file, SceneParser.ParseTemplate, out fault);
    }

    SceneDocument? Parse(string path, string file, Func<string, string, SceneDocument> parse, out string? fault)
    {
        fault = null;
        if (!File.Exists(path))
        {
            fault = $"no file '{file}'";
            return null;
        }
        try
        {
            // The length too, for file systems whose clocks are too coarse to tell two quick saves apart.
            var info = new FileInfo(path);
            var stamp = (info.LastWriteTimeUtc, info.Length);
            if (_parsed.TryGetValue(path, out var cached) && cached.Stamp == stamp) return cached.Document;
            var document = parse(file, File.ReadAllText(path));
            _parsed[path] = (stamp, document);
            return document;
        }
        catch (IOException e)
        {
            fault = $"cannot read '{file}': {e.Message}";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            fault = $"cannot read '{file}': {e.Message}";
            return null;
        }
    }

    internal static string[] NamesIn(string directory) => !Directory.Exists(directory) ? [] :
        Directory.EnumerateFiles(directory, "*" + Extension)
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Order(StringComparer.Ordinal)
            .ToArray();
}
