namespace Quillmere.Engine;

/// <summary>
/// The root of a UI: it follows its camera (the main one unless set) and scales so that one of its
/// local units is one pixel of the reference resolution. Its children are UI elements placed in
/// reference pixels from the canvas centre, y up. Canvases with a higher sorting order draw on top
/// and take presses first (overlays: loading panel, advertising).
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder;
    /// <summary>
    /// Laid out on the whole view even while the game's picture shrinks above a reserved strip
    /// (<see cref="Screen.Reserved"/>): the overlays that own the strip or cover everything (a banner, an advertisement).
    /// </summary>
    public bool FillsView;
    /// <summary>The camera the canvas follows; null for the main camera.</summary>
    public Camera? Camera;

    /// <summary>
    /// Puts the canvas where its camera looks: at the camera's x and y (its own z kept), unrotated,
    /// scaled by 2 × orthographic size / reference height, so its elements get the world positions that
    /// match where they are drawn. The engine does this before routing input and before drawing; call
    /// it after moving a camera when an element's world position is needed at once. Cheap when nothing moved.
    /// </summary>
    public void FollowCamera() => Place(null);

    /// <summary>As <see cref="FollowCamera"/>, with the main camera already found by the caller.</summary>
    internal void Place(Camera? main)
    {
        var camera = Camera is { IsDestroyed: false } own ? own : main ?? Camera.Main(Game);
        if (camera is null) return;
        float referenceHeight = Game.Screen.ReferenceResolution.Y;
        if (referenceHeight <= 0) return;

        float scale = 2 * camera.OrthographicSize / referenceHeight;
        var at = camera.Transform.Position;
        var t = Transform;
        var position = new Vector3(at.X, at.Y, t.Position.Z);
        // Only what changed is written: every write dirties the world placement of the whole UI below.
        if (!Near(t.Position, position, 1e-6f)) t.Position = position;
        if (t.Rotation != 0) t.Rotation = 0;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(Div(scale, parentScale.X), Div(scale, parentScale.Y), t.LocalScale.Z);
        if (!Near(t.LocalScale, local, 0)) t.LocalScale = local;
    }

    internal override void Attached()
    {
        Game.Input.Canvases.Add(this);
        Place(null);
    }

    internal override void Detached() => Game.Input.Canvases.Remove(this);

    internal override void LiveChanged(bool wasLive)
    {
        if (!wasLive && IsLive) Place(null);
    }

    // Relative closeness, with an absolute floor: a parent's round trip leaves noise of that size.
    static bool Near(Vector3 a, Vector3 b, float floor) =>
        Near(a.X, b.X, floor) && Near(a.Y, b.Y, floor) && Near(a.Z, b.Z, floor);

    static bool Near(float a, float b, float floor) => MathF.Abs(a - b) <= MathF.Max(floor, 1e-6f * MathF.Abs(b));

    static float Div(float a, float b) => b == 0 ? a : a / b;
}
