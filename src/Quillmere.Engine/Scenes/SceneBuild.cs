using YamlDotNet.RepresentationModel;

namespace Quillmere.Engine;

/// <summary>
/// One load of a scene (or of a template on its own). First every object and component is made,
/// so that every path has something to lead to; then every field is read and set, references and
/// bindings resolved. Nothing is adopted here and no behaviour moment runs; the faults of the whole
/// file come out together from <see cref="Finish"/>.
/// </summary>
internal sealed partial class SceneBuild
{
    readonly record struct Assignment(object Target, SceneMember Member, YamlNode Value, Where Where, Scope Scope);

    readonly Game _game;
    readonly SceneLibrary _library;
    readonly List<SceneLoadError> _faults = [];
    readonly List<Assignment> _assignments = [];
    // Stand-ins for templates that could not be built: what lies inside them is unknown, so paths
    // into them and components on them fail silently (the template's own fault is reported).
    readonly HashSet<SceneObject> _placeholders = new(ReferenceEqualityComparer.Instance);
    // Objects missing a component that could not be made: a missing component there is no news.
    readonly HashSet<SceneObject> _incomplete = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, SceneObject?> _prototypes = new(StringComparer.Ordinal);
    readonly List<string> _templateChain = [];
    readonly Dictionary<SceneObject, bool> _activeFlags = new(ReferenceEqualityComparer.Instance);
    // Where the templates of this load reach with a scene path ('/Loader'): the scene's scope once
    // a scene is built, else nowhere (quietly when a template is only checked on its own).
    Scope _outside;

    /// <param name="checkingAlone">A template is checked on its own: its scene paths are checked where it is placed.</param>
    public SceneBuild(Game game, SceneLibrary library, bool checkingAlone = false)
    {
        _game = game;
        _library = library;
        _outside = new Scope(reach: checkingAlone ? SceneReach.Unchecked : SceneReach.None);
    }

    /// <summary>Makes the scene's root objects with their trees; fields are set by <see cref="Finish"/>.</summary>
    public IReadOnlyList<SceneObject> Scene(SceneDocument document)
    {
        _faults.AddRange(document.Faults);
        var scope = new Scope();
        _outside = scope;
        var roots = new List<SceneObject>(document.Roots.Count);
        Roots(document, scope, roots);
        return roots;
    }

    /// <summary>The top objects of a scene or a group, each added to <paramref name="scope"/>; a group placed among them adds its own.</summary>
    void Roots(SceneDocument document, Scope scope, List<SceneObject> into)
    {
        foreach (var entry in document.Roots)
        {
            if (entry.Template is { } name && _library.Template(name, out _) is { Group: true } group)
            {
                foreach (var o in PlaceGroup(entry, document.File, name, group, scope))
                {
                    scope.Add(o.Name, o);
                    into.Add(o);
                }
                continue;
            }
            var root = Build(entry, document.File, scope);
            scope.Add(root.Name, root);
            into.Add(root);
        }
    }

    /// <summary>
    /// A group template's objects, placed where the group's line stands; its paths start at its
    /// own objects, and its overrides name paths inside it. An instance of a group has nothing else.
    /// </summary>
    List<SceneObject> PlaceGroup(ObjectEntry entry, string file, string name, SceneDocument group, Scope scope)
    {
        var where = new Where(file).Object(entry.Path);
        var placed = new List<SceneObject>();
        if (_templateChain.Contains(name, StringComparer.Ordinal))
        {
            _faults.Add(where.At("template").Error($"template '{name}' contains itself: {string.Join(" > ", _templateChain)} > {name}", entry.TemplateNode));
            return placed;
        }
        foreach (var (key, _) in entry.Node.Children)
            if (Yaml.Text(key) is not ("template" or "overrides" or "extend"))
                _faults.Add(where.At(Yaml.Text(key) ?? "?").Error($"template '{name}' is a group of objects: its instance has only 'template', 'overrides' and 'extend'", key));
        _faults.AddRange(group.Faults);
        var inside = scope.ForTemplate();
        _templateChain.Add(name);
        Roots(group, inside, placed);
        _templateChain.RemoveAt(_templateChain.Count - 1);
        if (entry.Overrides is { } overrides)
            foreach (var (keyNode, value) in overrides.Children)
                OverrideInside(inside, entry, Yaml.Text(keyNode) ?? "", keyNode, value, where, scope,
                    fault => $"'{Yaml.Text(keyNode)}' is not an object of the group: {fault}");
        // Extensions are read in the scene: their paths are the scene's, their children its objects.
        foreach (var (objectName, keyNode, extension) in entry.Extend)
        {
            var matches = placed.Where(o => o.Name == objectName).ToList();
            if (matches.Count == 1) Dress(matches[0], extension, file, where.Object(extension.Path), scope);
            else _faults.Add(where.At("extend").Error(matches.Count == 0
                ? $"'{objectName}' is not an object of the group (it has {string.Join(", ", placed.Select(o => o.Name))})"
                : $"the group has {matches.Count} objects named '{objectName}'", keyNode));
        }
        return placed;
    }

    /// <summary>
    /// The template <paramref name="name"/> built once per load as an object outside every scene,
    /// never adopted, for code to copy at run time. Null (with a fault) when it cannot be built.
    /// </summary>
    public SceneObject? TemplateValue(string name, Where where, YamlNode? node)
    {
        if (_prototypes.TryGetValue(name, out var built)) return built;
        var document = _library.Template(name, out var fault);
        if (document is null)
        {
            _faults.Add(where.Error(fault!, node));
            _prototypes[name] = null;
            return null;
        }
        _faults.AddRange(document.Faults);
        if (document.Group)
        {
            _faults.Add(where.Error($"template '{name}' is a group of objects, placed at the top of a scene; code copies one object", node));
            _prototypes[name] = null;
            return null;
        }
        var prototype = document.Roots.Count == 1 ? BuildTemplateRoot(document, name, _outside.ForTemplate()) : null;
        _prototypes[name] = prototype;
        return prototype;
    }

    /// <summary>Builds a template file on its own, a group included, to check it.</summary>
    public void CheckTemplate(string name)
    {
        var document = _library.Template(name, out var fault);
        if (document is null)
        {
            _faults.Add(new Where(name + SceneLibrary.Extension).Error(fault!, null));
            return;
        }
        if (!document.Group)
        {
            TemplateValue(name, new Where(name + SceneLibrary.Extension), null);
            return;
        }
        _faults.AddRange(document.Faults);
        var scope = _outside.ForTemplate();
        _templateChain.Add(name);
        Roots(document, scope, []);
        _templateChain.RemoveAt(_templateChain.Count - 1);
    }

    /// <summary>Sets every field, then the active flags; gives every fault of the load, each once.</summary>
    public IReadOnlyList<SceneLoadError> Finish()
    {
        // Template values read here add their own assignments to the end of the list.
        for (int i = 0; i < _assignments.Count; i++) Apply(_assignments[i]);
        foreach (var (o, active) in _activeFlags) o.SetActive(active);
        return _faults.Distinct().ToArray();
    }

    SceneObject Build(ObjectEntry entry, string file, Scope scope)
    {
        var where = new Where(file).Object(entry.Path);
        var o = entry.Template is { } template ? Instance(entry, template, where, scope) : _game.BuildObject(entry.Name ?? "");
        if (entry.Name is { } name) o.Name = name;
        if (entry.Extend.Count > 0) _faults.Add(where.At("extend").Error("only the instance of a group template extends its objects", entry.Extend[0].KeyNode));
        Dress(o, entry, file, where, scope);
        return o;
    }

    /// <summary>What an entry says of an object beyond its making: placement, flags, overrides, added components and children.</summary>
    void Dress(SceneObject o, ObjectEntry entry, string file, Where where, Scope scope)
    {
        if (entry.Tag is { } tag) o.Tag = tag;
        if (entry.Position is { } position) o.Transform.LocalPosition = position;
        if (entry.Rotation is { } rotation) o.Transform.LocalRotation = rotation;
        if (entry.Scale is { } scale) o.Transform.LocalScale = scale;
        // Set last, after the template's own flag, so an instance's word wins.
        if (entry.Active is { } active) _activeFlags[o] = active;
        if (entry.Overrides is { } overrides && !_placeholders.Contains(o)) Override(o, entry, overrides, where, scope);
        foreach (var component in entry.Components) AddComponent(o, component, where, scope);
        foreach (var childEntry in entry.Children)
        {
            var child = Build(childEntry, file, scope);
            o.Transform.AddChildRaw(child.Transform);
        }
    }

    SceneObject Instance(ObjectEntry entry, string template, Where where, Scope scope)
    {
        var at = where.At("template");
        if (_templateChain.Contains(template, StringComparer.Ordinal))
        {
            _faults.Add(at.Error($"template '{template}' contains itself: {string.Join(" > ", _templateChain)} > {template}", entry.TemplateNode));
            return Placeholder(entry.Name ?? template);
        }
        var document = _library.Template(template, out var fault);
        if (document is null)
        {
            _faults.Add(at.Error(fault!, entry.TemplateNode));
            return Placeholder(entry.Name ?? template);
        }
        _faults.AddRange(document.Faults);
        if (document.Group)
        {
            _faults.Add(at.Error($"template '{template}' is a group of objects: place it at the top of a scene", entry.TemplateNode));
            return Placeholder(entry.Name ?? template);
        }
        return document.Roots.Count == 1 ? BuildTemplateRoot(document, template, scope.ForTemplate()) : Placeholder(entry.Name ?? template);
    }

    /// <summary>Builds a template file's root; its paths start at the root's own name in that file.</summary>
    SceneObject BuildTemplateRoot(SceneDocument document, string template, Scope scope)
    {
        _templateChain.Add(template);
        var root = Build(document.Roots[0], document.File, scope);
        _templateChain.RemoveAt(_templateChain.Count - 1);
        scope.Add(root.Name, root);
        return root;
    }

    SceneObject Placeholder(string name)
    {
        var o = _game.BuildObject(name);
        _placeholders.Add(o);
        return o;
    }

    void AddComponent(SceneObject o, ComponentEntry entry, Where where, Scope scope)
    {
        var at = where.InComponent(entry.TypeName);
        var type = _library.Types.Find(entry.TypeName, out var fault);
        if (type is null)
        {
            _faults.Add(at.At("type").Error(fault!, entry.TypeNode));
            _incomplete.Add(o);
            return;
        }
        Component component;
        try { component = o.AddComponent(type); }
        catch (Exception e)
        {
            _faults.Add(at.At("type").Error($"{type.Name} could not be made: {(e.InnerException ?? e).Message}", entry.TypeNode));
            _incomplete.Add(o);
            return;
        }
        QueueFields(component, entry.Fields, at, scope);
    }

    void QueueFields(Component target, IEnumerable<FieldEntry> fields, Where where, Scope scope)
    {
        var type = target.GetType();
        var members = SceneMembers.For(type);
        foreach (var field in fields)
        {
            if (members.Find(field.Name) is { } member) _assignments.Add(new Assignment(target, member, field.Value, where.At(field.Name), scope));
            else _faults.Add(where.At(field.Name).Error(members.WhyNot(field.Name, type), field.KeyNode));
        }
    }

    /// <summary>
    /// An instance's overrides: a key naming a component type of the instance's root sets that
    /// component's fields; any other key is a path inside the instance, mapping component types to fields.
    /// </summary>
    void Override(SceneObject instance, ObjectEntry entry, YamlMappingNode overrides, Where where, Scope scope)
    {
        var at = where.At("overrides");
        foreach (var (keyNode, value) in overrides.Children)
        {
            var key = Yaml.Text(keyNode) ?? "";
            var (ownType, ownIndex) = SplitIndex(key);
            var own = instance.Components.Where(c => c.GetType().Name == ownType).ToList();
            if (own.Count > 0)
            {
                if (PickOverridden(own, ownType, ownIndex, "the instance", at, keyNode) is { } picked)
                    OverrideComponent(picked, value, where.InComponent(key), scope);
                continue;
            }
            var inside = new Scope($"inside '{entry.Path}'");
            foreach (var child in instance.Transform.Children) inside.Add(child.Object.Name, child.Object);
            OverrideInside(inside, entry, key, keyNode, value, where, scope, fault =>
                $"'{key}' is neither a component of the instance ({string.Join(", ", instance.Components.Skip(1).Select(c => c.GetType().Name))}) nor an object inside it: {fault}");
        }
    }

    /// <summary>An override whose key is a path inside an instance, mapping component types to fields.</summary>
    void OverrideInside(Scope inside, ObjectEntry entry, string key, YamlNode keyNode, YamlNode value, Where where, Scope scope, Func<string?, string> notFound)
    {
        var at = where.At("overrides");
        if (key.StartsWith('/'))
        {
            _faults.Add(at.Error($"'{key}' is a path of the scene; an override names a path inside the instance", keyNode));
            return;
        }
        var target = inside.Resolve(key, _placeholders.Contains, out var fault, out var broken);
        if (target is null)
        {
            if (!broken) _faults.Add(at.Error(notFound(fault), keyNode));
            return;
        }
        var targetWhere = where.Object($"{entry.Path}/{key}");
        if (value is not YamlMappingNode byType)
        {
            _faults.Add(targetWhere.Error($"expected a mapping of component types to fields, found {Yaml.Describe(value)}", value));
            return;
        }
        foreach (var (typeNode, fields) in byType.Children)
        {
            var typeText = Yaml.Text(typeNode) ?? "";
            var (typeName, index) = SplitIndex(typeText);
            var matches = target.Components.Where(c => c.GetType().Name == typeName).ToList();
            if (matches.Count == 0)
            {
                if (!_placeholders.Contains(target) && !_incomplete.Contains(target))
                    _faults.Add(targetWhere.InComponent(typeText).Error($"'{key}' has no {typeName} component", typeNode));
            }
            else if (PickOverridden(matches, typeName, index, $"'{key}'", targetWhere.InComponent(typeText), typeNode) is { } picked)
                OverrideComponent(picked, fields, targetWhere.InComponent(typeText), scope);
        }
    }

    /// <summary>"WheelJoint#1" is the second WheelJoint of an object; a bad number keeps the whole key as the type's name.</summary>
    static (string Type, int? Index) SplitIndex(string key)
    {
        int hash = key.LastIndexOf('#');
        if (hash <= 0) return (key, null);
        return int.TryParse(key.AsSpan(hash + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var i)
            ? (key[..hash], i)
            : (key, null);
    }

    /// <summary>The one component an override means: the only one of its type, or the one its index names; null with a fault.</summary>
    Component? PickOverridden(List<Component> matches, string typeName, int? index, string owner, Where where, YamlNode node)
    {
        if (index is null && matches.Count == 1) return matches[0];
        if (index is { } i && i < matches.Count) return matches[i];
        _faults.Add(where.Error(index is null
            ? $"{owner} has {matches.Count} {typeName} components; name one as '{typeName}#0' to '{typeName}#{matches.Count - 1}'"
            : $"{owner} has {matches.Count} {typeName} component{(matches.Count == 1 ? "" : "s")}, so '{typeName}#{index}' names none", node));
        return null;
    }

    void OverrideComponent(Component component, YamlNode value, Where where, Scope scope)
    {
        if (value is not YamlMappingNode fields)
        {
            _faults.Add(where.Error($"expected a mapping of fields to values, found {Yaml.Describe(value)}", value));
            return;
        }
        var entries = new List<FieldEntry>();
        foreach (var (k, v) in fields.Children)
            entries.Add(new FieldEntry(Yaml.Text(k) ?? "", k, v));
        QueueFields(component, entries, where, scope);
    }

    void Apply(Assignment a)
    {
        if (!TryRead(a.Value, a.Member.Type, a.Where, a.Scope, a.Member, out var value)) return;
        Set(a.Member, a.Target, value, a.Where, a.Value);
    }

    void Set(SceneMember member, object target, object? value, Where where, YamlNode node)
    {
        try { member.Set(target, value); }
        catch (Exception e)
        {
            _faults.Add(where.Error($"setting it failed: {e.Message}", node));
        }
    }

    bool Fail(Where where, string reason, YamlNode? node)
    {
        _faults.Add(where.Error(reason, node));
        return false;
    }
}
