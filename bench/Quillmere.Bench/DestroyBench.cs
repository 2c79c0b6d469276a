/*
 * Times the frame that carries out a mass destroy, five rounds per object count, each on a fresh
 * game.
 */
using Quillmere.Engine;

namespace Quillmere.Bench;

/// <summary>Destroying many root objects in one frame: the frame that removes them, timed alone.</summary>
static class DestroyBench
{
    public static void Run()
    {
        // With the count doubled, linear removal takes about twice as long, quadratic about four
        // times.
        foreach (int count in new[] { 10_000, 20_000 })
        {
            var times = new List<double>();
            for (int round = 0; round < 5; round++)
            {
                using var game = new Game();
                var objects = new List<SceneObject>(count);
                for (int i = 0; i < count; i++) objects.Add(game.CreateObject("o" + i));
                // Kept outside the timing, so the new objects' first frame adds nothing to the
                // figure.
                game.RunFrame(0.02f);
                foreach (var o in objects) game.Destroy(o);
                // A single operation, as the objects can be removed only once; Time returns
                // microseconds, so 2500 becomes 2.5 ms.
                times.Add(Measure.Time(1, () => game.RunFrame(0.02f)) / 1000);
                if (game.Scenes.Current.Roots.Count != 0) throw new InvalidOperationException("roots left behind");
            }
            Measure.Report($"destroy: {count} root objects in one frame", times, "ms");
        }
    }
}
