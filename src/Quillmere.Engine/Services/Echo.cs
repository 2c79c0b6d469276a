using System.Globalization;
using System.Text;

namespace Quillmere.Engine;

/// <summary>
/// Outside text quoted back in a message (a word from the command line, a key from a foreign file):
/// shortened to <see cref="Longest"/> characters with an ellipsis, and with control and format characters
/// written as escapes, so a long or hostile word cannot flood a log, drive a terminal or turn its line around.
/// </summary>
public static class Echo
{
    /// <summary>Most characters (whole text elements) an echo shows before its ellipsis.</summary>
    internal const int Longest = 80;

    /// <summary>Most characters of a path or of a system message that quotes one: longer than a word, still bounded.</summary>
    public const int LongestPath = 300;

    /// <summary><paramref name="text"/> fit to show: at most <paramref name="longest"/> text elements, then "…"; control and format characters escaped.</summary>
    public static string Of(string? text, int longest = Longest)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var echo = new StringBuilder(Math.Min(text.Length, longest + 8));
        var elements = StringInfo.GetTextElementEnumerator(text);
        int shown = 0;
        while (elements.MoveNext())
        {
            if (shown++ == longest)
            {
                echo.Append('…');
                break;
            }
            var element = elements.GetTextElement();
            for (int i = 0; i < element.Length; i++)
            {
                char c = element[i];
                if (char.IsHighSurrogate(c) && i + 1 < element.Length && char.IsLowSurrogate(element[i + 1]))
                {
                    var rune = new Rune(c, element[++i]);
                    if (Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format) echo.Append(CultureInfo.InvariantCulture, $"\\U{rune.Value:X8}");
                    else echo.Append(c).Append(element[i]);
                }
                // A lone surrogate is no character at all; a terminal would show it as garbage. A format character
                // (the bidi overrides and isolates among them) is unseen, yet turns or hides the text around it.
                else if (char.IsControl(c) || char.IsSurrogate(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format) echo.Append(Escape(c));
                else echo.Append(c);
            }
        }
        return echo.ToString();
    }

    static string Escape(char c) => c switch
    {
        '\t' => "\\t",
        '\n' => "\\n",
        '\r' => "\\r",
        _ => c <= 0xFF ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}",
    };
}
