using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quillmere.Engine;

/// <summary>
/// Copies an object tree. A behaviour's public and <see cref="SerializedAttribute"/> fields are copied
/// (what a scene can set), its other fields start fresh; an engine component's fields are all copied but
/// those marked <see cref="NotCopiedAttribute"/>. A reference to an object or component inside the tree
/// is pointed at its copy; arrays, lists, dictionaries and plain records (classes and structs) are copied
/// in turn; everything else (sprites, clips, objects outside the tree) is shared. Callbacks are never copied.
/// </summary>
internal static class Copier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static SceneObject Clone(SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneShape(original, map);
        var pairs = new List<(Component From, Component To)>();
        // A transform's placement was copied with the shape; its parent, children and caches are the copy's own.
        foreach (var (from, to) in map)
            if (from is Component fc and not Transform) pairs.Add((fc, (Component)to));
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        foreach (var (from, to) in pairs) to.Copied(from);
        return copy;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole.SceneTypes)]
    static SceneObject CloneShape(SceneObject original, Dictionary<object, object> map)
    {
        var copy = original.Game.BuildObject(original.Name);
        copy.Tag = original.Tag;
        if (!original.ActiveSelf) copy.SetActive(false);
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        foreach (var c in original.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AddComponentInstance(clone);
            map[c] = clone;
        }
        foreach (var child in original.Transform.Children)
        {
            if (child.Object.IsDestroyed) continue;
            var childCopy = CloneShape(child.Object, map);
            copy.Transform.AddChildRaw(childCopy.Transform);
        }
        return copy;
    }

    static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        to.Enabled = from.Enabled;
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    /// <summary>The copyable instance fields of a component type, below <see cref="Component"/> itself.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.SceneTypes)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.SceneTypes)]
    static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        bool behaviour = typeof(Behaviour).IsAssignableFrom(t);
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(Behaviour); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotCopiedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (behaviour && !f.IsPublic && !f.IsDefined(typeof(SerializedAttribute))) continue;
                list.Add(f);
            }
        return list.ToArray();
    });

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole.SceneTypes)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.SceneTypes)]
    // A dictionary's comparer and the constructor taking it are read by reflection: kept in a trimmed build.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.PublicProperties, typeof(Dictionary<,>))]
    internal static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string or Sprite or AudioClip or Texture: return value;
            case SceneObject or Component: return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone(); // an array of the same type and length, filled below
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            case IDictionary dictionary when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
            {
                // A fresh dictionary with the same comparer, not a copy of the original's insides.
                var type = value.GetType();
                var comparer = type.GetProperty(nameof(Dictionary<int, int>.Comparer))!.GetValue(value);
                var copy = (IDictionary)Activator.CreateInstance(type, comparer)!;
                foreach (DictionaryEntry entry in dictionary) copy.Add(CopyValue(entry.Key, map)!, CopyValue(entry.Value, map));
                return copy;
            }
        }
        var valueType = value.GetType();
        if (typeof(Delegate).IsAssignableFrom(valueType)) return value;
        // A plain struct is copied by its assignment already, unless it holds references to remap.
        if (valueType.IsValueType && !s_structsWithReferences.GetOrAdd(valueType, HoldsReferences)) return value;
        return CopyRecord(value, valueType, map);
    }

    static readonly ConcurrentDictionary<Type, bool> s_structsWithReferences = new();

    /// <summary>A [Serializable] struct with a field that may hold an object or component, directly or in a struct of its own.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.SceneTypes)]
    static bool HoldsReferences(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), false) && !type.IsPrimitive && !type.IsEnum
        && Array.Exists(type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic),
            f => !f.FieldType.IsValueType || s_structsWithReferences.GetOrAdd(f.FieldType, HoldsReferences));

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole.SceneTypes)]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.SceneTypes)]
    static object CopyRecord(object value, Type type, Dictionary<object, object> map)
    {
        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            // A plain record: a fresh instance with its fields copied in turn.
            var copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (!f.IsDefined(typeof(NotCopiedAttribute))) // code-added listeners stay with the original
                    f.SetValue(copy, CopyValue(f.GetValue(value), map));
            return copy;
        }
        return value;
    }
}
