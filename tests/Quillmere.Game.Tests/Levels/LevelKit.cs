using Quillmere.Engine;

namespace Quillmere.GameTests;

/// <summary>Small level scenes in code: a camera, the sound service, things with colliders, and a finger.</summary>
internal static class LevelKit
{
    /// <summary>One physics step per frame.</summary>
    public const float Step = 0.02f;

    /// <summary>A game with the sound service (clips that end at once, so every request sounds) and a camera at (0, 0, -10) showing 5 units up and down.</summary>
    public static Game NewLevel(out Journal journal)
    {
        var game = TestRig.NewGame(out journal);
        TestRig.AddSoundManager(game, clipSeconds: 0);
        var camera = game.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        return game;
    }

    /// <summary>An object at <paramref name="at"/> with a box collider of <paramref name="size"/> world units.</summary>
    public static SceneObject Thing(Game game, string name, Vector2 at, string tag = "Untagged", float size = 1, bool trigger = true)
    {
        var o = game.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = new Vector3(at, 0);
        var collider = o.AddComponent<BoxCollider>();
        collider.Size = new Vector2(size, size);
        collider.IsTrigger = trigger;
        return o;
    }

    /// <summary>A tagged place with a UI image, as the tokens, bins and bags find them.</summary>
    public static UiImage Place(Game game, string name, string tag, Vector2 at) => Thing(game, name, at, tag).AddComponent<UiImage>();

    /// <summary>The screen pixel of a world point under the kit's camera (1280 × 720, 72 pixels a unit).</summary>
    public static Vector2 Screen(Vector2 world) => new(640 + world.X * 72, 360 + world.Y * 72);

    public static void Frames(Game game, int frames)
    {
        for (int i = 0; i < frames; i++) game.RunFrame(Step);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames, and releases unless told to hold.</summary>
    public static void Drag(Game game, Vector2 from, Vector2 to, int steps = 5, bool release = true, int pointer = 0)
    {
        game.Input.PointerDown(Screen(from), pointer);
        game.RunFrame(Step);
        for (int i = 1; i <= steps; i++)
        {
            game.Input.PointerMove(Screen(Vector2.Lerp(from, to, i / (float)steps)), pointer);
            game.RunFrame(Step);
        }
        if (!release) return;
        game.Input.PointerUp(Screen(to), pointer);
        game.RunFrame(Step);
    }

    /// <summary>Moves an object (a finger would) and lets one physics step see it.</summary>
    public static void MoveTo(SceneObject o, Vector2 at)
    {
        o.Transform.Position = new Vector3(at, o.Transform.Position.Z);
        o.Game.RunFrame(Step);
    }
}
