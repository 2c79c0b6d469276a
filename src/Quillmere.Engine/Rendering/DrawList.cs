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

    public void Clear()
    {
        Commands.Clear();
        PictureRuns.Clear();
        Covered = false;
    }

    /// <summary>
    /// Drops every command that the last opaque picture over the whole view hides, with the background under it,
    /// while the game's picture fills the view (a strip kept for an overlay leaves part of the view to the
    /// background). Picture runs keep their commands.
    /// </summary>
    public void DropHidden()
    {
        var (min, size) = PictureArea;
        if (min != Vector2.Zero || size != ViewSize) return;
        var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Commands);
        int cover = -1;
        for (int i = commands.Length - 1; i >= 0 && cover < 0; i--)
            if (commands[i].Hides(Vector2.Zero, ViewSize)) cover = i;
        if (cover < 0) return;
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

    public void Add(in DrawCommand command) => Commands.Add(command);
}
