using Quillmere;
using Quillmere.Engine;

/// <summary>
/// A box dragged inside the rectangle of four markers: a drag event moves it only to a point strictly
/// inside (right, left, upper, lower limit: elements 0 to 3). It thuds when it lands on "Ground_COL",
/// and once more when the drag after such a landing ends.
/// </summary>
public sealed class Box : Behaviour
{
    /// <summary>Set when the box lands on the ground, cleared when a drag ends.</summary>
    bool isHitGround;
    /// <summary>At least four markers: 0 the right limit (x), 1 the left (x), 2 the upper (y), 3 the lower (y).</summary>
    public Transform[] limitTargetObjects = [];
    /// <summary>The camera of the drag placement.</summary>
    public Camera Camera = null!;

    protected override void AtStart() => PointerDragFollow.Register(this, OnDragDelegate);

    /// <summary>Moves the box under the finger while the finger is inside the rectangle; silent.</summary>
    public void OnDragDelegate(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var p = PointerDragFollow.PlacementPoint(Transform, Camera, data.Position);
        // The markers are read now, so moving one moves the rectangle for the next drag.
        if (!(p.X > limitTargetObjects[1].Position.X)) return;
        if (!(p.X < limitTargetObjects[0].Position.X)) return;
        if (!(p.Y > limitTargetObjects[3].Position.Y)) return;
        if (!(p.Y < limitTargetObjects[2].Position.Y)) return;
        Transform.Position = p;
    }

    protected override void WhenCollisionBegins(Collision collision)
    {
        if (collision.OtherObject.Name != "Ground_COL") return;
        isHitGround = true;
        SoundManager.instance.PlayEffect(EffectId.Touch);
    }

    /// <summary>Bound to the end of a drag on the box: a thud if it landed since the last end of a drag.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (!isHitGround) return;
        SoundManager.instance.PlayEffect(EffectId.Touch);
        isHitGround = false;
    }
}
