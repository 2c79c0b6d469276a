namespace Quillmere.GameTests;

public class OpaqueTests
{
    [Fact]
    public void The_pictures_marked_opaque_are_exactly_those_painted_opaque_to_every_pixel()
    {
        // A mark the painting does not keep would let a hole show garbage; a large opaque picture left unmarked
        // makes the card draw what it hides.
        var painted = SpriteCatalogue.All.AsParallel()
            .Where(r => AtlasPainter.PaintAlone(r).Where((_, i) => i % 4 == 3).All(a => a == 255))
            .Select(r => r.Name).ToHashSet();
        var marked = SpriteCatalogue.All.Where(r => r.Opaque).Select(r => r.Name).ToHashSet();
        Assert.True(painted.SetEquals(marked), "painted opaque: " + string.Join(", ", painted.Order()) + "; marked: " + string.Join(", ", marked.Order()));
    }

    [Fact]
    public void Pictures_drawn_as_pieces_leave_out_only_clear_pixels_and_copy_only_opaque_ones()
    {
        // A piece too small would cut off a cloud's edge, or a soft fringe that filtering draws just past it; an
        // opaque piece over any pixel short of opaque, or next to one (filtering reads a texel beyond), would show
        // a dark seam where the background is no longer drawn. So at every scale the pages are painted at for a
        // larger screen too, the pieces there reaching to the whole pixels around them.
        var drawn = SpriteCatalogue.All.Where(r => !r.Pieces.IsEmpty).ToList();
        Assert.NotEmpty(drawn);
        var failures = drawn.SelectMany(r => new[] { 1f, 1.5f, 2f, 3f }.Select(scale => (r, scale))).AsParallel()
            .SelectMany(c => Faults(c.r, c.scale)).ToList();
        Assert.True(failures.Count == 0, string.Join("; ", failures.Take(20)));
    }

    static IEnumerable<string> Faults(SpriteRecipe r, float scale)
    {
        var alpha = AtlasPainter.PaintAlone(r, scale).Where((_, i) => i % 4 == 3).ToArray();
        int w = AtlasPainter.Scaled(r.Width, scale), h = AtlasPainter.Scaled(r.Height, scale);
        // Which pixels some piece holds, and which an opaque one.
        var inPiece = new bool[w * h];
        var inOpaque = new bool[w * h];
        var pieces = r.Pieces.ToArray();
        for (int p = 0; p < pieces.Length; p++)
        {
            var rect = pieces[p].Rect;
            int x0 = (int)MathF.Floor(rect.X * scale), y0 = (int)MathF.Floor(rect.Y * scale);
            int x1 = Math.Min(w, (int)MathF.Ceiling((rect.X + rect.Width) * scale)), y1 = Math.Min(h, (int)MathF.Ceiling((rect.Y + rect.Height) * scale));
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    if (scale == 1 && inPiece[y * w + x]) yield return $"{r.Name}: piece {p} overlaps another at ({x}, {y})";
                    inPiece[y * w + x] = true;
                    inOpaque[y * w + x] |= pieces[p].Opaque;
                }
        }
        // Within a pixel of a painted pixel, or of a piece marked opaque: inside a piece, and opaque for the latter.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                        if (alpha[y * w + x] > 0 && !inPiece[ny * w + nx])
                            yield return $"{r.Name} at {scale}x: ({nx}, {ny}) next to a painted pixel lies in no piece";
                        if (inOpaque[y * w + x] && alpha[ny * w + nx] < 255)
                            yield return $"{r.Name} at {scale}x: ({nx}, {ny}) at an opaque piece has alpha {alpha[ny * w + nx]}";
                    }
    }
}
