/*
 * Turns a YAML node into a boxed value of the .NET type its target field declares. TryRead is the
 * entry: it compares the type with the supported kinds in a fixed order and hands the node to the
 * matching reader. Lists, dictionaries and records call TryRead again for their children, so
 * nested data needs no code of its own. A bad value goes through Fail, which adds to the shared
 * fault list and returns false, so reading continues and one load can report many faults. Callers
 * must go by the returned bool, because a value may be partly filled when it is false.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using YamlDotNet.RepresentationModel;

namespace Quillmere.Engine;

// Reading one YAML value into the type of the field that receives it.
internal sealed partial class SceneBuild
{
    /// <summary>Reads <paramref name="node"/> as a <paramref name="type"/>; false (with a fault) when it is not one.</summary>
    /// <param name="site">The member receiving the value, which tells an event its data type.</param>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole.SceneTypes)]
    bool TryRead(YamlNode node, Type type, Where where, Scope scope, SceneMember? site, out object? value)
    {
        value = null;
        // Events are tested before the null check, so an empty event node reaches ReadEvent
        // instead of becoming a null field.
        if (type == typeof(UiEvent)) return ReadEvent(node, where, scope, site, out value);
        if (Yaml.IsNull(node))
        {
            // Null is a fault only for a plain value type: an int refuses it, while int?, string
            // and List<int> succeed with null.
            if (type.IsValueType && Nullable.GetUnderlyingType(type) is null)
                return Fail(where, $"expected {Expected(type)}, found null", node);
            return true;
        }
        // From here int? is read as int. A boxed int? has the same form as a boxed int, so the
        // result still fits the field.
        type = Nullable.GetUnderlyingType(type) ?? type;

        if (type == typeof(string))
        {
            // A scalar is taken as its written text, so 12 or true in a string field gives "12" or
            // "true".
            if (node is YamlScalarNode s) { value = s.Value ?? ""; return true; }
            return Fail(where, $"expected text, found {Yaml.Describe(node)}", node);
        }
        if (type.IsEnum) return ReadEnum(node, type, where, out value);
        // decimal is named separately because the runtime does not count it as a primitive.
        if (type.IsPrimitive || type == typeof(decimal)) return ReadPrimitive(node, type, where, out value);
        if (type == typeof(Vector2))
        {
            if (!Yaml.TryFloats(node, 2, 2, out var v)) return Fail(where, $"expected [x, y], found {Yaml.Describe(node)}", node);
            value = new Vector2(v[0], v[1]);
            return true;
        }
        if (type == typeof(Vector3))
        {
            if (!Yaml.TryFloats(node, 2, 3, out var v)) return Fail(where, $"expected [x, y] or [x, y, z], found {Yaml.Describe(node)}", node);
            // Two numbers are enough: [1, 2] becomes (1, 2, 0).
            value = new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0);
            return true;
        }
        if (type == typeof(Color)) return ReadColor(node, where, out value);
        if (type == typeof(Sprite)) return ReadAsset(node, "sprite", _game.Assets.Sprites, where, out value);
        if (type == typeof(AudioClip)) return ReadAsset(node, "clip", _game.Assets.Clips, where, out value);
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type)) return ReadReference(node, type, where, scope, out value);
        // Only one-dimensional arrays match. An int[][] works, since its elements are arrays read
        // by the same path, but an int[,] runs on to the fault at the end.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            // One bad item fails the whole array, so a field is not given a shortened or half-read
            // one.
            if (!ReadItems(node, element, where, scope, site, out var items)) return false;
            var array = Array.CreateInstanceFromArrayType(type, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            value = array;
            return true;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (!ReadItems(node, type.GetGenericArguments()[0], where, scope, site, out var items)) return false;
            // The element type is known only at run time, so the list is filled through the
            // non-generic IList.
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items) list.Add(item);
            value = list;
            return true;
        }
        // Keys must be strings. A dictionary with another key type is also turned down by
        // IsRecord, being enumerable, and ends as a fault.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
            return ReadDictionary(node, type, where, scope, site, out value);
        if (IsRecord(type)) return ReadRecord(node, type, where, scope, out value);
        return Fail(where, $"a field of type {type.Name} cannot be set from a scene", node);
    }

    /// <summary>
    /// The mark must be on the type itself, not on a base class. Collections and delegates are
    /// excluded even when marked, so they are not filled field by field.
    /// </summary>
    static bool IsRecord(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), false) && !type.IsAbstract && !type.IsInterface
        && !typeof(Delegate).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type);

    bool ReadPrimitive(YamlNode node, Type type, Where where, out object? value)
    {
        value = null;
        // A list or mapping leaves text null, which each parse below refuses, so it ends in the
        // "expected ..." fault.
        var text = node is YamlScalarNode s ? s.Value ?? "" : null;
        var inv = CultureInfo.InvariantCulture;
        bool ok = false;
        try
        {
            switch (Type.GetTypeCode(type))
            {
                case TypeCode.Boolean:
                    ok = bool.TryParse(text, out var b);
                    value = b;
                    break;
                case TypeCode.Char:
                    ok = text is { Length: 1 };
                    if (ok) value = text![0];
                    break;
                case TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64:
                    // Parsed at full width first, then narrowed. For an sbyte, "300" parses as a
                    // long, ChangeType throws, and the fault says out of range; a number too long
                    // even for a long fails the parse and is reported as not a whole number.
                    ok = long.TryParse(text, NumberStyles.AllowLeadingSign, inv, out var l);
                    if (ok) value = Convert.ChangeType(l, type, inv);
                    break;
                case TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64:
                    // Digits only: "-1" fails here as a wrong form, while "256" for a byte parses
                    // and then overflows in the conversion.
                    ok = ulong.TryParse(text, NumberStyles.None, inv, out var u);
                    if (ok) value = Convert.ChangeType(u, type, inv);
                    break;
                case TypeCode.Single:
                    // The invariant culture makes "0.5" read the same on each machine. Exponents
                    // are allowed, so "1e3" is 1000, but group separators are not, so "1,5" fails
                    // instead of becoming 15.
                    ok = float.TryParse(text, NumberStyles.Float, inv, out var f);
                    value = f;
                    break;
                case TypeCode.Double:
                    ok = double.TryParse(text, NumberStyles.Float, inv, out var d);
                    value = d;
                    break;
                case TypeCode.Decimal:
                    ok = decimal.TryParse(text, NumberStyles.Float, inv, out var m);
                    value = m;
                    break;
            }
        }
        catch (OverflowException)
        {
            return Fail(where, $"{text} is out of range for {type.Name}", node);
        }
        return ok || Fail(where, $"expected {Expected(type)}, found {Yaml.Describe(node)}", node);
    }

    bool ReadEnum(YamlNode node, Type type, Where where, out object? value)
    {
        value = null;
        var names = Enum.GetNames(type);
        var text = Yaml.Text(node);
        // Names only: a number would slip past a misspelt name's check.
        if (text is not null && text.Split(',', StringSplitOptions.TrimEntries).All(p => names.Contains(p, StringComparer.Ordinal))
            && Enum.TryParse(type, text, ignoreCase: false, out value))
            return true;
        var near = text is null ? null : Suggest.Closest(text, names);
        return Fail(where, $"expected one of {string.Join(", ", names)}, found {Yaml.Describe(node)}" + (near is null ? "" : $" (did you mean '{near}'?)"), node);
    }

    bool ReadColor(YamlNode node, Where where, out object? value)
    {
        value = null;
        const string expected = "a colour: \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b] / [r, g, b, a] from 0 to 1";
        if (Yaml.Text(node) is { } hex)
        {
            try
            {
                // Thrown to join the handler below, so text without '#' gets the same message as
                // malformed hex.
                if (!hex.StartsWith('#')) throw new FormatException();
                value = Color.FromHex(hex);
                return true;
            }
            catch (FormatException) { return Fail(where, $"expected {expected}, found {Yaml.Describe(node)}", node); }
        }
        if (!Yaml.TryFloats(node, 3, 4, out var c)) return Fail(where, $"expected {expected}, found {Yaml.Describe(node)}", node);
        // Out-of-range channels are refused, not clamped, so [255, 0, 0] is a fault.
        if (c.Any(x => x is < 0 or > 1)) return Fail(where, $"colour channels go from 0 to 1, found {Yaml.Describe(node)}", node);
        // Three channels mean an opaque colour: alpha becomes 1.
        value = new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1);
        return true;
    }

    bool ReadAsset<T>(YamlNode node, string kind, IReadOnlyDictionary<string, T> assets, Where where, out object? value)
    {
        value = null;
        if (node is not YamlScalarNode { Value: { } name }) return Fail(where, $"expected a {kind}'s name, found {Yaml.Describe(node)}", node);
        // The field receives the very asset held in the table, so fields naming the same sprite or
        // clip share it.
        if (assets.TryGetValue(name, out var asset)) { value = asset; return true; }
        var near = Suggest.Closest(name, assets.Keys);
        return Fail(where, $"no {kind} named '{name}'" + (near is null ? "" : $" (did you mean '{near}'?)"), node);
    }

    bool ReadItems(YamlNode node, Type element, Where where, Scope scope, SceneMember? site, out List<object?> items)
    {
        items = [];
        if (node is not YamlSequenceNode seq) return Fail(where, $"expected a list, found {Yaml.Describe(node)}", node);
        bool ok = true;
        for (int i = 0; i < seq.Children.Count; i++)
        {
            // The non-short-circuit &= keeps reading after a bad item, so later items report their
            // faults too. The site is passed on unchanged, so events within a list still know
            // their member.
            ok &= TryRead(seq.Children[i], element, where.Index(i), scope, site, out var item);
            items.Add(item);
        }
        return ok;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole.SceneTypes)]
    bool ReadDictionary(YamlNode node, Type type, Where where, Scope scope, SceneMember? site, out object? value)
    {
        value = null;
        if (node is not YamlMappingNode map) return Fail(where, $"expected a mapping, found {Yaml.Describe(node)}", node);
        var element = type.GetGenericArguments()[1];
        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        bool ok = true;
        foreach (var (k, v) in map.Children)
        {
            var key = Yaml.Text(k) ?? "";
            // Assigning by index lets a repeated key text replace the earlier entry, where Add
            // would throw.
            if (TryRead(v, element, where.Member(key), scope, site, out var item)) dictionary[key] = item;
            else ok = false;
        }
        value = dictionary;
        return ok;
    }

    /// <summary>A plain [Serializable] record written as a mapping of its fields; unnamed fields keep their initial values.</summary>
    bool ReadRecord(YamlNode node, Type type, Where where, Scope scope, out object? value)
    {
        value = null;
        if (node is not YamlMappingNode map) return Fail(where, $"expected a mapping of {type.Name}'s fields, found {Yaml.Describe(node)}", node);
        // Held as object, so a struct record stays in one box while its fields are set one after
        // another.
        var record = NewRecord(type);
        var members = SceneMembers.For(type);
        bool ok = true;
        foreach (var (k, v) in map.Children)
        {
            var name = Yaml.Text(k) ?? "";
            var at = where.Member(name);
            if (members.Find(name) is not { } member)
            {
                // Fail records the fault and returns false, which marks the record as failed while
                // the remaining fields are still checked.
                ok = Fail(at, members.WhyNot(name, type), k);
                continue;
            }
            // The record's own member becomes the site, so an event inside it takes its data type
            // from that field, not from the outer one.
            if (TryRead(v, member.Type, at, scope, member, out var item)) Set(member, record, item, at, v);
            else ok = false;
        }
        value = record;
        return ok;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole.SceneTypes)]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.SceneTypes)]
    static object NewRecord(Type type)
    {
        // Structs are handled first because one with no declared parameterless constructor would
        // have none for GetConstructor to find.
        if (type.IsValueType) return Activator.CreateInstance(type)!;
        // The parameterless constructor keeps field initialisers; a record without one starts zeroed.
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor is not null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>
    /// Wording for fault messages. Vector2, Vector3 and Color have the type code Object, so they
    /// pass the code arms and are told apart by the type tests.
    /// </summary>
    static string Expected(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Boolean => "true or false",
        TypeCode.Char => "one character",
        TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64 => "a whole number",
        TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64 => "a whole number from 0",
        TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "a number",
        _ when type == typeof(Vector2) => "[x, y]",
        _ when type == typeof(Vector3) => "[x, y] or [x, y, z]",
        _ when type == typeof(Color) => "a colour",
        _ when type.IsEnum => "one of " + string.Join(", ", Enum.GetNames(type)),
        _ => "a " + type.Name,
    };
}
