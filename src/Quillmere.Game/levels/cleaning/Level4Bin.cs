using Quillmere;
using Quillmere.Engine;

/// <summary>
/// The cabin's rubbish bin: dragged over a piece of rubbish (tagged "garb"), it switches the piece's
/// picture off with a cheer. The scene binds <see cref="OnDragDelegate"/> to the bin's drag event.
/// </summary>
public sealed class Level4Bin : Behaviour
{
    /// <summary>Set by the scene; nothing reads it.</summary>
    public SceneObject[] obj = [];

    /// <summary>Moves the bin under the finger; silent.</summary>
    public void OnDragDelegate(PointerEventData data) => Transform.Position = PointerDragFollow.PlacementPoint(this, data);

    protected override void WhenTriggerBegins(Collider other)
    {
        if (other.Object.Tag != "garb") return;
        other.Object.GetComponent<UiImage>()!.Enabled = false;
        SoundManager.instance.PlayEffect(EffectId.Done);
    }
}
