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
        // a dark seam where the background is no longer drawn.
        var failures = SpriteCatalogue.All.Where(r => !r.Pieces.IsEmpty).AsParallel().SelectMany(Faults).ToList();
        Assert.True(SpriteCatalogue.All.Any(r => !r.Pieces.IsEmpty), "no picture is drawn as pieces");
        Assert.True(failures.Count == 0, string.Join("; ", failures.Take(20)));
    }

    static IEnumerable<string> Faults(SpriteRecipe r)
    {
        var alpha = AtlasPainter.PaintAlone(r).Where((_, i) => i % 4 == 3).ToArray();
        int w = r.Width, h = r.Height;
        // Which piece holds each pixel; -1 none.
        var owner = new int[w * h];
        Array.Fill(owner, -1);
        var pieces = r.Pieces.ToArray();
        for (int p = 0; p < pieces.Length; p++)
        {
            var rect = pieces[p].Rect;
            for (int y = rect.Y; y < rect.Y + rect.Height; y++)
                for (int x = rect.X; x < rect.X + rect.Width; x++)
                {
                    if (owner[y * w + x] >= 0) yield return $"{r.Name}: pieces {owner[y * w + x]} and {p} overlap at ({x}, {y})";
                    owner[y * w + x] = p;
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
                        if (alpha[y * w + x] > 0 && owner[ny * w + nx] < 0)
                            yield return $"{r.Name}: ({nx}, {ny}) next to a painted pixel lies in no piece";
                        if (owner[y * w + x] is int p and >= 0 && pieces[p].Opaque && alpha[ny * w + nx] < 255)
                            yield return $"{r.Name}: ({nx}, {ny}) at opaque piece {p} has alpha {alpha[ny * w + nx]}";
                    }
    }
}
