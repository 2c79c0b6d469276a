using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quillmere.Engine;

/// <summary>
/// Component types by simple class name, over the engine's assembly and the behaviour assemblies
/// a game registers. Names are matched exactly; two types of one name make that name unusable.
/// </summary>
internal sealed class ComponentTypes
{
    readonly Dictionary<string, Type[]> _byName;

    public ComponentTypes(IEnumerable<Assembly> behaviourAssemblies)
    {
        var assemblies = new[] { typeof(Component).Assembly }.Concat(behaviourAssemblies).Distinct();
        _byName = assemblies
            .SelectMany(LoadableTypes)
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsNested && !t.IsGenericTypeDefinition)
            .GroupBy(t => t.Name, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.ToArray(), StringComparer.Ordinal);
    }

    /// <summary>The concrete component type named <paramref name="name"/>, or null with the reason.</summary>
    public Type? Find(string name, out string? fault)
    {
        fault = null;
        if (!_byName.TryGetValue(name, out var types))
        {
            var near = Suggest.Closest(name, _byName.Keys);
            fault = $"no component type named '{name}'" + (near is null ? "" : $" (did you mean '{near}'?)");
            return null;
        }
        if (types.Length > 1)
        {
            fault = $"component type name '{name}' is ambiguous: {string.Join(", ", types.Select(t => t.FullName).Order(StringComparer.Ordinal))}";
            return null;
        }
        var type = types[0];
        if (type == typeof(Transform)) fault = "every object has its own Transform; set position, rotation and scale on the object";
        else if (type.IsAbstract) fault = $"'{name}' is an abstract type; name a concrete one";
        return fault is null ? type : null;
    }

    /// <summary>Like <see cref="Find"/> but abstract types are fine: for picking a component by a base type.</summary>
    public Type? FindAny(string name, out string? fault)
    {
        var type = Find(name, out fault);
        if (type is null && _byName.TryGetValue(name, out var types) && types.Length == 1)
        {
            fault = null;
            return types[0];
        }
        return type;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = KeptWhole.SceneTypes)]
    static Type[] LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>().ToArray(); }
    }
}
