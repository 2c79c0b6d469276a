/*
 * Turns the text of one YAML file into a SceneDocument: a tree of object entries plus the faults
 * met on the way. ParseScene and ParseTemplate take the root node from Top, and ReadObject makes
 * an entry for each object, then ReadKeys hands each key to its reader in the key table; the
 * reader for children leads back to ReadObjects, so nesting is plain recursion. One fault list is
 * passed down through the calls, and a reader that meets a bad value adds to it and returns, so a
 * single pass reports many faults. SceneLibrary caches the result and builds from it again, so
 * nothing here depends on a game or a particular load.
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
    /// <summary>Every key an object may hold, in the order faults list them, with how it is read.</summary>
    static readonly (string Key, KeyReader Read)[] s_objectKeyTable =
    [
        ("name", ReadFirst),
        ("tag", ReadTag),
        ("active", ReadActive),
        ("position", ReadPosition),
        ("rotation", ReadRotation),
        ("scale", ReadScale),
        ("components", static (in ObjectReading r, Where at, YamlNode _, YamlNode value) => ReadComponents(value, at, r.Entry, r.Faults)),
        ("children", static (in ObjectReading r, Where at, YamlNode _, YamlNode value) => ReadObjects(value, at, r.Entry.Path, r.Entry.Children, r.Faults)),
        ("template", ReadFirst),
        ("overrides", ReadOverrides),
        ("extend", ReadExtend),
    ];
    /// <summary>
    /// Static initializers run in textual order, so this and the name list below must stay after
    /// the table they are built from; moved above it, they would find it null.
    /// </summary>
    static readonly Dictionary<string, KeyReader> s_objectKeys = s_objectKeyTable.ToDictionary(k => k.Key, k => k.Read);
    static readonly string[] s_objectKeyNames = [.. s_objectKeyTable.Select(k => k.Key)];

    /// <summary>
    /// Content faults go into the returned document beside whatever roots could still be read, so a
    /// caller has to look at the faults before trusting the roots.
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
            // Tests for the key rather than for roots, because an 'objects:' with nothing after it
            // is a valid empty scene: ReadObjects returns on a null value without a fault.
            if (!map.Children.Keys.Any(k => Yaml.Text(k) == "objects"))
                faults.Add(where.Error("a scene file needs 'objects:' (an empty scene: 'objects: []')", map));
        }
        return new SceneDocument(file, roots, faults);
    }

    /// <summary>
    /// The presence of an 'objects' key alone decides between group and single object. A file with
    /// both 'name' and 'objects' at the top is therefore read as a group, and 'name' is reported as
    /// an unknown key.
    /// </summary>
    public static SceneDocument ParseTemplate(string file, string text)
    {
        var faults = new List<SceneLoadError>();
        var roots = new List<ObjectEntry>();
        var top = Top(text, file, faults);
        var where = new Where(file);
        if (top is null) { }
        else if (top is YamlMappingNode group && group.Children.Keys.Any(k => Yaml.Text(k) == "objects"))
        {
            // A group: objects that a scene places at its top with one line.
            var document = ParseScene(file, text);
            // ParseScene has parsed the text a second time and gathered its own faults, those from
            // Top included. The list filled above is dropped here, since joining the two would
            // report such faults twice.
            return new SceneDocument(file, document.Roots, document.Faults, group: true);
        }
        else if (top is not YamlMappingNode)
            faults.Add(where.Error("a template holds one object, a mapping with its name, components and children", top));
        else if (ReadObject(top, where, "", 0, faults) is { } root) roots.Add(root);
        return new SceneDocument(file, roots, faults);
    }

    /// <summary>
    /// Gives the root of the first document, or null when there is no tree to read. A second
    /// document is a fault, but the first is still returned so that its own faults show up in the
    /// same run.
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
        if (stream.Documents.Count > 1)
            faults.Add(new Where(file).Error("one document per file ('---' starts a second)", stream.Documents[1].RootNode));
        return stream.Documents[0].RootNode;
    }

    /// <summary>
    /// Serves both the top list and each 'children' list, appending to the caller's list in file
    /// order. A null value counts as an empty list, and an item that is not a mapping is left out
    /// while its neighbours are still read.
    /// </summary>
    static void ReadObjects(YamlNode node, Where where, string parentPath, List<ObjectEntry> into, List<SceneLoadError> faults)
    {
        if (Yaml.IsNull(node)) return;
        if (node is not YamlSequenceNode seq)
        {
            faults.Add(where.Error($"expected a list of objects, found {Yaml.Describe(node)}", node));
            return;
        }
        for (int i = 0; i < seq.Children.Count; i++)
            if (ReadObject(seq.Children[i], where, parentPath, i, faults) is { } entry) into.Add(entry);
    }

    /// <summary>
    /// Returns null only when the node is not a mapping. With any other fault the entry is still
    /// returned, so its components and children get checked too.
    /// </summary>
    static ObjectEntry? ReadObject(YamlNode node, Where fileWhere, string parentPath, int index, List<SceneLoadError> faults)
    {
        if (node is not YamlMappingNode map)
        {
            faults.Add(fileWhere.Object(Under(parentPath, $"#{index + 1}")).Error($"an object is a mapping (name, components, children...), found {Yaml.Describe(node)}", node));
            return null;
        }
        var nameNode = Value(map, "name");
        var templateNode = Value(map, "template");
        string? name = nameNode is null ? null : Yaml.Text(nameNode);
        string? template = templateNode is null ? null : Yaml.Text(templateNode);
        // The path needs some label even for a nameless object: the name, else the template, else
        // the 1-based place in the list. Under 'Canvas', a third child with only 'template: Coin'
        // becomes 'Canvas/Coin', and with neither key 'Canvas/#3'. Entry.Name stays null in both
        // cases.
        var display = !string.IsNullOrEmpty(name) ? name : !string.IsNullOrEmpty(template) ? template : $"#{index + 1}";
        var entry = new ObjectEntry(map, Under(parentPath, display)) { Name = string.IsNullOrEmpty(name) ? null : name };
        var where = fileWhere.Object(entry.Path);

        if (nameNode is not null && string.IsNullOrEmpty(name))
            faults.Add(where.At("name").Error($"a name is text, found {Yaml.Describe(nameNode)}", nameNode));
        if (templateNode is not null)
        {
            if (string.IsNullOrEmpty(template)) faults.Add(where.At("template").Error($"expected a template's name, found {Yaml.Describe(templateNode)}", templateNode));
            else { entry.Template = template; entry.TemplateNode = templateNode; }
        }
        else if (nameNode is null)
            faults.Add(where.Error("an object needs a name (or a template to copy)", map));

        // The kind follows from the template key being there, not from its value being good. An
        // object with an empty 'template:' is still an Instance, so its overrides do not draw a
        // second, misleading fault.
        ReadKeys(map, new ObjectReading(entry, where, fileWhere, parentPath, templateNode is not null ? Kind.Instance : Kind.Plain, faults));
        return entry;
    }

    /// <summary>
    /// What a group template's instance adds to one of the group's objects, named by <paramref name="extending"/>:
    /// that object is already made, so its extension takes no name and is no copy of another template.
    /// </summary>
    static ObjectEntry? ReadExtension(YamlNode node, string extending, Where fileWhere, string parentPath, List<SceneLoadError> faults)
    {
        // The path is built from the parent of the instance, not from the instance itself: an
        // instance at the top that extends 'Play' reports faults at 'Play'.
        var entryPath = Under(parentPath, extending);
        var where = fileWhere.Object(entryPath);
        if (node is not YamlMappingNode map)
        {
            faults.Add(where.Error($"an object is a mapping (name, components, children...), found {Yaml.Describe(node)}", node));
            return null;
        }
        // Both keys are reported here and nowhere else, as ReadKeys later passes them to
        // ReadFirst, which does nothing. The remaining keys are still read.
        foreach (var key in (YamlNode?[])[Value(map, "name"), Value(map, "template")])
            if (key is not null) faults.Add(where.Error($"an extension of '{extending}' adds to it; it has no 'name' or 'template' of its own", key));
        var entry = new ObjectEntry(map, entryPath);
        ReadKeys(map, new ObjectReading(entry, where, fileWhere, parentPath, Kind.Extension, faults));
        return entry;
    }

    static void ReadKeys(YamlMappingNode map, in ObjectReading reading)
    {
        foreach (var (keyNode, value) in map.Children)
        {
            var key = Yaml.Text(keyNode) ?? "?";
            // Readers run in the order the file writes the keys, so none may rely on another
            // having run. What they share, the path and the kind, is settled before this loop.
            if (s_objectKeys.TryGetValue(key, out var read)) read(reading, reading.Where.At(key), keyNode, value);
            else
            {
                var near = Suggest.Closest(key, s_objectKeyNames);
                reading.Faults.Add(reading.Where.At(key).Error($"unknown key on an object" + (near is null ? "" : $" (did you mean '{near}'?)") + "; an object has " + string.Join(", ", s_objectKeyNames), keyNode));
            }
        }
    }

    /// <summary>An object written on its own, an instance of a template, or an extension of a group's object.</summary>
    enum Kind { Plain, Instance, Extension }

    /// <summary>The object being read, where its faults point, and where its extensions sit.</summary>
    readonly record struct ObjectReading(ObjectEntry Entry, Where Where, Where FileWhere, string ParentPath, Kind Kind, List<SceneLoadError> Faults)
    {
        public void Fault(Where at, string message, YamlNode node) => Faults.Add(at.Error(message, node));
    }

    /// <summary>
    /// A reader either stores the value in the entry or adds a fault at the given place, which
    /// already names the key. On a fault the entry keeps the value it had.
    /// </summary>
    delegate void KeyReader(in ObjectReading reading, Where at, YamlNode keyNode, YamlNode value);

    /// <summary>
    /// The empty parent path means the top of the file and adds no slash: '' and 'Canvas' give
    /// 'Canvas', then 'Canvas' and 'Play' give 'Canvas/Play'.
    /// </summary>
    static string Under(string parentPath, string name) => parentPath.Length == 0 ? name : parentPath + "/" + name;

    static void ReadExtend(in ObjectReading r, Where at, YamlNode keyNode, YamlNode value)
    {
        // Refuses an Extension as well as a Plain object, so extensions cannot nest. Whether the
        // template really is a group is not tested here, where only its name has been read.
        if (r.Kind != Kind.Instance) r.Fault(at, "only the instance of a group template extends its objects", keyNode);
        else if (value is YamlMappingNode extensions)
        {
            foreach (var (objectNode, extension) in extensions.Children)
                if (Yaml.Text(objectNode) is { Length: > 0 } objectName && ReadExtension(extension, objectName, r.FileWhere, r.ParentPath, r.Faults) is { } added)
                    r.Entry.Extend.Add((objectName, objectNode, added));
        }
        else if (!Yaml.IsNull(value)) r.Fault(at, $"expected a mapping of the group's objects to what they get, found {Yaml.Describe(value)}", value);
    }

    static void ReadOverrides(in ObjectReading r, Where at, YamlNode keyNode, YamlNode value)
    {
        // Instances and extensions both pass. The mapping is stored unread, because its component
        // types and fields can only be checked once a load knows them.
        if (r.Kind == Kind.Plain) r.Fault(at, "only a template instance has overrides", keyNode);
        else if (value is YamlMappingNode overrides) r.Entry.Overrides = overrides;
        else if (!Yaml.IsNull(value)) r.Fault(at, $"expected a mapping of component types to fields, found {Yaml.Describe(value)}", value);
    }

    static void ReadTag(in ObjectReading r, Where at, YamlNode keyNode, YamlNode value)
    {
        if (Yaml.Text(value) is { Length: > 0 } tag && value is YamlScalarNode) r.Entry.Tag = tag;
        else r.Fault(at, $"a tag is text, found {Yaml.Describe(value)}", value);
    }

    static void ReadActive(in ObjectReading r, Where at, YamlNode keyNode, YamlNode value)
    {
        if (Yaml.TryBool(value, out var active)) r.Entry.Active = active;
        else r.Fault(at, $"expected true or false, found {Yaml.Describe(value)}", value);
    }

    static void ReadPosition(in ObjectReading r, Where at, YamlNode keyNode, YamlNode value)
    {
        // Two numbers leave z at 0: [3, 4] becomes (3, 4, 0), while [3, 4, 5] keeps its own z.
        if (Yaml.TryFloats(value, 2, 3, out var p)) r.Entry.Position = new Vector3(p[0], p[1], p.Length > 2 ? p[2] : 0);
        else r.Fault(at, $"expected [x, y] or [x, y, z], found {Yaml.Describe(value)}", value);
    }

    static void ReadRotation(in ObjectReading r, Where at, YamlNode keyNode, YamlNode value)
    {
        if (Yaml.TryFloat(value, out var degrees)) r.Entry.Rotation = degrees;
        else r.Fault(at, $"expected degrees (a number), found {Yaml.Describe(value)}", value);
    }

    static void ReadScale(in ObjectReading r, Where at, YamlNode keyNode, YamlNode value)
    {
        // A flat scale keeps z at 1, so [2, 2] doubles the picture without flattening depth.
        if (Yaml.TryFloats(value, 2, 3, out var s)) r.Entry.Scale = new Vector3(s[0], s[1], s.Length > 2 ? s[2] : 1);
        else r.Fault(at, $"expected [x, y] or [x, y, z], found {Yaml.Describe(value)}", value);
    }

    // The name and the template are read before the other keys: the object's path and kind depend on them.
    static void ReadFirst(in ObjectReading r, Where at, YamlNode keyNode, YamlNode value) { }

    /// <summary>
    /// A faulty item is skipped and the rest of the list is still read. The type is kept as text
    /// only; finding the class is left to the load.
    /// </summary>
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
            // Looked up ahead of the field loop because 'type' may stand anywhere in the mapping,
            // and the entry cannot be made without it.
            var typeNode = Value(map, "type");
            var typeName = typeNode is null ? null : Yaml.Text(typeNode);
            if (string.IsNullOrEmpty(typeName))
            {
                // Points at the bad value when the key is there, and at the whole component when
                // it is missing.
                faults.Add(where.At("type").Error("a component needs its 'type', the class name", typeNode ?? map));
                continue;
            }
            var component = new ComponentEntry(typeName, typeNode!);
            foreach (var (keyNode, value) in map.Children)
            {
                var key = Yaml.Text(keyNode);
                // Already taken above; without this skip it would be added as a field of the
                // component.
                if (key == "type") continue;
                if (string.IsNullOrEmpty(key)) faults.Add(where.Error("a field's name is text", keyNode));
                else component.Fields.Add(new FieldEntry(key, keyNode, value));
            }
            entry.Components.Add(component);
        }
    }

    /// <summary>
    /// Null means the key is absent. A key written with no value still gives a node, which is how
    /// callers tell 'missing' from 'present but empty'.
    /// </summary>
    static YamlNode? Value(YamlMappingNode map, string key)
    {
        foreach (var (k, v) in map.Children)
            if (Yaml.Text(k) == key) return v;
        return null;
    }
}
