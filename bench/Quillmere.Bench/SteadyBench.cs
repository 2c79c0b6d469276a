using Quillmere;
using Quillmere.Engine;

namespace Quillmere.Bench;

/// <summary>
/// Every scene of the game in steady play, drawn each frame: after a warm-up, the bytes allocated over
/// a stretch of frames, played with the input a scene needs to play at all (<see cref="Play"/>). Fails
/// loudly (exit code 1) when a scene allocates in a frame that made or removed no object and handed no
/// collision to a behaviour (each gets a record of its own, which its handler may keep), beyond the records
/// of the pointer events it handed out (the same) and what the physics library allocates inside its own
/// step (reported beside). A scene where one frame allocated plays a second stretch: allocating nothing
/// there, it passes, and the frame is reported.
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
            for (int i = 0; i < WarmUp; i++)
            {
                Play(game, name, i);
                game.RunFrame(1f / 60, list);
            }
            using var probe = new AllocProbe();
            probe.On = true;
            var first = Stretch(game, list, name, frames, WarmUp);
            probe.On = false;
            // A single frame that allocated once, in a scene that then plays a whole stretch more without, is a
            // moment (a list reaching a new size, the runtime's own work on this thread), not steady play.
            var again = first.Allocating == 1 ? Stretch(game, list, name, frames, WarmUp + frames) : default;
            bool once = first.Allocating == 1 && again.Allocating == 0;
            if (first.Allocating > 0 && !once && probe.Seen.Count > 0) Console.WriteLine($"steady: {name}: sampled types (any thread): {string.Join(", ", probe.Seen)}");
            bool bad = first.Allocating > 0 && !once;
            if (bad) failures++;
            Console.WriteLine($"steady: {name}: {first.Allocating} of {frames} frames allocated {first.Bytes} bytes in all" +
                (bad ? "  <-- ALLOCATES" : once ? $" (once: none in {frames} frames more)" : "") +
                $"; {first.Structural} frames made or removed objects or followed one that did, {first.Collided} handed collisions to behaviours, {first.Pointed} pointer events (their records alone); the physics library allocated {first.Library} bytes inside its steps");
        }
        if (failures == 0) Console.WriteLine("steady: every scene's frames allocate nothing outside object making, collisions handed to behaviours and the physics library");
        if (failures > 0) Console.WriteLine($"steady: FAILED: {failures} scenes allocate in steady play");
        return failures == 0 ? 0 : 1;
    }

    readonly record struct Result(int Allocating, long Bytes, int Structural, int Collided, long Library, int Pointed);

    // The bytes of one pointer event's record.
    static readonly long RecordBytes = MeasureRecord();

    static long MeasureRecord()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var record = new PointerEventData();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        GC.KeepAlive(record);
        return bytes;
    }

    static Result Stretch(Game game, DrawList list, string name, int frames, int after)
    {
        int allocating = 0, structural = 0, collided = 0, pointed = 0;
        long total = 0, library = 0;
        long objects = CountObjects(game);
        bool madeBefore = false;
        for (int i = 0; i < frames; i++)
        {
            Play(game, name, after + i);
            long inLibrary = game.Physics.LibraryAllocatedBytes;
            long collisions = game.Physics.CollisionsHandedOut;
            long pointers = game.Input.PointerEventsMade;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.RunFrame(1f / 60, list);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            long libraryUsed = game.Physics.LibraryAllocatedBytes - inLibrary;
            // Each pointer event gets a record of its own, which its receivers may keep: those bytes are its.
            long records = (game.Input.PointerEventsMade - pointers) * RecordBytes;
            if (records > 0 && used - libraryUsed <= records) pointed++;
            long excused = libraryUsed + records;
            long now = CountObjects(game);
            library += libraryUsed;
            // Making or removing objects allocates by nature, and so does building their bodies at the next
            // physics step: such frames, and the one after, are counted apart. So are frames where a collision
            // began on a listening behaviour: each gets a record of its own, which its handler may keep.
            bool made = now != objects;
            if (made || madeBefore) structural++;
            else if (game.Physics.CollisionsHandedOut != collisions) collided++;
            else if (used > excused)
            {
                allocating++;
                total += used - excused;
                if (allocating <= 5) Console.WriteLine($"steady: {name}: frame {after + i + 1} after the load allocated {used - excused} bytes");
            }
            objects = now;
            madeBefore = made;
        }
        return new Result(allocating, total, structural, collided, library, pointed);
    }

    /// <summary>
    /// The input of steady play where a scene needs one to play at all, as its playthrough gives it: the
    /// flight run's taps in a rhythm of a little over two a second, free flight's up and down buttons held in
    /// turns. Other scenes play on their own, or stand waiting for a touch.
    /// </summary>
    static void Play(Game game, string scene, int frame)
    {
        switch (scene)
        {
            case "Level6part2":
                Press(game, frame % 27, 2, new Vector2(680, 470));
                break;
            case "FreeFlight":
                Press(game, frame % 80, 30, new Vector2(120, 620));
                Press(game, (frame + 40) % 80, 30, new Vector2(120, 445));
                break;
        }
    }

    // Down at 0 of a cycle and up <paramref name="held"/> frames later, at a point of the 1280 x 720 reference screen.
    static void Press(Game game, int at, int held, Vector2 reference)
    {
        if (at == 0) game.Input.PointerDown(game.Screen.FromReference(reference));
        else if (at == held) game.Input.PointerUp(game.Screen.FromReference(reference));
    }

    // Which objects exist, as one number: it changes when one is made or removed, even both in one frame.
    // Walked by index, allocating nothing, so the runtime's allocation samples name only what the frames made.
    static long CountObjects(Game game)
    {
        long n = 0, mix = 0;
        foreach (var scene in (ReadOnlySpan<Scene>)[game.Scenes.Persistent, game.Scenes.Current])
            for (int i = 0; i < scene.Roots.Count; i++) Count(scene.Roots[i].Transform, ref n, ref mix);
        return n ^ mix;

        static void Count(Transform t, ref long n, ref long mix)
        {
            n++;
            mix ^= System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(t.Object) * unchecked((long)0x9E3779B97F4A7C15UL);
            for (int i = 0; i < t.ChildCount; i++) Count(t.GetChild(i), ref n, ref mix);
        }
    }
}
