/*
 * Turns YAML text into a SceneDocument, a tree of entries plus the faults met on the way.
 * ParseScene and ParseTemplate take the root node from Top; from there ReadObjects and ReadObject
 * call each other down the children, and ReadComponents handles each component list. One fault
 * list is passed through the whole walk: a wrong value adds to it and reading goes on, so a single
 * pass can report many mistakes. Templates and component types are only noted by name here, not
 * looked up.
 */
using YamlDotNet.RepresentationModel;

namespace Quillmere.Engine;

/// <summary>
/// Reads the text of a scene file (a list of objects under <c>objects:</c>) or a template file (one
/// object at the top, or a group of objects under <c>objects:</c>) into entries, checking every key and the object-level values. Field values stay
/// YAML until a load, when the component types and the scene's objects are known.
/// </summary>
internal static class SceneParser
{
    /// <summary>
    /// Feeds the wording and the near-name suggestion of the unknown-key fault. The switch in
    /// ReadObject decides what is accepted, so a new key has to be added in both places.
    /// </summary>
    static readonly string[] s_objectKeys = ["name", "tag", "active", "position", "rotation", "scale", "components", "children", "template", "overrides", "extend"];

    /// <summary>
    /// Faults in the content are returned inside the document, not thrown. SceneLibrary caches the
    /// document with them, so an unchanged broken file reports the same faults on the next load
    /// without being parsed again.
    /// </summary>
    public static SceneDocument ParseScene(string file, string text)
    {
        var faults = new List<SceneLoadError>();
        var roots = new List<ObjectEntry>();
        var top = Top(text, file, faults);
        var where = new Where(file);
        if (top is null) { }
        else if (top is not YamlMappingNode map)
            faults.Add(where.Error("a scene file is a mapping with 'objects:' at the top", top));
        else
        {
            foreach (var (keyNode, value) in map.Children)
            {
                var key = Yaml.Text(keyNode);
                if (key == "objects") ReadObjects(value, where, "", roots, faults);
                else faults.Add(where.At(key ?? "?").Error("unknown key at the top of a scene; it holds 'objects:'", keyNode));
            }
            // Checked apart from the loop, so a lone misspelt key gives two faults: the unknown
            // key and the missing 'objects:'. A present but null 'objects:' passes, and
            // ReadObjects takes it as an empty list.
            if (!map.Children.Keys.Any(k => Yaml.Text(k) == "objects"))
                faults.Add(where.Error("a scene file needs 'objects:' (an empty scene: 'objects: []')", map));
        }
        return new SceneDocument(file, roots, faults);
    }

    public static SceneDocument ParseTemplate(string file, string text)
    {
        var faults = new List<SceneLoadError>();
        var roots = new List<ObjectEntry>();
        var top = Top(text, file, faults);
        var where = new Where(file);
        // The 'objects' key alone decides between the two forms, wherever it stands in the top
        // mapping. Without it the mapping itself is read as the one object.
        if (top is null) { }
        else if (top is YamlMappingNode group && group.Children.Keys.Any(k => Yaml.Text(k) == "objects"))
        {
            // A group: objects that a scene places at its top with one line.
            var document = ParseScene(file, text);
            // ParseScene has read the text afresh and met the same stream faults as Top did above,
            // so only its list is returned; adding the local one would report a second '---'
            // document twice.
            return new SceneDocument(file, document.Roots, document.Faults, group: true);
        }
        else if (top is not YamlMappingNode)
            faults.Add(where.Error("a template holds one object, a mapping with its name, components and children", top));
        else if (ReadObject(top, where, "", 0, faults) is { } root) roots.Add(root);
        return new SceneDocument(file, roots, faults);
    }

    /// <summary>
    /// Gives the root node of the first document. A null result ends the parse with no roots, which
    /// is why both callers have an empty branch for it.
    /// </summary>
    static YamlNode? Top(string text, string file, List<SceneLoadError> faults)
    {
        var stream = Yaml.Load(text, file, faults);
        if (stream is null) return null;
        if (stream.Documents.Count == 0)
        {
            faults.Add(new SceneLoadError(file, null, null, null, null, "the file is empty"));
            return null;
        }
        // Only adds a fault: the first document is still returned, so its own mistakes are
        // reported in the same pass.
        if (stream.Documents.Count > 1)
            faults.Add(new Where(file).Error("one document per file ('---' starts a second)", stream.Documents[1].RootNode));
        return stream.Documents[0].RootNode;
    }

    static void ReadObjects(YamlNode node, Where where, string parentPath, List<ObjectEntry> into, List<SceneLoadError> faults)
    {
        if (Yaml.IsNull(node)) return;
        if (node is not YamlSequenceNode seq)
        {
            faults.Add(where.Error($"expected a list of objects, found {Yaml.Describe(node)}", node));
            return;
        }
        // An item that gives no entry is left out, but the index counts places in the file. If the
        // second item under 'Canvas' is plain text, its fault names 'Canvas/#2'.
        for (int i = 0; i < seq.Children.Count; i++)
            if (ReadObject(seq.Children[i], where, parentPath, i, faults) is { } entry) into.Add(entry);
    }

    /// <param name="extending">The name of a group's object that this entry extends: it has no name or template of its own.</param>
    static ObjectEntry? ReadObject(YamlNode node, Where fileWhere, string parentPath, int index, List<SceneLoadError> faults, string? extending = null)
    {
        string Under(string name) => parentPath.Length == 0 ? name : parentPath + "/" + name;
        if (node is not YamlMappingNode map)
        {
            faults.Add(fileWhere.Object(Under($"#{index + 1}")).Error($"an object is a mapping (name, components, children...), found {Yaml.Describe(node)}", node));
            return null;
        }
        var nameNode = Value(map, "name");
        var templateNode = Value(map, "template");
        string? name = nameNode is null ? null : Yaml.Text(nameNode);
        string? template = templateNode is null ? null : Yaml.Text(templateNode);
        // The label used in paths, which need not be the object's name. An entry under 'Canvas'
        // with only 'template: Coin' gets the path 'Canvas/Coin' while its Name stays null; with
        // neither key, the first entry is '#1'.
        var display = extending ?? (!string.IsNullOrEmpty(name) ? name : !string.IsNullOrEmpty(template) ? template : $"#{index + 1}");
        var entry = new ObjectEntry(map, Under(display)) { Name = string.IsNullOrEmpty(name) ? null : name };
        var where = fileWhere.Object(entry.Path);

        if (extending is not null)
        {
            // What it extends is already made: it takes no name and is no copy of another template.
            foreach (var key in (YamlNode?[])[nameNode, templateNode])
                if (key is not null) faults.Add(where.Error($"an extension of '{extending}' adds to it; it has no 'name' or 'template' of its own", key));
            // Clearing the nodes keeps the checks below from treating this as a template instance:
            // a nested 'extend' is refused, while 'overrides' is still allowed through the
            // extending test.
            nameNode = templateNode = null;
            entry.Name = null;
            template = null;
        }
        else if (nameNode is not null && string.IsNullOrEmpty(name))
            faults.Add(where.At("name").Error($"a name is text, found {Yaml.Describe(nameNode)}", nameNode));
        if (extending is not null) { }
        else if (templateNode is not null)
        {
            // With unreadable template text the node still counts as present, so 'overrides' and
            // 'extend' on this object don't raise follow-on faults.
            if (string.IsNullOrEmpty(template)) faults.Add(where.At("template").Error($"expected a template's name, found {Yaml.Describe(templateNode)}", templateNode));
            else { entry.Template = template; entry.TemplateNode = templateNode; }
        }
        else if (nameNode is null)
            faults.Add(where.Error("an object needs a name (or a template to copy)", map));

        foreach (var (keyNode, value) in map.Children)
        {
            // A key that is not text becomes '?', which matches no case and ends as an unknown
            // key.
            var key = Yaml.Text(keyNode) ?? "?";
            var at = where.At(key);
            switch (key)
            {
                case "name" or "template": break;
                case "extend":
                    if (templateNode is null) faults.Add(at.Error("only the instance of a group template extends its objects", keyNode));
                    else if (value is YamlMappingNode extensions)
                    {
                        // The instance's own parentPath is passed on, because a group's objects
                        // stand beside the instance's place, not beneath it. Extending 'Play' from
                        // an instance under 'Canvas' gives the path 'Canvas/Play'.
                        foreach (var (objectNode, extension) in extensions.Children)
                            if (Yaml.Text(objectNode) is { Length: > 0 } objectName && ReadObject(extension, fileWhere, parentPath, 0, faults, objectName) is { } added)
                                entry.Extend.Add((objectName, objectNode, added));
                    }
                    else if (!Yaml.IsNull(value)) faults.Add(at.Error($"expected a mapping of the group's objects to what they get, found {Yaml.Describe(value)}", value));
                    break;
                case "tag":
                    if (Yaml.Text(value) is { Length: > 0 } tag && value is YamlScalarNode) entry.Tag = tag;
                    else faults.Add(at.Error($"a tag is text, found {Yaml.Describe(value)}", value));
                    break;
                case "active":
                    if (Yaml.TryBool(value, out var active)) entry.Active = active;
                    else faults.Add(at.Error($"expected true or false, found {Yaml.Describe(value)}", value));
                    break;
                case "position":
                    // Two numbers leave z at 0: [3, 4] becomes (3, 4, 0). On a fault the entry
                    // keeps the position it was created with.
                    if (Yaml.TryFloats(value, 2, 3, out var p)) entry.Position = new Vector3(p[0], p[1], p.Length > 2 ? p[2] : 0);
                    else faults.Add(at.Error($"expected [x, y] or [x, y, z], found {Yaml.Describe(value)}", value));
                    break;
                case "rotation":
                    if (Yaml.TryFloat(value, out var r)) entry.Rotation = r;
                    else faults.Add(at.Error($"expected degrees (a number), found {Yaml.Describe(value)}", value));
                    break;
                case "scale":
                    // A flat scale keeps z at 1, so [2, 2] doubles the picture without flattening depth.
                    if (Yaml.TryFloats(value, 2, 3, out var s)) entry.Scale = new Vector3(s[0], s[1], s.Length > 2 ? s[2] : 1);
                    else faults.Add(at.Error($"expected [x, y] or [x, y, z], found {Yaml.Describe(value)}", value));
                    break;
                case "components":
                    ReadComponents(value, at, entry, faults);
                    break;
                case "children":
                    // Passing entry.Path makes paths grow level by level, as 'Canvas', then
                    // 'Canvas/Play'.
                    ReadObjects(value, at, entry.Path, entry.Children, faults);
                    break;
                case "overrides":
                    // Kept as raw YAML, since checking the fields needs the component types.
                    if (templateNode is null && extending is null) faults.Add(at.Error("only a template instance has overrides", keyNode));
                    else if (value is YamlMappingNode overrides) entry.Overrides = overrides;
                    else if (!Yaml.IsNull(value)) faults.Add(at.Error($"expected a mapping of component types to fields, found {Yaml.Describe(value)}", value));
                    break;
                default:
                    var near = Suggest.Closest(key, s_objectKeys);
                    faults.Add(at.Error($"unknown key on an object" + (near is null ? "" : $" (did you mean '{near}'?)") + "; an object has " + string.Join(", ", s_objectKeys), keyNode));
                    break;
            }
        }
        return entry;
    }

    static void ReadComponents(YamlNode node, Where where, ObjectEntry entry, List<SceneLoadError> faults)
    {
        if (Yaml.IsNull(node)) return;
        if (node is not YamlSequenceNode seq)
        {
            faults.Add(where.Error($"expected a list of components, found {Yaml.Describe(node)}", node));
            return;
        }
        foreach (var item in seq.Children)
        {
            if (item is not YamlMappingNode map)
            {
                faults.Add(where.Error($"a component is a mapping with its type and fields, found {Yaml.Describe(item)}", item));
                continue;
            }
            var typeNode = Value(map, "type");
            var typeName = typeNode is null ? null : Yaml.Text(typeNode);
            if (string.IsNullOrEmpty(typeName))
            {
                // Takes its line from the faulty 'type' value, or from the whole component when
                // the key is absent. The component is then skipped with its fields, which mean
                // nothing without a type.
                faults.Add(where.At("type").Error("a component needs its 'type', the class name", typeNode ?? map));
                continue;
            }
            var component = new ComponentEntry(typeName, typeNode!);
            foreach (var (keyNode, value) in map.Children)
            {
                var key = Yaml.Text(keyNode);
                // Already read above; every other text key becomes a field, in file order, and its
                // name is not checked here.
                if (key == "type") continue;
                if (string.IsNullOrEmpty(key)) faults.Add(where.Error("a field's name is text", keyNode));
                else component.Fields.Add(new FieldEntry(key, keyNode, value));
            }
            entry.Components.Add(component);
        }
    }

    /// <summary>
    /// Null means the key is absent. A key left blank still returns its node, so an empty 'name:'
    /// is reported as a bad name, not as a missing one.
    /// </summary>
    static YamlNode? Value(YamlMappingNode map, string key)
    {
        foreach (var (k, v) in map.Children)
            if (Yaml.Text(k) == key) return v;
        return null;
    }
}
