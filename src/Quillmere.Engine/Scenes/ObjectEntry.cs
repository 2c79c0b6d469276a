using YamlDotNet.RepresentationModel;

namespace Quillmere.Engine;

/// <summary>One object of a scene or template file as written: checked for shape, not yet built.</summary>
internal sealed class ObjectEntry
{
    public ObjectEntry(YamlMappingNode node, string path)
    {
        Node = node;
        Path = path;
    }

    public YamlMappingNode Node { get; }
    /// <summary>From the top of its file, for faults: "Canvas/Play".</summary>
    public string Path { get; }

    public string? Name { get; set; }
    public string? Tag { get; set; }
    public bool? Active { get; set; }
    public Vector3? Position { get; set; }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float? Rotation { get; set; }
    public Vector3? Scale { get; set; }

    /// <summary>The template this object is an instance of, if any.</summary>
    public string? Template { get; set; }
    public YamlNode? TemplateNode { get; set; }
    /// <summary>An instance's field overrides, read once the template is built.</summary>
    public YamlMappingNode? Overrides { get; set; }

    /// <summary>A group instance's additions to the group's objects, by their names: placement, components, children, overrides.</summary>
    public List<(string Name, YamlNode KeyNode, ObjectEntry Entry)> Extend { get; } = [];

    public List<ComponentEntry> Components { get; } = [];
    public List<ObjectEntry> Children { get; } = [];
}

/// <summary>One component as written: its type name and its fields, values still YAML.</summary>
internal sealed class ComponentEntry(string typeName, YamlNode typeNode)
{
    public string TypeName { get; } = typeName;
    public YamlNode TypeNode { get; } = typeNode;
    public List<FieldEntry> Fields { get; } = [];
}

/// <summary>A field's name and its value as written.</summary>
internal readonly record struct FieldEntry(string Name, YamlNode KeyNode, YamlNode Value);

/// <summary>A parsed scene or template file: its top objects and the faults of its shape.</summary>
internal sealed class SceneDocument(string file, IReadOnlyList<ObjectEntry> roots, IReadOnlyList<SceneLoadError> faults, bool group = false)
{
    /// <summary>A group template: several objects that a scene places among its own root objects.</summary>
    public bool Group { get; } = group;

    /// <summary>The name faults give the file: "MainMenu.yaml", "templates/Coin.yaml".</summary>
    public string File { get; } = file;
    public IReadOnlyList<ObjectEntry> Roots { get; } = roots;
    public IReadOnlyList<SceneLoadError> Faults { get; } = faults;
}
