using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A thing that follows the pointer while it is held: pressed on its collider, it moves to the pointer
/// every frame until released. The base of the held brushes and the held boxes.
/// </summary>
public abstract class PointerHoldFollow : Behaviour
{
    /// <summary>Where the press fell, from the object's position; kept for subclasses, nothing reads it.</summary>
    protected float startPosX, startPosY;
    /// <summary>Set from the press on the collider to its release.</summary>
    protected bool isBeginHeld;
    /// <summary>The pointer's last world position while held.</summary>
    protected Vector3 mousePos;

    // Where a carry by taps or keys holds it (screen pixels) instead of the pointer; null otherwise.
    Vector2? _carriedAt;

    /// <summary>The camera that turns the pointer into a world point; the main camera unless a subclass names its own.</summary>
    protected virtual Camera FollowCamera => Camera.Main(Game) ?? throw new InvalidOperationException("the scene has no main camera");

    protected override void EachFrame()
    {
        if (!isBeginHeld) return;
        mousePos = PointerInWorld();
        Transform.Position = new Vector3(mousePos.X, mousePos.Y, 0);
    }

    protected override void WhenPointerPressed()
    {
        var p = PointerInWorld();
        var at = Transform.Position;
        startPosX = p.X - at.X;
        startPosY = p.Y - at.Y;
        isBeginHeld = true;
    }

    protected override void WhenPointerReleased() => isBeginHeld = false;

    /// <summary>A carry by taps or keys takes it at <paramref name="screen"/>, as a press on it would.</summary>
    internal void CarryPress(Vector2 screen)
    {
        _carriedAt = screen;
        WhenPointerPressed();
    }

    /// <summary>The carry moves its hold to <paramref name="screen"/>; the frame step follows it there.</summary>
    internal void CarryMove(Vector2 screen) => _carriedAt = screen;

    /// <summary>The carry lets go, as a release would.</summary>
    internal void CarryRelease()
    {
        WhenPointerReleased();
        _carriedAt = null;
    }

    // The pointer that holds it, the mouse or a finger on a touch screen, so a finger carries it too.
    Vector3 PointerInWorld() =>
        FollowCamera.ScreenToWorldPoint(new Vector3(_carriedAt ?? Game.Input.HolderPosition(Object) ?? Game.Input.PointerPosition, 0));
}
