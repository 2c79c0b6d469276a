using System.Globalization;
using Quillmere.Engine;

namespace Quillmere.Desktop;

/// <summary>
/// The events of an <c>--input</c> file, in frame order (lines of one frame keep their order).
/// Each line is <c>FRAME KIND ARGS</c>; blank lines and lines starting with # are skipped.
/// </summary>
internal sealed class InputScript
{
    /// <summary>
    /// The key names, made when a script or the help first needs them: a start without a script never does (the
    /// table's code is compiled as it is first used, on the thread that goes on to open the window).
    /// </summary>
    static class Keys
    {
        public static readonly Dictionary<string, Key> ByName = new(StringComparer.OrdinalIgnoreCase)
        {
            ["backspace"] = Key.Backspace, ["delete"] = Key.Delete, ["left"] = Key.Left, ["right"] = Key.Right,
            ["home"] = Key.Home, ["end"] = Key.End, ["enter"] = Key.Enter, ["tab"] = Key.Tab,
            ["up"] = Key.Up, ["down"] = Key.Down, ["escape"] = Key.Escape, ["m"] = Key.M, ["space"] = Key.Space,
        };

        public static readonly string[] Names = [.. ByName.Keys];
    }

    static readonly string[] s_axes = ["vertical", "horizontal"];

    /// <summary>The key names a script may use, in the order the help lists them.</summary>
    public static IReadOnlyList<string> KeyNames => Keys.Names;

    public static readonly InputScript Empty = new([]);

    InputScript(IReadOnlyList<ScriptEvent> events) => Events = events;

    public IReadOnlyList<ScriptEvent> Events { get; }

    /// <summary>True when the script moves the pointer, so a window ignores the real mouse.</summary>
    public bool DrivesPointer => Events.Any(e => e.Kind is ScriptEventKind.Down or ScriptEventKind.Move or ScriptEventKind.Up);

    /// <summary>The most bytes a script file may hold: hours of play at a line per frame, and no endless file grows memory.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>The most characters one line may hold: enough for any text to type.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>Reads and checks a script file.</summary>
    /// <exception cref="UsageException">The file cannot be read, is too large, or a line is malformed (named by file and line).</exception>
    public static InputScript Load(string path)
    {
        if (Directory.Exists(path)) throw new UsageException($"--input: {Quote.Path(path)} is a directory, not a file of events");
        byte[] bytes;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Read one byte past the limit, never more: a device or a pipe may never end.
            bytes = new byte[MaxBytes + 1];
            int length = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (length > MaxBytes) throw new UsageException($"--input: {Quote.Path(path)} is larger than {MaxBytes / (1024 * 1024)} MiB");
            Array.Resize(ref bytes, length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"--input: cannot read {Quote.Path(path)}: {Quote.Reason(e)}", e);
        }
        var lines = new List<string>();
        using (var reader = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true))
            while (reader.ReadLine() is { } line) lines.Add(line);
        return Parse(lines, path);
    }

    /// <summary>Parses script lines; <paramref name="source"/> names them in errors.</summary>
    public static InputScript Parse(IReadOnlyList<string> lines, string source)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var events = new List<ScriptEvent>();
        string Where(int i) => $"--input: {Echo.Of(source, Echo.LongestPath)} line {i + 1}";
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length > MaxLineLength) throw new UsageException($"{Where(i)} is longer than {MaxLineLength} characters");
            // Leading space goes; trailing space stays, since it may be part of typed text.
            var line = lines[i].TrimEnd('\r', '\n').TrimStart();
            if (line.Trim().Length == 0 || line[0] == '#') continue;
            try { events.Add(ParseLine(line)); }
            catch (FormatException e) { throw new UsageException($"{Where(i)}: {e.Message}", e); }
        }
        // A stable sort: events of one frame stay in the order the file gives them.
        return new InputScript([.. events.OrderBy(e => e.Frame)]);
    }

    static ScriptEvent ParseLine(string line)
    {
        var (frameText, rest) = NextWord(line);
        var (kindText, args) = NextWord(rest);
        if (!long.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            throw new FormatException($"{Quote.Word(frameText)} is not a frame number (0 or more)");
        if (kindText.Length == 0) throw new FormatException("an event kind must follow the frame number (down, move, up, text, key, axis)");
        switch (kindText)
        {
            case "down" or "move" or "up":
            {
                var words = Words(args);
                if (words.Length is not (2 or 3)) throw new FormatException($"'{kindText}' takes two numbers, X and Y, and may add a pointer id");
                var kind = kindText switch { "down" => ScriptEventKind.Down, "move" => ScriptEventKind.Move, _ => ScriptEventKind.Up };
                return new ScriptEvent(frame, kind) { Position = new(Number(words[0]), Number(words[1])), Pointer = words.Length == 3 ? PointerId(words[2]) : 0 };
            }
            case "text":
                // The rest of the line after one separator, spaces included, is what gets typed.
                if (args.Length == 0) throw new FormatException("'text' needs something to type");
                return new ScriptEvent(frame, ScriptEventKind.Text) { Text = args };
            case "key":
            {
                var words = Words(args);
                if (words.Length != 1) throw new FormatException("'key' takes one key name");
                if (!Keys.ByName.TryGetValue(words[0], out var key))
                    throw new FormatException($"unknown key {Quote.Word(words[0])} (known: {string.Join(", ", KeyNames)})");
                return new ScriptEvent(frame, ScriptEventKind.Key) { Key = key };
            }
            case "axis":
            {
                var words = Words(args);
                if (words.Length != 2) throw new FormatException("'axis' takes an axis name and a value");
                if (!s_axes.Contains(words[0], StringComparer.Ordinal))
                    throw new FormatException($"unknown axis {Quote.Word(words[0])} (known: {string.Join(", ", s_axes)})");
                var value = Number(words[1]);
                if (value is < -1 or > 1) throw new FormatException($"axis value {Echo.Of(words[1])} is outside -1 to 1");
                return new ScriptEvent(frame, ScriptEventKind.Axis) { Axis = words[0], Value = value };
            }
            default:
                throw new FormatException($"unknown event kind {Quote.Word(kindText)} (known: down, move, up, text, key, axis)");
        }
    }

    static (string Word, string After) NextWord(string s)
    {
        int end = 0;
        while (end < s.Length && !char.IsWhiteSpace(s[end])) end++;
        var rest = end < s.Length ? s[(end + 1)..] : "";
        return (s[..end], rest);
    }

    static string[] Words(string s) => s.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Which finger: 0 (the mouse, the default) to <see cref="MaxPointer"/>.</summary>
    static int PointerId(string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id <= MaxPointer
            ? id
            : throw new FormatException($"{Quote.Word(s)} is not a pointer id (0 to {MaxPointer})");

    /// <summary>The highest pointer id a script may use: ten fingers are plenty.</summary>
    public const int MaxPointer = 9;

    static float Number(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"{Quote.Word(s)} is not a number");
}
