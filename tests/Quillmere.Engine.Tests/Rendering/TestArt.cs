using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

/// <summary>Small pictures and a camera for drawing tests: 100 pixels make one world unit.</summary>
internal static class TestArt
{
    public static Sprite Sprite(string name = "s", int width = 100, int height = 100, bool repeat = false, Vector2? pivot = null) =>
        new(name, new Texture(name, width, height, new byte[width * height * 4], repeat), new PixelRect(0, 0, width, height), 100f, pivot);

    /// <summary>A camera at the origin (z −10) of orthographic size 5: on the default 1280×720 view, 72 pixels per unit.</summary>
    public static Camera Camera(Game game)
    {
        var o = game.CreateObject("Main Camera");
        o.Transform.LocalPosition = new Vector3(0, 0, -10);
        return o.AddComponent<Camera>();
    }

    public static SpriteRenderer Renderer(Game game, string name, Sprite sprite, Transform? parent = null)
    {
        var r = game.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        return r;
    }
}
