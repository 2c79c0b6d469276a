using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quillmere.Engine;

/// <summary>
/// What a scene may set on a type: public instance fields, non-public fields marked
/// <see cref="SerializedAttribute"/> (base classes' included) and public settable properties.
/// Found once per type; the names are the members' own, exactly as in code.
/// </summary>
internal sealed class SceneMembers
{
    static readonly ConcurrentDictionary<Type, SceneMembers> s_tables = new();

    readonly Dictionary<string, SceneMember> _settable = new(StringComparer.Ordinal);
    // Members that exist but are not for scenes, with the reason, so a fault can say why.
    readonly Dictionary<string, string> _refused = new(StringComparer.Ordinal);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.SceneTypes)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.SceneTypes)]
    SceneMembers(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Most derived first, so a member that hides a base one wins.
        for (var k = type; k is not null && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(flags))
            {
                if (f.IsDefined(typeof(CompilerGeneratedAttribute)) || f.Name.Contains('<', StringComparison.Ordinal)) continue;
                if (_settable.ContainsKey(f.Name) || _refused.ContainsKey(f.Name)) continue;
                if (Refusal(f) is { } why) _refused[f.Name] = why;
                else _settable[f.Name] = new SceneMember(f);
            }
            foreach (var p in k.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0) continue;
                if (_settable.ContainsKey(p.Name) || _refused.ContainsKey(p.Name)) continue;
                if (p.GetMethod?.IsPublic != true && p.SetMethod?.IsPublic != true) continue;
                if (p.SetMethod is not { IsPublic: true }) _refused[p.Name] = "a read-only property";
                else if (typeof(Delegate).IsAssignableFrom(p.PropertyType)) _refused[p.Name] = "a callback, set by code";
                else _settable[p.Name] = new SceneMember(p);
            }
        }
    }

    public static SceneMembers For(Type type) => s_tables.GetOrAdd(type, static t => new SceneMembers(t));

    public IEnumerable<string> Names => _settable.Keys;

    public SceneMember? Find(string name) => _settable.GetValueOrDefault(name);

    /// <summary>Why <paramref name="name"/> cannot be set: refused, or unknown with a near name offered.</summary>
    public string WhyNot(string name, Type type)
    {
        if (_refused.TryGetValue(name, out var why)) return $"{type.Name}.{name} is {why}, not a field a scene sets";
        var near = Suggest.Closest(name, _settable.Keys);
        return $"{type.Name} has no field or property '{name}'" + (near is null ? "" : $" (did you mean '{near}'?)");
    }

    static string? Refusal(FieldInfo f)
    {
        if (typeof(Delegate).IsAssignableFrom(f.FieldType)) return "a callback, set by code";
        if (f.IsPublic)
        {
            if (f.IsInitOnly) return "a read-only field";
            if (f.IsDefined(typeof(NonSerializedAttribute))) return "marked [NonSerialized]";
            return null;
        }
        if (f.IsDefined(typeof(SerializedAttribute))) return f.IsInitOnly ? "a read-only field" : null;
        return "a non-public field without [Serialized]";
    }
}
