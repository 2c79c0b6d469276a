using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// How every dragged thing of the levels follows the finger: a drag entry on the object's event trigger,
/// and the point where the object goes for a drag event.
/// </summary>
public static class PointerDragFollow
{
    /// <summary>Adds a drag entry calling <paramref name="onDrag"/> to the event trigger of <paramref name="owner"/>'s object.</summary>
    public static void Register(Behaviour owner, Action<PointerEventData> onDrag)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var trigger = owner.Object.GetComponent<EventTrigger>() ?? owner.Object.AddComponent<EventTrigger>();
        trigger.AddEntry(TriggerKind.Drag, onDrag);
    }

    /// <summary>
    /// The point on the ray from <paramref name="camera"/> through the pointer whose distance from the ray's
    /// origin is the object's present distance from the camera, so the object keeps its depth as it follows.
    /// </summary>
    public static Vector3 PlacementPoint(Transform moved, Camera camera, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(moved);
        ArgumentNullException.ThrowIfNull(camera);
        var ray = camera.ScreenPointToRay(screenPoint);
        return ray.GetPoint(Vector3.Distance(moved.Position, camera.Transform.Position));
    }

    /// <summary><see cref="PlacementPoint(Transform, Camera, Vector2)"/> with the main camera.</summary>
    public static Vector3 PlacementPoint(Behaviour owner, PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(data);
        var camera = Camera.Main(owner.Game) ?? throw new InvalidOperationException("the scene has no main camera");
        return PlacementPoint(owner.Transform, camera, data.Position);
    }
}
