using System.Text;

namespace Quillmere.Engine;

/// <summary>
/// One fault found while loading a scene file: where it is (file, object path, component, field, line)
/// and what is wrong. <see cref="ToString"/> gives the one line a scene author reads.
/// </summary>
/// <param name="File">The file's name, e.g. "MainMenu.yaml" or "templates/Coin.yaml".</param>
/// <param name="ObjectPath">The object's path from the top of its file ("Canvas/Play"), if the fault is on one.</param>
/// <param name="Component">The component's type name, if the fault is inside a component.</param>
/// <param name="Field">The field or key, with indices into lists ("people[2].country"), if any.</param>
/// <param name="Line">1-based line in the file, where known.</param>
/// <param name="Reason">What is wrong, in plain words.</param>
public sealed record SceneLoadError(string File, string? ObjectPath, string? Component, string? Field, int? Line, string Reason)
{
    /// <summary>E.g. <c>MainMenu.yaml: object 'Canvas/Play', component 'UiImage', field 'Sprite': no sprite named 'button_plya' (line 23)</c>.</summary>
    public override string ToString()
    {
        var s = new StringBuilder(File);
        var parts = new List<string>(3);
        if (ObjectPath is not null) parts.Add($"object '{ObjectPath}'");
        if (Component is not null) parts.Add($"component '{Component}'");
        if (Field is not null) parts.Add($"field '{Field}'");
        if (parts.Count > 0) s.Append(": ").AppendJoin(", ", parts);
        s.Append(": ").Append(Reason);
        if (Line is { } line) s.Append(" (line ").Append(line).Append(')');
        return s.ToString();
    }
}
