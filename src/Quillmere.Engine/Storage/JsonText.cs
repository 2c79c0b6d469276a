using System.Globalization;
using System.Text;

namespace Quillmere.Engine;

/// <summary>The kind of a value in JSON text.</summary>
public enum JsonKind
{
    /// <summary>Names and their values, in braces.</summary>
    Object,
    /// <summary>Values in brackets.</summary>
    Array,
    /// <summary>Text in quotes.</summary>
    String,
    /// <summary>A number.</summary>
    Number,
    /// <summary>The literal <c>true</c>.</summary>
    True,
    /// <summary>The literal <c>false</c>.</summary>
    False,
    /// <summary>The literal <c>null</c>.</summary>
    Null,
}

/// <summary>JSON text that does not keep to the grammar; the message says what and where.</summary>
public sealed class JsonTextException(string message) : FormatException(message);

/// <summary>
/// One value of a small JSON file (the game's settings, the window's place), read whole. The game's own reader: the
/// runtime's JSON library costs a start more than a megabyte of mapped code for files of a dozen keys
/// (docs/performance.md). Strict JSON, or with comments and trailing commas where <see cref="Parse"/> allows them.
/// </summary>
public sealed class JsonValue
{
    /// <summary>How deep objects and arrays may nest: a hand-made file cannot run the reader out of stack.</summary>
    public const int MaxDepth = 64;

    static readonly IReadOnlyList<KeyValuePair<string, JsonValue>> s_noMembers = [];
    static readonly IReadOnlyList<JsonValue> s_noItems = [];

    readonly string _source;
    readonly int _start, _end;

    JsonValue(JsonKind kind, string source, int start, int end)
    {
        Kind = kind;
        _source = source;
        _start = start;
        _end = end;
    }

    /// <summary>The value's kind.</summary>
    public JsonKind Kind { get; }

    /// <summary>A string's text, its escapes resolved; null for any other kind.</summary>
    public string? Text { get; private init; }

    /// <summary>An object's names and values in the order written (a name written twice is there twice); empty for any other kind.</summary>
    public IReadOnlyList<KeyValuePair<string, JsonValue>> Members { get; private init; } = s_noMembers;

    /// <summary>An array's values; empty for any other kind.</summary>
    public IReadOnlyList<JsonValue> Items { get; private init; } = s_noItems;

    /// <summary>The value as the file writes it (a string with its quotes and escapes).</summary>
    public string Raw => _source[_start.._end];

    /// <summary>A number written as a whole number (no fraction, no exponent) within the range of an int.</summary>
    public bool TryGetInt32(out int value)
    {
        value = 0;
        return Kind == JsonKind.Number && int.TryParse(_source.AsSpan(_start, _end - _start), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>A number as a float: one too large for it is infinite, as the runtime's readers make it.</summary>
    public bool TryGetSingle(out float value)
    {
        value = 0;
        return Kind == JsonKind.Number && float.TryParse(_source.AsSpan(_start, _end - _start), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// Reads <paramref name="text"/>, which must hold one value and nothing else but white space. With
    /// <paramref name="lenient"/>, <c>//</c> and <c>/* */</c> comments count as white space and a comma may end an
    /// object or an array. Throws <see cref="JsonTextException"/> naming the line and column of the first fault.
    /// </summary>
    public static JsonValue Parse(string text, bool lenient = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        var reader = new Reader(text, lenient);
        var value = reader.Value(0);
        reader.SkipSpace();
        if (!reader.AtEnd) throw reader.Fault("more after the value");
        return value;
    }

    sealed class Reader(string text, bool lenient)
    {
        int _at;

        public bool AtEnd => _at >= text.Length;

        public JsonValue Value(int depth)
        {
            SkipSpace();
            if (AtEnd) throw Fault("the text ends where a value should be");
            int start = _at;
            switch (text[_at])
            {
                case '{': return Object(start, depth + 1);
                case '[': return Array(start, depth + 1);
                case '"': return new JsonValue(JsonKind.String, text, start, ReadString(out var s)) { Text = s };
                case 't': return Literal("true", JsonKind.True);
                case 'f': return Literal("false", JsonKind.False);
                case 'n': return Literal("null", JsonKind.Null);
                default:
                    if (text[_at] == '-' || char.IsAsciiDigit(text[_at])) return Number(start);
                    throw Fault($"'{Shown(text[_at])}' cannot start a value");
            }
        }

        JsonValue Object(int start, int depth)
        {
            if (depth > MaxDepth) throw Fault($"nested deeper than {MaxDepth}");
            _at++;
            var members = new List<KeyValuePair<string, JsonValue>>();
            SkipSpace();
            while (Peek() != '}')
            {
                if (Peek() != '"') throw Fault("a name in quotes expected");
                ReadString(out var name);
                SkipSpace();
                Expect(':');
                members.Add(new(name, Value(depth)));
                if (!NextOrEnd('}')) break;
            }
            _at++;
            return new JsonValue(JsonKind.Object, text, start, _at) { Members = members };
        }

        JsonValue Array(int start, int depth)
        {
            if (depth > MaxDepth) throw Fault($"nested deeper than {MaxDepth}");
            _at++;
            var items = new List<JsonValue>();
            SkipSpace();
            while (Peek() != ']')
            {
                items.Add(Value(depth));
                if (!NextOrEnd(']')) break;
            }
            _at++;
            return new JsonValue(JsonKind.Array, text, start, _at) { Items = items };
        }

        /// <summary>
        /// After a member or an item: true at a comma with more to come, false at the closing mark (a comma before it
        /// only where trailing commas are allowed).
        /// </summary>
        bool NextOrEnd(char close)
        {
            SkipSpace();
            if (Peek() == close) return false;
            Expect(',');
            SkipSpace();
            if (Peek() != close) return true;
            if (!lenient) throw Fault($"a comma before '{close}'");
            return false;
        }

        JsonValue Literal(string word, JsonKind kind)
        {
            int start = _at;
            if (string.CompareOrdinal(text, _at, word, 0, word.Length) != 0) throw Fault($"'{word}' misspelt");
            _at += word.Length;
            return new JsonValue(kind, text, start, _at);
        }

        /// <summary>-?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?, as JSON writes numbers.</summary>
        JsonValue Number(int start)
        {
            if (Peek() == '-') _at++;
            if (Peek() == '0') _at++;
            else if (!Digits()) throw Fault("a digit expected");
            if (Peek() == '.')
            {
                _at++;
                if (!Digits()) throw Fault("a digit expected after the point");
            }
            if (Peek() is 'e' or 'E')
            {
                _at++;
                if (Peek() is '+' or '-') _at++;
                if (!Digits()) throw Fault("a digit expected in the exponent");
            }
            return new JsonValue(JsonKind.Number, text, start, _at);
        }

        bool Digits()
        {
            int from = _at;
            while (char.IsAsciiDigit(Peek())) _at++;
            return _at > from;
        }

        /// <summary>Reads a quoted string at the reader's place into <paramref name="value"/>; returns where it ends.</summary>
        int ReadString(out string value)
        {
            _at++;
            var built = new StringBuilder();
            while (true)
            {
                if (AtEnd) throw Fault("a string not closed");
                char c = text[_at++];
                if (c == '"') break;
                if (c < ' ') throw Fault($"'{Shown(c)}' inside a string");
                if (c != '\\') { built.Append(c); continue; }
                if (AtEnd) throw Fault("a string not closed");
                switch (text[_at++])
                {
                    case '"': built.Append('"'); break;
                    case '\\': built.Append('\\'); break;
                    case '/': built.Append('/'); break;
                    case 'b': built.Append('\b'); break;
                    case 'f': built.Append('\f'); break;
                    case 'n': built.Append('\n'); break;
                    case 'r': built.Append('\r'); break;
                    case 't': built.Append('\t'); break;
                    case 'u': built.Append(Unit()); break;
                    default: _at--; throw Fault($"'\\{Shown(text[_at])}' is no escape");
                }
            }
            value = built.ToString();
            // Text that is not whole UTF-16 (half of a surrogate pair escaped alone) is a damaged file, not a name.
            if (!IsWholeUtf16(value)) throw Fault("half a character in a string");
            return _at;
        }

        char Unit()
        {
            if (_at + 4 > text.Length || !ushort.TryParse(text.AsSpan(_at, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
                throw Fault("four hexadecimal digits expected after \\u");
            _at += 4;
            return (char)unit;
        }

        static bool IsWholeUtf16(string s)
        {
            for (int i = 0; i < s.Length; i++)
            {
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
                else if (char.IsSurrogate(s[i])) return false;
            }
            return true;
        }

        void Expect(char c)
        {
            if (Peek() != c) throw Fault(AtEnd ? $"the text ends where '{c}' should be" : $"'{c}' expected, not '{Shown(text[_at])}'");
            _at++;
        }

        char Peek() => AtEnd ? '\0' : text[_at];

        /// <summary>Space, tab and line ends; with comments allowed, those too.</summary>
        public void SkipSpace()
        {
            while (!AtEnd)
            {
                char c = text[_at];
                if (c is ' ' or '\t' or '\n' or '\r') _at++;
                else if (lenient && c == '/' && _at + 1 < text.Length && text[_at + 1] == '/')
                {
                    int end = text.IndexOf('\n', _at);
                    _at = end < 0 ? text.Length : end + 1;
                }
                else if (lenient && c == '/' && _at + 1 < text.Length && text[_at + 1] == '*')
                {
                    int end = text.IndexOf("*/", _at + 2, StringComparison.Ordinal);
                    if (end < 0) throw Fault("a comment not closed");
                    _at = end + 2;
                }
                else return;
            }
        }

        static string Shown(char c) => c < ' ' || char.IsSurrogate(c) ? $"\\u{(int)c:X4}" : c.ToString();

        /// <summary>The fault at the reader's place, by line and column (from 1).</summary>
        public JsonTextException Fault(string what)
        {
            int at = Math.Min(_at, text.Length);
            int line = 1 + text.AsSpan(0, at).Count('\n');
            int lineStart = at == 0 ? 0 : text.LastIndexOf('\n', at - 1) + 1;
            return new JsonTextException($"{what}, line {line}, column {at - lineStart + 1}");
        }
    }
}
