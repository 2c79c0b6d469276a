using System.Reflection;

namespace Quillmere.Engine;

/// <summary>
/// Scenes as data: every <c>*.yaml</c> of a scenes directory becomes a scene of the game under its
/// file name. A scene is built when it loads, fully checked before any of its objects runs.
/// The format is described in docs/scene-format.md.
/// </summary>
public static class SceneFiles
{
    /// <summary>Registers every scene file of <paramref name="scenesDirectory"/> with <paramref name="game"/>'s scenes.</summary>
    /// <param name="templatesDirectory">Where <c>template: Name</c> finds <c>Name.yaml</c>.</param>
    /// <param name="behaviourAssemblies">The game's assemblies, searched for component types besides the engine's.</param>
    /// <returns>The library, for building a template by name or checking the files.</returns>
    /// <exception cref="DirectoryNotFoundException"><paramref name="scenesDirectory"/> does not exist.</exception>
    public static SceneLibrary RegisterDirectory(Game game, string scenesDirectory, string templatesDirectory, params Assembly[] behaviourAssemblies)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!Directory.Exists(scenesDirectory)) throw new DirectoryNotFoundException($"no scenes directory at {scenesDirectory}");
        var library = new SceneLibrary(scenesDirectory, templatesDirectory, behaviourAssemblies);
        library.Register(game);
        return library;
    }

    /// <summary>
    /// Reads and parses one scene file and lets the result go: a thread that does this while the window
    /// opens pays the parser's first use (its code compiled) in place of the first scene load. A missing
    /// or broken file is left for the real load to report.
    /// </summary>
    public static void WarmUp(string scenesDirectory, string sceneName)
    {
        try
        {
            var path = Path.Combine(scenesDirectory, sceneName + SceneLibrary.Extension);
            if (File.Exists(path)) SceneParser.ParseScene(Path.GetFileName(path), File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The scene names a directory holds (its file names), sorted, without reading a file; none when it is missing.</summary>
    public static IReadOnlyList<string> Names(string scenesDirectory) => SceneLibrary.NamesIn(scenesDirectory);

    /// <summary>
    /// Loads every scene and template file without running anything; a test calls it so that a broken
    /// scene never reaches a player. <paramref name="game"/> supplies the sprites and clips by name.
    /// </summary>
    /// <returns>The scene names checked.</returns>
    /// <exception cref="SceneLoadException">Every fault of every file.</exception>
    public static IReadOnlyList<string> Check(Game game, string scenesDirectory, string templatesDirectory, params Assembly[] behaviourAssemblies)
    {
        ArgumentNullException.ThrowIfNull(game);
        var library = new SceneLibrary(scenesDirectory, templatesDirectory, behaviourAssemblies);
        var faults = library.Check(game);
        if (faults.Count > 0) throw new SceneLoadException(faults);
        return library.SceneNames;
    }
}
