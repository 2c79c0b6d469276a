using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Quillmere.Engine;

/// <summary>Small readings of YAML nodes shared by the scene parser and the value reader.</summary>
internal static class Yaml
{
    /// <summary>An empty value, <c>~</c> or <c>null</c> unquoted.</summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any, Value: null or "" or "~" or "null" or "Null" or "NULL" };

    /// <summary>A scalar's text; null for anything else.</summary>
    public static string? Text(YamlNode node) => node is YamlScalarNode s ? s.Value ?? "" : null;

    /// <summary>How a value looks, for "found ..." in a fault.</summary>
    public static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode s when IsNull(s) => "null",
        YamlScalarNode s => $"'{s.Value}'",
        YamlSequenceNode q => $"a list of {q.Children.Count}",
        YamlMappingNode => "a mapping",
        _ => "an unreadable value",
    };

    public static bool TryFloat(YamlNode node, out float value)
    {
        value = 0;
        return node is YamlScalarNode { Value: { } s } && !IsNull(node)
            && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    public static bool TryBool(YamlNode node, out bool value)
    {
        value = false;
        return node is YamlScalarNode { Value: { } s } && bool.TryParse(s, out value);
    }

    /// <summary>A list of <paramref name="min"/> to <paramref name="max"/> numbers, e.g. <c>[0, -120]</c>.</summary>
    public static bool TryFloats(YamlNode node, int min, int max, out float[] values)
    {
        values = [];
        if (node is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max) return false;
        var result = new float[seq.Children.Count];
        for (int i = 0; i < result.Length; i++)
            if (!TryFloat(seq.Children[i], out result[i])) return false;
        values = result;
        return true;
    }

    /// <summary>Reads a whole file's text into documents; a fault says where the syntax broke.</summary>
    public static YamlStream? Load(string text, string file, List<SceneLoadError> faults)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
            return stream;
        }
        catch (YamlException e)
        {
            int? line = e.Start.Line > 0 ? (int)e.Start.Line : null;
            faults.Add(new SceneLoadError(file, null, null, null, line, "YAML syntax: " + Tidy(e.Message)));
        }
        catch (InvalidOperationException e)
        {
            // The scanner can trip over some unfinished flow collections without a position.
            faults.Add(new SceneLoadError(file, null, null, null, null, $"YAML syntax: the parser gave up ({e.Message}); look for an unclosed '[' or '{{'"));
        }
        return null;
    }

    // A fault is one line; the position goes into the line number instead.
    static string Tidy(string message) => message.ReplaceLineEndings(" ").Trim();
}
