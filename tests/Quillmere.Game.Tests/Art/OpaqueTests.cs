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
}
