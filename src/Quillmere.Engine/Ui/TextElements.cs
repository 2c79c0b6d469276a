using System.Globalization;
using System.Text;

namespace Quillmere.Engine;

/// <summary>
/// Text counted the way a reader sees it: by text elements (grapheme clusters), so a flag, an accented
/// letter or an emoji with its skin tone is one character, never cut in two.
/// </summary>
internal static class TextElements
{
    /// <summary>How many characters <paramref name="s"/> shows.</summary>
    public static int Count(string s) => s.Length == 0 ? 0 : new StringInfo(s).LengthInTextElements;

    /// <summary>The length in UTF-16 units of the first <paramref name="count"/> characters of <paramref name="s"/> (all of it when it has fewer).</summary>
    public static int Prefix(string s, int count)
    {
        int end = 0;
        for (int n = 0; n < count && end < s.Length; n++) end += StringInfo.GetNextTextElementLength(s, end);
        return end;
    }

    /// <summary>The length of the character that ends at <paramref name="index"/>.</summary>
    public static int Before(string s, int index)
    {
        int start = 0;
        while (start < index)
        {
            int next = start + StringInfo.GetNextTextElementLength(s, start);
            if (next >= index) return index - start;
            start = next;
        }
        return 0;
    }

    /// <summary>The length of the character that starts at <paramref name="index"/>.</summary>
    public static int After(string s, int index) => index >= s.Length ? 0 : StringInfo.GetNextTextElementLength(s, index);

    /// <summary><paramref name="s"/> without the halves of surrogate pairs that stand alone: they are no character at all.</summary>
    public static string WithoutLoneSurrogates(string s)
    {
        int i = 0;
        while (i < s.Length && !IsLone(s, i)) i++;
        if (i == s.Length) return s;
        var kept = new StringBuilder(s.Length);
        for (i = 0; i < s.Length; i++)
            if (!IsLone(s, i)) kept.Append(s[i]);
        return kept.ToString();
    }

    static bool IsLone(string s, int i) =>
        char.IsHighSurrogate(s[i]) ? i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])
        : char.IsLowSurrogate(s[i]) && (i == 0 || !char.IsHighSurrogate(s[i - 1]));
}
