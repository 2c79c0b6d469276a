using Quillmere;
using Quillmere.Engine;

/// <summary>
/// A piece of rubbish or a can that the child may carry to the bin or the bag, the other way round from
/// carrying the bin or bag to it: it follows the finger while its picture shows, and once taken (its
/// picture off) it stays where it is.
/// </summary>
public sealed class Litter : Behaviour
{
    UiImage? _image;

    protected override void AtStart()
    {
        _image = Object.GetComponent<UiImage>();
        PointerDragFollow.Register(this, Follow);
    }

    void Follow(PointerEventData data)
    {
        if (_image is { Enabled: false }) return;
        Transform.Position = PointerDragFollow.PlacementPoint(this, data);
    }
}
