using Quillmere;
using Quillmere.Engine;

/// <summary>A box that follows the finger while it is held, humming all the while.</summary>
public sealed class Box_Move : PointerHoldFollow
{
    /// <summary>The camera that turns the pointer into a world point.</summary>
    public Camera camera = null!;
    /// <summary>Set when the box touches "Ground", cleared when a drag ends; nothing reads it.</summary>
#pragma warning disable CS0414 // written, never read: the box keeps the flag but no sound or rule depends on it
    bool isHitGround;
#pragma warning restore CS0414

    protected override Camera FollowCamera => camera;

    protected override void WhenPointerPressed()
    {
        base.WhenPointerPressed();
        SoundManager.instance.PlayEffect(EffectId.Touch);
    }

    protected override void EachFrame()
    {
        base.EachFrame();
        if (isBeginHeld) SoundManager.instance.PlayEffect(EffectId.Touch);
    }

    protected override void WhenCollisionBegins(Collision collision)
    {
        if (collision.OtherObject.Name == "Ground") isHitGround = true;
    }

    /// <summary>Bound to the end of a drag; only clears the landing flag.</summary>
    public void OnEndDrag(PointerEventData eventData) => isHitGround = false;
}
