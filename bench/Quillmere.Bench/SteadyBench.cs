using Quillmere;
using Quillmere.Engine;

namespace Quillmere.Bench;

/// <summary>
/// Every scene of the game in steady play, drawn each frame: after a warm-up, the bytes allocated over
/// a stretch of frames. Fails loudly (exit code 1) when a scene allocates in a frame that made or removed
/// no object, beyond what the physics library allocates inside its own step (reported beside).
/// </summary>
static class SteadyBench
{
    const int WarmUp = 600;
    const int Frames = 600;

    public static int Run(string? only = null, int frames = Frames)
    {
        int failures = 0;
        using var game = QuillmereGame.Create(new GameOptions { ScreenSize = new Vector2(1920, 1080), RandomSeed = 1 });
        var list = new DrawList();
        foreach (var name in game.Scenes.Names)
        {
            if (only is not null && name != only) continue;
            game.Scenes.LoadImmediately(name);
            for (int i = 0; i < WarmUp; i++) game.RunFrame(1f / 60, list);
            int allocating = 0, structural = 0;
            long total = 0, library = 0;
            using var probe = new AllocProbe();
            probe.On = true;
            long objects = CountObjects(game);
            bool madeBefore = false;
            for (int i = 0; i < frames; i++)
            {
                long inLibrary = game.Physics.LibraryAllocatedBytes;
                long before = GC.GetAllocatedBytesForCurrentThread();
                game.RunFrame(1f / 60, list);
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                long libraryUsed = game.Physics.LibraryAllocatedBytes - inLibrary;
                long now = CountObjects(game);
                library += libraryUsed;
                // Making or removing objects allocates by nature, and so does building their bodies at the next
                // physics step: such frames, and the one after, are counted apart.
                bool made = now != objects;
                if (made || madeBefore) structural++;
                else if (used > libraryUsed) { allocating++; total += used - libraryUsed; }
                objects = now;
                madeBefore = made;
            }
            probe.On = false;
            if (allocating > 0 && probe.Seen.Count > 0) Console.WriteLine($"steady: {name}: sampled types: {string.Join(", ", probe.Seen)}");
            bool bad = allocating > 0;
            if (bad) failures++;
            Console.WriteLine($"steady: {name}: {allocating} of {frames} frames allocated {total} bytes in all{(bad ? "  <-- ALLOCATES" : "")}" +
                $"; {structural} frames made or removed objects or followed one that did; the physics library allocated {library} bytes inside its steps");
        }
        if (failures == 0) Console.WriteLine("steady: every scene's frames allocate nothing outside object making and the physics library");
        if (failures > 0) Console.WriteLine($"steady: FAILED: {failures} scenes allocate in steady play");
        return failures == 0 ? 0 : 1;
    }

    // Which objects exist, as one number: it changes when one is made or removed, even both in one frame.
    static long CountObjects(Game game)
    {
        long n = 0, mix = 0;
        foreach (var o in game.AllObjects())
        {
            n++;
            mix ^= System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o) * unchecked((long)0x9E3779B97F4A7C15UL);
        }
        return n ^ mix;
    }
}
