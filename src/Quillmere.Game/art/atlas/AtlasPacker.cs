namespace Quillmere;

/// <summary>Where a rectangle went: its page and its top-left corner there, padding excluded.</summary>
internal readonly record struct Placement(int Page, int X, int Y);

/// <summary>
/// Packs rectangles onto pages with a skyline: each rectangle goes where its top edge lies highest, so tall and
/// short pictures share a page with little waste. Pages never mix sheets, and each sheet is packed on its own in
/// the shape that leaves the least room empty: a software card keeps every page in the process's memory, whole,
/// so what a page holds no picture in still costs (some 14 % of the catalogue's pages, packed square in the order given).
/// </summary>
internal static class AtlasPacker
{
    sealed class Page(int width)
    {
        // The skyline: segments of the page's width, each with the height filled below it.
        public readonly List<(int X, int Y, int Width)> Line = [(0, 0, width)];
        public int Right, Bottom;
    }

    /// <summary>The step between the page widths tried for a sheet.</summary>
    const int WidthStep = 32;

    /// <summary>
    /// Places every size on pages of at most <paramref name="pageSize"/> a side, leaving <paramref name="padding"/>
    /// pixels around each; with <paramref name="sheets"/>, each on a page of its own sheet only. A sheet's pages
    /// follow those of the sheets that come before it in the list.
    /// </summary>
    public static Placement[] Pack(IReadOnlyList<(int Width, int Height)> sizes, int pageSize, int padding, IReadOnlyList<string>? sheets = null)
    {
        if (sheets is not null && sheets.Count != sizes.Count) throw new ArgumentException("one sheet per size", nameof(sheets));
        foreach (var (width, height) in sizes)
            if (width + 2 * padding > pageSize || height + 2 * padding > pageSize)
                throw new ArgumentException($"a {width}x{height} picture does not fit a {pageSize}-pixel page");
        var result = new Placement[sizes.Count];
        int pages = 0;
        foreach (var sheet in Enumerable.Range(0, sizes.Count).GroupBy(i => sheets?[i] ?? ""))
        {
            var members = sheet.ToArray();
            var (placed, count) = Tightest(members, sizes, pageSize, padding);
            for (int k = 0; k < members.Length; k++) result[members[k]] = placed[k] with { Page = placed[k].Page + pages };
            pages += count;
        }
        return result;
    }

    /// <summary>
    /// The packing of one sheet's <paramref name="members"/> with the least page area: in the order given, tallest
    /// first or largest first, on pages from the widest picture's width to <paramref name="pageSize"/> wide (each at
    /// most that tall). The order given, on the widest pages, wins a tie.
    /// </summary>
    static (Placement[] Placed, int Pages) Tightest(int[] members, IReadOnlyList<(int Width, int Height)> sizes, int pageSize, int padding)
    {
        var orders = new[]
        {
            members,
            members.OrderByDescending(i => sizes[i].Height).ToArray(),
            members.OrderByDescending(i => (long)sizes[i].Width * sizes[i].Height).ToArray(),
        };
        int narrowest = members.Max(i => sizes[i].Width) + 2 * padding;
        (Placement[] Placed, int Pages) best = default;
        long bestArea = long.MaxValue;
        foreach (var order in orders)
            for (int width = pageSize; width >= narrowest; width = width == pageSize ? (width - 1) / WidthStep * WidthStep : width - WidthStep)
            {
                var (placed, area, count) = PackAt(order, sizes, width, pageSize, padding, bestArea);
                if (area >= bestArea) continue;
                bestArea = area;
                // Back in the order of the members.
                var byMember = new Placement[members.Length];
                for (int k = 0; k < order.Length; k++) byMember[Array.IndexOf(members, order[k])] = placed[k];
                best = (byMember, count);
            }
        return best;
    }

    /// <summary>
    /// Packs <paramref name="order"/> on pages <paramref name="width"/> wide and <paramref name="height"/> tall;
    /// the pages' area as filled (each page as large as what it holds), given up once it passes <paramref name="giveUpAt"/>.
    /// </summary>
    static (Placement[] Placed, long Area, int Pages) PackAt(int[] order, IReadOnlyList<(int Width, int Height)> sizes, int width, int height, int padding, long giveUpAt)
    {
        var placed = new Placement[order.Length];
        var pages = new List<Page>();
        for (int k = 0; k < order.Length; k++)
        {
            int w = sizes[order[k]].Width + 2 * padding, h = sizes[order[k]].Height + 2 * padding;
            Placement? at = null;
            for (int p = 0; p < pages.Count && at is null; p++) at = TryPlace(pages[p], p, w, h, width, height);
            if (at is null)
            {
                pages.Add(new Page(width));
                at = TryPlace(pages[^1], pages.Count - 1, w, h, width, height);
            }
            placed[k] = at!.Value with { X = at.Value.X + padding, Y = at.Value.Y + padding };
            var page = pages[at.Value.Page];
            (page.Right, page.Bottom) = (Math.Max(page.Right, at.Value.X + w), Math.Max(page.Bottom, at.Value.Y + h));
            if (Area(pages) >= giveUpAt) return (placed, long.MaxValue, pages.Count);
        }
        return (placed, Area(pages), pages.Count);
    }

    static long Area(List<Page> pages)
    {
        long area = 0;
        foreach (var page in pages) area += (long)page.Right * page.Bottom;
        return area;
    }

    static Placement? TryPlace(Page page, int pageIndex, int w, int h, int pageWidth, int pageHeight)
    {
        var line = page.Line;
        int bestY = int.MaxValue, bestX = 0, bestIndex = -1;
        for (int s = 0; s < line.Count; s++)
        {
            int x = line[s].X;
            if (x + w > pageWidth) break;
            int y = 0;
            for (int k = s; k < line.Count && line[k].X < x + w; k++) y = Math.Max(y, line[k].Y);
            if (y + h <= pageHeight && y < bestY)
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
