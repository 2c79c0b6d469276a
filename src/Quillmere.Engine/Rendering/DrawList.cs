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

    public void Clear()
    {
        Commands.Clear();
        PictureRuns.Clear();
    }

    public void Add(in DrawCommand command) => Commands.Add(command);
}
