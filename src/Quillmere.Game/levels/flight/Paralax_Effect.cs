using System.Globalization;
using Quillmere.Engine;

/// <summary>
/// The flight run's tiled sky, on the camera. At start each layer becomes a row of tiles (copies of
/// itself) wide enough for the view; after each frame a layer recycles its outermost tile to the other
/// end when the view passes the row's end, then follows the camera by a share that grows with its depth:
/// far layers nearly keep up with the camera and seem still, near ones (z within the camera's distance)
/// stay put and pass at full speed. Each frame the camera also drifts towards <see cref="scrollSpeed"/> ahead.
/// After start nothing is created or destroyed.
/// </summary>
public sealed class Paralax_Effect : Behaviour
{
    /// <summary>The layers, each with a sprite renderer and no children; processed in this order.</summary>
    public SceneObject[] levels = null!;
    Camera mainCamera = null!;
    /// <summary>World x and y of the screen's top-right corner at start; x serves as the view's half width.</summary>
    public Vector2 screenBounds { get; private set; }
    /// <summary>Overlap between neighbouring tiles, world units; below every layer's sprite width.</summary>
    public float choke;
    /// <summary>How far ahead of the camera, along x, its drift aims; 0 for no drift.</summary>
    public float scrollSpeed;
    Vector3 lastScreenPosition;

    protected override void AtStart()
    {
        mainCamera = Object.GetComponent<Camera>()!;
        var corner = mainCamera.ScreenToWorldPoint(new Vector3(Game.Screen.Width, Game.Screen.Height, Transform.Position.Z));
        screenBounds = new Vector2(corner.X, corner.Y);
        foreach (var layer in levels) loadChildObjects(layer);
        lastScreenPosition = Transform.Position;
    }

    /// <summary>
    /// Share of the camera's movement a layer at <paramref name="layerZ"/> follows: 0 within the camera's
    /// distance in front or behind, towards 1 far away (camera at z -10, layer at z 40: 0.75).
    /// </summary>
    internal static float DepthFactor(float cameraZ, float layerZ) => 1 - Maths.Clamp01(MathF.Abs(cameraZ / layerZ));

    void loadChildObjects(SceneObject layer)
    {
        var renderer = layer.GetComponent<SpriteRenderer>()!;
        float w = renderer.Bounds.Size.X;
        // A choke as wide as the sprite would divide by zero: a fault of the scene, said plainly.
        if (w - choke <= 0)
            throw new InvalidOperationException($"layer '{layer.Name}': choke {choke} must be below its sprite's width {w}");
        int n = (int)MathF.Ceiling(2 * screenBounds.X / (w - choke));
        // Copied before any tile exists, so tiles never copy tiles.
        var template = Game.Copy(layer);
        var at = layer.Transform.Position;
        for (int i = 0; i <= n; i++)
        {
            var tile = Game.Copy(template);
            tile.Transform.SetParent(layer.Transform, keepWorldPlacement: true);
            tile.Transform.Position = new Vector3((w - choke) * i, at.Y, at.Z);
            tile.Name = layer.Name + i.ToString(CultureInfo.InvariantCulture);
        }
        Destroy(template);
        Game.Destroy(renderer);
    }

    // Reused every frame: a new list a frame would be garbage a frame.
    [NotCopied] readonly List<Transform> _row = [];

    void repositionChildObjects(SceneObject layer)
    {
        var row = _row;
        row.Clear();
        layer.Transform.SelfAndActiveDescendants(row);
        if (row.Count < 2) return;
        var first = row[1];
        var last = row[^1];
        float half = last.Object.GetComponent<SpriteRenderer>()!.Bounds.Extents.X - choke;
        float cameraX = Transform.Position.X;
        if (cameraX + screenBounds.X > last.Position.X + half)
        {
            first.SetAsLastSibling();
            first.Position = new Vector3(last.Position.X + 2 * half, last.Position.Y, last.Position.Z);
        }
        else if (cameraX - screenBounds.X < first.Position.X - half)
        {
            last.SetAsFirstSibling();
            last.Position = new Vector3(first.Position.X - 2 * half, first.Position.Y, first.Position.Z);
        }
    }

    protected override void EachFrame()
    {
        // A fresh velocity every call: each frame takes only the spring's first small step.
        var velocity = Vector3.Zero;
        var target = Transform.Position + new Vector3(scrollSpeed, 0, 0);
        Transform.Position = Maths.SmoothDamp(Transform.Position, target, ref velocity, 0.3f, float.PositiveInfinity, Game.Time.Delta);
    }

    protected override void AfterEachFrame()
    {
        var camera = Transform.Position;
        foreach (var layer in levels)
        {
            repositionChildObjects(layer);
            float factor = DepthFactor(camera.Z, layer.Transform.Position.Z);
            layer.Transform.Translate(new Vector3((camera.X - lastScreenPosition.X) * factor, 0, 0), Space.Self);
        }
        lastScreenPosition = camera;
    }
}
