namespace Quillmere.GameTests;

/// <summary>The flight run's ground is laid side by side in an endless row: where two copies meet, no seam may show.</summary>
public class RowTileTests
{
    [Fact]
    public void The_runway_dashes_keep_their_rhythm_across_the_join()
    {
        // Each copy of the ground must end where the next dash begins in step, or a short dash and a short gap
        // flash past at every join.
        var recipe = SpriteCatalogue.All.Single(r => r.Name == "run_ground");
        var px = AtlasPainter.PaintAlone(recipe);
        int w = recipe.Width, y = (int)(recipe.Height * 0.83f);
        bool White(int x) => px[((y * w) + x) * 4] > 200 && px[((y * w) + x) * 4 + 2] > 200;
        // Runs of dash and of tarmac around the ring the row makes with its copy, from the first change.
        int start = Enumerable.Range(0, w).First(x => White(x) != White((x + w - 1) % w));
        var dashes = new List<int>();
        var gaps = new List<int>();
        int length = 0;
        for (int i = 0; i < w; i++)
        {
            int x = (start + i) % w;
            length++;
            if (White(x) == White((x + 1) % w)) continue;
            (White(x) ? dashes : gaps).Add(length);
            length = 0;
        }
        Assert.True(dashes.Count >= 3, $"{dashes.Count} dashes");
        Assert.True(dashes.Max() - dashes.Min() <= 2, "dashes: " + string.Join(", ", dashes));
        Assert.True(gaps.Max() - gaps.Min() <= 2, "gaps: " + string.Join(", ", gaps));
    }
}
