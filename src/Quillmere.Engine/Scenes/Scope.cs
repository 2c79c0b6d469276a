namespace Quillmere.Engine;

/// <summary>
/// The objects a path in one file can reach: the scene's root objects, or a template's one root.
/// A path names objects from the top of its file, one name per level: "Canvas/LoadingPanel".
/// </summary>
/// <param name="top">How faults name the top level: "at the top of the file", "inside 'Barrier'".</param>
internal sealed class Scope(string top = "at the top of the file")
{
    readonly List<(string Name, SceneObject Object)> _roots = [];

    public void Add(string name, SceneObject root) => _roots.Add((name, root));

    /// <summary>The object at <paramref name="path"/>, or null with the reason in <paramref name="fault"/>.</summary>
    /// <param name="broken">Set when the path led into an object whose own fault is already reported.</param>
    public SceneObject? Resolve(string path, Func<SceneObject, bool> isBroken, out string? fault, out bool broken)
    {
        fault = null;
        broken = false;
        var names = path.Split('/');
        if (names.Any(n => n.Length == 0))
        {
            fault = $"'{path}' is not a path (names joined by '/', from the top of the file)";
            return null;
        }
        var matches = _roots.Where(r => r.Name == names[0]).Select(r => r.Object).ToList();
        var found = Pick(matches, names[0], top, _roots.Select(r => r.Name), ref fault);
        for (int i = 1; found is not null && i < names.Length; i++)
        {
            if (isBroken(found))
            {
                broken = true;
                return null;
            }
            var children = found.Transform.Children.Select(c => c.Object).ToList();
            found = Pick(children.Where(c => c.Name == names[i]).ToList(), names[i],
                $"under '{string.Join('/', names[..i])}'", children.Select(c => c.Name), ref fault);
        }
        return found;
    }

    static SceneObject? Pick(List<SceneObject> matches, string name, string where, IEnumerable<string> known, ref string? fault)
    {
        if (matches.Count == 1) return matches[0];
        if (matches.Count > 1) fault = $"the path is ambiguous: {matches.Count} objects named '{name}' {where}";
        else
        {
            var near = Suggest.Closest(name, known);
            fault = $"no object named '{name}' {where}" + (near is null ? "" : $" (did you mean '{near}'?)");
        }
        return null;
    }
}
