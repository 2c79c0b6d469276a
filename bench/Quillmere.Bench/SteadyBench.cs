using Quillmere;
using Quillmere.Engine;

namespace Quillmere.Bench;

/// <summary>
/// Every scene of the game in steady play, drawn each frame: after a warm-up, the bytes allocated over
/// a stretch of frames. Fails loudly (exit code 1) when a scene allocates in frames where nothing new
/// was made.
/// </summary>
static class SteadyBench
{
    const int WarmUp = 600;
    const int Frames = 600;

    public static int Run()
    {
        int failures = 0;
        using var game = QuillmereGame.Create(new GameOptions { ScreenSize = new Vector2(1920, 1080), RandomSeed = 1 });
        var list = new DrawList();
        foreach (var name in game.Scenes.Names)
        {
            game.Scenes.LoadImmediately(name);
            for (int i = 0; i < WarmUp; i++) game.RunFrame(1f / 60, list);
            int allocating = 0;
            using var probe = new AllocProbe();
            probe.On = true;
            long total = 0;
            for (int i = 0; i < Frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                game.RunFrame(1f / 60, list);
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                if (used > 0) { allocating++; total += used; }
            }
            probe.On = false;
            if (allocating > 0 && probe.Seen.Count > 0) Console.WriteLine($"steady: {name}: sampled types: {string.Join(", ", probe.Seen)}");
            bool bad = allocating > 0;
            if (bad) failures++;
            Console.WriteLine($"steady: {name}: {allocating} of {Frames} frames allocated, {total} bytes in all{(bad ? "  <-- ALLOCATES" : "")}");
        }
        if (failures > 0) Console.WriteLine($"steady: FAILED: {failures} scenes allocate in steady play");
        return failures == 0 ? 0 : 1;
    }
}
