namespace Quillmere.Engine;

/// <summary>
/// One textured (or, with no texture, solid) quad in view space: the reference resolution,
/// origin top left, y down. The host scales view space to the window.
/// </summary>
public struct DrawCommand
{
    /// <summary>The picture to sample; null fills the quad with <see cref="Tint"/>.</summary>
    public Texture? Texture;
    /// <summary>Source rectangle in texture pixels; may run past the texture when it repeats.</summary>
    public float SrcX, SrcY, SrcWidth, SrcHeight;
    /// <summary>Where the pivot lands, in view pixels.</summary>
    public Vector2 Position;
    /// <summary>
    /// Size on screen, in view pixels. A negative width or height mirrors the picture inside the quad,
    /// which itself spans the absolute size.
    /// </summary>
    public Vector2 Size;
    /// <summary>
    /// The pivot, in view pixels from the top-left corner of the quad as it shows (mirroring already
    /// taken into account), so the quad covers <see cref="Position"/> − Origin to that plus |<see cref="Size"/>|
    /// before it turns by <see cref="Rotation"/> about <see cref="Position"/>.
    /// </summary>
    public Vector2 Origin;
    /// <summary>Clockwise on screen, in degrees.</summary>
    public float Rotation;
    public Color Tint;
    /// <summary>The picture sampled is wholly opaque (<see cref="Sprite.Opaque"/>): with a tint of full alpha it hides what lies under it.</summary>
    public bool Opaque;
    /// <summary>
    /// The pieces of the source rectangle to draw, in its pixels (<see cref="Sprite.Pieces"/>); empty: all of it. Only
    /// for a source rectangle that is the picture itself (not a repeating texture scrolled).
    /// </summary>
    public ReadOnlyMemory<SpritePiece> Pieces;

    /// <summary>
    /// True when the quad lies wholly outside a view of <paramref name="view"/> pixels: upright, by its rectangle;
    /// turned, by a circle around the pivot that holds it (cheap, and never culls too much).
    /// </summary>
    public readonly bool Outside(Vector2 view)
    {
        float w = MathF.Abs(Size.X), h = MathF.Abs(Size.Y);
        if (Rotation == 0)
        {
            float left = Position.X - Origin.X, top = Position.Y - Origin.Y;
            return left + w <= 0 || left >= view.X || top + h <= 0 || top >= view.Y;
        }
        float rx = MathF.Max(MathF.Abs(Origin.X), MathF.Abs(w - Origin.X)), ry = MathF.Max(MathF.Abs(Origin.Y), MathF.Abs(h - Origin.Y));
        float reach = MathF.Sqrt(rx * rx + ry * ry);
        return Position.X + reach < 0 || Position.X - reach > view.X || Position.Y + reach < 0 || Position.Y - reach > view.Y;
    }

    /// <summary>
    /// Where a rectangle of the source's pixels shows on an upright quad, as fractions of the quad from its top-left
    /// corner as it shows (a mirrored axis puts the piece on the other side).
    /// </summary>
    public readonly (float Left, float Top, float Width, float Height) Share(in PixelRect piece)
    {
        float sw = MathF.Abs(SrcWidth), sh = MathF.Abs(SrcHeight);
        float x = piece.X / sw, y = piece.Y / sh, w = piece.Width / sw, h = piece.Height / sh;
        if ((Size.X < 0) != (SrcWidth < 0)) x = 1 - x - w;
        if ((Size.Y < 0) != (SrcHeight < 0)) y = 1 - y - h;
        return (x, y, w, h);
    }

    /// <summary>True when the quad shows fully opaque over the whole rectangle from <paramref name="min"/> of <paramref name="size"/>.</summary>
    public readonly bool Hides(Vector2 min, Vector2 size)
    {
        if (!Opaque || Tint.A < 1 || Rotation != 0) return false;
        float left = Position.X - Origin.X, top = Position.Y - Origin.Y;
        return left <= min.X && top <= min.Y && left + MathF.Abs(Size.X) >= min.X + size.X && top + MathF.Abs(Size.Y) >= min.Y + size.Y;
    }
}

/// <summary>What one frame shows, back to front. The engine fills it; the host draws it as it stands.</summary>
public sealed class DrawList
{
    public List<DrawCommand> Commands { get; } = new(512);
    public Color Background { get; set; } = Color.Black;
    /// <summary>The view size the commands are laid out in (the UI reference resolution).</summary>
    public Vector2 ViewSize { get; set; } = new(1280, 720);

    /// <summary>
    /// Where the game's picture shows, view pixels: the whole view, or less while a strip is reserved
    /// for an overlay. The host keeps the commands of <see cref="PictureRuns"/> inside it.
    /// </summary>
    public (Vector2 Min, Vector2 Size) PictureArea { get; set; }

    /// <summary>Runs of commands (first index, count), in order, that belong to the game's picture and stay inside <see cref="PictureArea"/>.</summary>
    public List<(int Start, int Count)> PictureRuns { get; } = [];

    /// <summary>
    /// The first command hides the whole view (an opaque picture that covers it): nothing was under it to draw,
    /// the background colour included, and the host need not clear the view first.
    /// </summary>
    public bool Covered { get; private set; }

    /// <summary>
    /// The bands of the view, top to bottom in view pixels, where the background colour may show: the whole view, but
    /// for the rows that opaque pictures or pieces cover from edge to edge (the tiles of a row together), less a margin
    /// that keeps a fill under the edges of what covers them. Empty when <see cref="Covered"/>.
    /// </summary>
    public List<(float Top, float Bottom)> BackgroundBands { get; } = [];

    /// <summary>How far a band of background reaches under the opaque rows beside it, view pixels: more than the host's snapping moves an edge.</summary>
    const float BandMargin = 2;

    // Reused by FindBackgroundBands: the opaque rectangles of the frame (left, top, right, bottom), their edges, a row's spans.
    readonly List<(float Left, float Top, float Right, float Bottom)> _opaque = [];
    readonly List<float> _edges = [];
    readonly List<(float Left, float Right)> _spans = [];

    public void Clear()
    {
        Commands.Clear();
        PictureRuns.Clear();
        BackgroundBands.Clear();
        Covered = false;
    }

    /// <summary>
    /// Drops every command that the last opaque picture over the whole view hides, with the background under it,
    /// while the game's picture fills the view (a strip kept for an overlay leaves part of the view to the
    /// background). Picture runs keep their commands.
    /// </summary>
    public void DropHidden()
    {
        BackgroundBands.Clear();
        var (min, size) = PictureArea;
        if (min != Vector2.Zero || size != ViewSize)
        {
            BackgroundBands.Add((0, ViewSize.Y));
            return;
        }
        var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Commands);
        int cover = -1;
        for (int i = commands.Length - 1; i >= 0 && cover < 0; i--)
            if (commands[i].Hides(Vector2.Zero, ViewSize)) cover = i;
        if (cover < 0)
        {
            FindBackgroundBands();
            return;
        }
        Covered = true;
        if (cover == 0) return;
        Commands.RemoveRange(0, cover);
        // The runs shift with the commands; a run wholly under the cover goes.
        int kept = 0;
        for (int r = 0; r < PictureRuns.Count; r++)
        {
            var (start, count) = PictureRuns[r];
            int end = start + count - cover;
            start = Math.Max(0, start - cover);
            if (end > start) PictureRuns[kept++] = (start, end - start);
        }
        PictureRuns.RemoveRange(kept, PictureRuns.Count - kept);
    }

    /// <summary>
    /// Fills <see cref="BackgroundBands"/>: the view's rows less those the frame's opaque rectangles cover from edge to
    /// edge, found band by band between their edges. A few wide rectangles a frame (<see cref="AddOpaque"/>), so the plain search is quick.
    /// </summary>
    void FindBackgroundBands()
    {
        CollectOpaque();
        _edges.Clear();
        foreach (var r in _opaque)
        {
            _edges.Add(r.Top);
            _edges.Add(r.Bottom);
        }
        _edges.Sort();
        // Runs of covered rows, each closed as the next uncovered row comes; the background lies between them.
        float from = 0, runTop = 0, runBottom = -1;
        for (int i = 0; i + 1 < _edges.Count; i++)
        {
            float top = _edges[i], bottom = _edges[i + 1];
            if (bottom <= top || !SpansView(top, bottom)) continue;
            if (runBottom >= top)
            {
                runBottom = bottom;
                continue;
            }
            from = CloseRun(from, runTop, runBottom);
            (runTop, runBottom) = (top, bottom);
        }
        from = CloseRun(from, runTop, runBottom);
        if (from < ViewSize.Y) AddBand(from, ViewSize.Y);
    }

    /// <summary>
    /// Adds the background from <paramref name="from"/> down to a run of covered rows, reaching the margin under it
    /// (not past the view's edge), and returns where the background starts again below the run.
    /// </summary>
    float CloseRun(float from, float top, float bottom)
    {
        if (bottom < top) return from;
        float end = top <= 0 ? 0 : top + BandMargin;
        if (end > from) AddBand(from, end);
        return Math.Max(from, bottom >= ViewSize.Y ? ViewSize.Y : bottom - BandMargin);
    }

    /// <summary>Adds a band of background, joined to the last when they meet.</summary>
    void AddBand(float top, float bottom)
    {
        if (BackgroundBands.Count > 0 && BackgroundBands[^1].Bottom >= top) BackgroundBands[^1] = (BackgroundBands[^1].Top, bottom);
        else BackgroundBands.Add((top, bottom));
    }

    /// <summary>The upright, fully opaque rectangles the commands show, whole pictures and opaque pieces, inside the view's rows.</summary>
    void CollectOpaque()
    {
        _opaque.Clear();
        foreach (ref readonly var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Commands))
        {
            if (c.Tint.A < 1 || c.Rotation != 0 || (!c.Opaque && c.Pieces.IsEmpty)) continue;
            float left = c.Position.X - c.Origin.X, top = c.Position.Y - c.Origin.Y, w = MathF.Abs(c.Size.X), h = MathF.Abs(c.Size.Y);
            if (c.Pieces.IsEmpty)
            {
                AddOpaque(left, top, w, h);
                continue;
            }
            foreach (var piece in c.Pieces.Span)
            {
                if (!piece.Opaque) continue;
                var (x, y, pw, ph) = c.Share(piece.Rect);
                AddOpaque(left + x * w, top + y * h, pw * w, ph * h);
            }
        }
    }

    /// <summary>
    /// Keeps an opaque rectangle as wide as an eighth of the view, at most <see cref="MostOpaque"/> of them: the search
    /// stays a few microseconds with hundreds of small opaque quads on the screen (the drive's soil), and what it
    /// leaves out only leaves the background filled there.
    /// </summary>
    void AddOpaque(float left, float top, float width, float height)
    {
        float bottom = MathF.Min(top + height, ViewSize.Y);
        top = MathF.Max(top, 0);
        if (bottom > top && width >= ViewSize.X / 8 && _opaque.Count < MostOpaque) _opaque.Add((left, top, left + width, bottom));
    }

    const int MostOpaque = 32;

    /// <summary>True when the opaque rectangles spanning the rows from <paramref name="top"/> to <paramref name="bottom"/> cover the view's width.</summary>
    bool SpansView(float top, float bottom)
    {
        _spans.Clear();
        foreach (var r in _opaque)
            if (r.Top <= top && r.Bottom >= bottom) _spans.Add((r.Left, r.Right));
        _spans.Sort();
        float reach = 0;
        foreach (var (left, right) in _spans)
        {
            if (left > reach) return false;
            reach = MathF.Max(reach, right);
        }
        return reach >= ViewSize.X;
    }

    public void Add(in DrawCommand command) => Commands.Add(command);
}
