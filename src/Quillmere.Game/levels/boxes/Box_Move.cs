using Quillmere;
using Quillmere.Engine;

/// <summary>A box that follows the finger while it is held, humming all the while.</summary>
public sealed class Box_Move : PointerHoldFollow
{
    /// <summary>The camera that turns the pointer into a world point.</summary>
    public Camera camera = null!;
    /// <summary>Set when the box touches "Ground"; nothing reads it but a test.</summary>
    bool isHitGround;

    /// <summary>Whether the box has touched "Ground" since the last end of a drag.</summary>
    public bool HasHitGround => isHitGround;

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
