namespace Quillmere;

/// <summary>Where a rectangle went: its page and its top-left corner there, padding excluded.</summary>
internal readonly record struct Placement(int Page, int X, int Y);

/// <summary>
/// Packs rectangles into square pages with a skyline: each rectangle goes where its top edge lies
/// highest, so tall and short pictures share a page with little waste. A page is opened only when
/// no open page of the rectangle's sheet has room: pages never mix sheets.
/// </summary>
internal static class AtlasPacker
{
    sealed class Page(int size, string sheet)
    {
        public readonly string Sheet = sheet;
        // The skyline: segments of the page's width, each with the height filled below it.
        public readonly List<(int X, int Y, int Width)> Line = [(0, 0, size)];
    }

    /// <summary>
    /// Places every size on pages of <paramref name="pageSize"/>, leaving <paramref name="padding"/> pixels around each;
    /// with <paramref name="sheets"/>, each on a page of its own sheet only.
    /// </summary>
    public static Placement[] Pack(IReadOnlyList<(int Width, int Height)> sizes, int pageSize, int padding, IReadOnlyList<string>? sheets = null)
    {
        if (sheets is not null && sheets.Count != sizes.Count) throw new ArgumentException("one sheet per size", nameof(sheets));
        var result = new Placement[sizes.Count];
        var pages = new List<Page>();
        // In the order given, on the sheets given: the catalogue gives each area's pictures a sheet, so a scene
        // puts only its own pages (and the shared ones) on the card. Biggest first would pack tighter but spread
        // every scene over every page.
        var order = Enumerable.Range(0, sizes.Count).ToArray();
        foreach (int i in order)
        {
            int w = sizes[i].Width + 2 * padding, h = sizes[i].Height + 2 * padding;
            if (w > pageSize || h > pageSize)
                throw new ArgumentException($"a {sizes[i].Width}x{sizes[i].Height} picture does not fit a {pageSize}-pixel page");
            string sheet = sheets?[i] ?? "";
            Placement? placed = null;
            for (int p = 0; p < pages.Count && placed is null; p++)
                if (pages[p].Sheet == sheet) placed = TryPlace(pages[p], p, w, h, pageSize);
            if (placed is null)
            {
                pages.Add(new Page(pageSize, sheet));
                placed = TryPlace(pages[^1], pages.Count - 1, w, h, pageSize);
            }
            var at = placed!.Value;
            result[i] = at with { X = at.X + padding, Y = at.Y + padding };
        }
        return result;
    }

    static Placement? TryPlace(Page page, int pageIndex, int w, int h, int pageSize)
    {
        var line = page.Line;
        int bestY = int.MaxValue, bestX = 0, bestIndex = -1;
        for (int s = 0; s < line.Count; s++)
        {
            int x = line[s].X;
            if (x + w > pageSize) break;
            int y = 0;
            for (int k = s; k < line.Count && line[k].X < x + w; k++) y = Math.Max(y, line[k].Y);
            if (y + h <= pageSize && y < bestY)
            {
                bestY = y;
                bestX = x;
                bestIndex = s;
            }
        }
        if (bestIndex < 0) return null;
        Raise(line, bestIndex, bestX, w, bestY + h);
        return new Placement(pageIndex, bestX, bestY);
    }

    // Replaces the skyline under [x, x + w) by one segment at height top.
    static void Raise(List<(int X, int Y, int Width)> line, int start, int x, int w, int top)
    {
        int end = x + w;
        int k = start;
        while (k < line.Count && line[k].X < end)
        {
            var seg = line[k];
            int segEnd = seg.X + seg.Width;
            if (segEnd <= end)
            {
                line.RemoveAt(k);
            }
            else
            {
                line[k] = (end, seg.Y, segEnd - end);
                break;
            }
        }
        line.Insert(start, (x, top, w));
        // Neighbours at the same height merge, so later searches see one wide gap.
        for (int i = line.Count - 1; i > 0; i--)
        {
            if (line[i - 1].Y == line[i].Y)
            {
                line[i - 1] = (line[i - 1].X, line[i].Y, line[i - 1].Width + line[i].Width);
                line.RemoveAt(i);
            }
        }
    }
}
