namespace Quillmere.Engine;

/// <summary>A ray in world space.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// An orthographic camera looking along +z. It shows <see cref="OrthographicSize"/> world units
/// above and below its centre and as much width as the screen's aspect gives. Screen points are
/// pixels of the game's view, origin bottom left, y up.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view, world units.</summary>
    public float OrthographicSize = 5f;
    /// <summary>What shows where nothing is drawn.</summary>
    public Color Background = Color.FromBytes(120, 200, 255);
    /// <summary>The main camera is the live one with the highest depth (ties: the first found).</summary>
    public float Depth;

    /// <summary>Its poses around the last physics step: a camera moved by a physics step is drawn between them too.</summary>
    [NotCopied] internal StepPose StepPose;

    /// <summary>Half the height of the view, world units (the orthographic size).</summary>
    public float HalfHeight => OrthographicSize;

    /// <summary>Half the width of the view, world units: the half height stretched by the screen's aspect.</summary>
    public float HalfWidth => OrthographicSize * Game.Screen.Width / Game.Screen.Height;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2 * OrthographicSize / Game.Screen.Height;

    /// <summary>The world point under screen point (x, y); its z is the camera's z plus <paramref name="screen"/>.Z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = Transform.Position;
        return new Vector3(
            c.X + (screen.X / Game.Screen.Width * 2 - 1) * HalfWidth,
            c.Y + (screen.Y / Game.Screen.Height * 2 - 1) * HalfHeight,
            c.Z + screen.Z);
    }

    /// <summary>Screen pixels of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        return new Vector3(
            ((world.X - c.X) / HalfWidth + 1) / 2 * Game.Screen.Width,
            ((world.Y - c.Y) / HalfHeight + 1) / 2 * Game.Screen.Height,
            world.Z - c.Z);
    }

    /// <summary>The ray from the camera's plane through a screen point, straight into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, 0));
        return new Ray(origin, Vector3.UnitZ);
    }

    /// <summary>The live camera with the highest depth, or null. Ties go to the first in hierarchy order (kept objects first).</summary>
    public static Camera? Main(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        // Asked for often (drag handlers): the game's few cameras, not every object.
        var cameras = game.Cameras;
        Camera? best = null;
        bool tie = false;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.IsLive) continue;
            if (best is null || cam.Depth > best.Depth) { best = cam; tie = false; }
            else if (cam.Depth == best.Depth) tie = true;
        }
        return tie ? FirstInHierarchy(cameras, best!) : best;
    }

    // Rare: two live cameras share the highest depth, so the hierarchy decides as a walk would.
    static Camera FirstInHierarchy(List<Camera> cameras, Camera best)
    {
        foreach (var cam in cameras)
            if (cam != best && cam.IsLive && cam.Depth == best.Depth && HierarchyOrder.Compare(cam.Object, best.Object) < 0)
                best = cam;
        return best;
    }

    internal override void Attached()
    {
        var list = Game.Cameras;
        if (!list.Contains(this)) list.Add(this);
    }

    internal override void Detached()
    {
        Game.Cameras.Remove(this);
    }
}
