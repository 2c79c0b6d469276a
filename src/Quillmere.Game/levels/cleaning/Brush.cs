using Quillmere;
using Quillmere.Engine;

/// <summary>A brush the child drags about; it swishes on every drag event.</summary>
public class Brush : Behaviour
{
    /// <summary>Where the last drag event put the brush.</summary>
    protected Vector3 rayPoint;

    protected override void AtStart() => PointerDragFollow.Register(this, OnDragDelegate);

    protected void OnDragDelegate(PointerEventData data)
    {
        rayPoint = PointerDragFollow.PlacementPoint(this, data);
        Transform.Position = rayPoint;
        SoundManager.instance.PlayEffect(EffectId.Touch);
    }
}
