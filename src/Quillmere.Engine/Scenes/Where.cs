using YamlDotNet.RepresentationModel;

namespace Quillmere.Engine;

/// <summary>A place in a scene file that a fault can name: file, object path, component and field.</summary>
internal readonly record struct Where(string File, string? ObjectPath = null, string? Component = null, string? Field = null)
{
    public Where Object(string path) => this with { ObjectPath = path, Component = null, Field = null };
    public Where InComponent(string type) => this with { Component = type, Field = null };
    public Where At(string field) => this with { Field = field };

    /// <summary>The field with a list index or a record member appended: "people[2]", "people[2].country".</summary>
    public Where Index(int i) => this with { Field = $"{Field}[{i}]" };
    public Where Member(string name) => this with { Field = Field is null ? name : $"{Field}.{name}" };

    public SceneLoadError Error(string reason, YamlNode? node) => new(File, ObjectPath, Component, Field, LineOf(node), reason);

    public static int? LineOf(YamlNode? node) => node is null || node.Start.Line <= 0 ? null : (int)node.Start.Line;
}
