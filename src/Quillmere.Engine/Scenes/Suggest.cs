namespace Quillmere.Engine;

/// <summary>Offers the known name nearest to a misspelt one, for fault messages.</summary>
internal static class Suggest
{
    /// <summary>
    /// The candidate closest to <paramref name="name"/> (case ignored, a swap of two letters counting as
    /// one edit) within one edit for short names and two for longer ones; null when none is that close.
    /// </summary>
    public static string? Closest(string name, IEnumerable<string> candidates)
    {
        string? best = null;
        int bestDistance = (name.Length <= 3 ? 1 : 2) + 1;
        var a = name.ToUpperInvariant();
        foreach (var c in candidates)
        {
            int d = Distance(a, c.ToUpperInvariant());
            if (d < bestDistance) { best = c; bestDistance = d; }
        }
        return best;
    }

    // Optimal string alignment distance: insertions, deletions, substitutions and adjacent swaps.
    static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        return d[a.Length, b.Length];
    }
}
