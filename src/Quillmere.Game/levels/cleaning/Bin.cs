using Quillmere;
using Quillmere.Engine;

/// <summary>A bin the child drags about; it rattles on every drag event.</summary>
public sealed class Bin : Behaviour
{
    protected override void AtStart() => PointerDragFollow.Register(this, OnDragDelegate);

    public void OnDragDelegate(PointerEventData data)
    {
        Transform.Position = PointerDragFollow.PlacementPoint(this, data);
        SoundManager.instance.PlayEffect(EffectId.Touch);
    }
}
