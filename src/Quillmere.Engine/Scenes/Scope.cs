namespace Quillmere.Engine;

/// <summary>
/// The objects a path in one file can reach: the scene's root objects, a template's one root, or
/// a group template's objects. A path names objects from the top of its file, one name per level:
/// "Canvas/LoadingPanel". A path that starts with '/' names objects from the top of the scene the
/// file is placed in ("/Loader"), so a template can reach the scene's own objects.
/// </summary>
/// <param name="top">How faults name the top level: "at the top of the file", "inside 'Barrier'".</param>
/// <param name="scene">The scope of the scene the file is placed in; null for the scene's own scope and for a template built outside a scene.</param>
/// <param name="reach">Where a scene path leads.</param>
internal sealed class Scope(string top = "at the top of the file", Scope? scene = null, SceneReach reach = SceneReach.Scene)
{
    readonly List<(string Name, SceneObject Object)> _roots = [];

    public void Add(string name, SceneObject root) => _roots.Add((name, root));

    /// <summary>A scope for a template placed from this one: its scene paths lead to this scope's scene.</summary>
    public Scope ForTemplate(string top = "at the top of the file") =>
        new(top, reach == SceneReach.Scene ? scene ?? this : null, reach);

    /// <summary>The object at <paramref name="path"/>, or null with the reason in <paramref name="fault"/>.</summary>
    /// <param name="broken">Set when the path led into an object whose own fault is already reported,
    /// or when a scene path is met in a template checked on its own (it is checked where it is placed).</param>
    public SceneObject? Resolve(string path, Func<SceneObject, bool> isBroken, out string? fault, out bool broken)
    {
        if (path.Length > 1 && path[0] == '/')
        {
            fault = null;
            broken = false;
            switch (reach)
            {
                case SceneReach.Scene: return (scene ?? this).ResolveHere(path[1..], "at the top of the scene", isBroken, out fault, out broken);
                case SceneReach.Unchecked: broken = true; return null;
                default:
                    fault = $"'{path}' names an object of the scene, but this template is built outside any scene";
                    return null;
            }
        }
        return ResolveHere(path, top, isBroken, out fault, out broken);
    }

    SceneObject? ResolveHere(string path, string top, Func<SceneObject, bool> isBroken, out string? fault, out bool broken)
    {
        fault = null;
        broken = false;
        var names = path.Split('/');
        if (names.Any(n => n.Length == 0))
        {
            fault = $"'{path}' is not a path (names joined by '/', from the top of the file; '/' first for the scene's own objects)";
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

/// <summary>Where a path that starts with '/' leads from a scope.</summary>
internal enum SceneReach
{
    /// <summary>To the scene the file is placed in.</summary>
    Scene,
    /// <summary>Nowhere yet, quietly: a template checked on its own, whose scene paths are checked where it is placed.</summary>
    Unchecked,
    /// <summary>Nowhere, a fault: a template built outside any scene.</summary>
    None,
}
