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

    Vector3 PointerInWorld() => FollowCamera.ScreenToWorldPoint(new Vector3(Game.Input.PointerPosition, 0));
}
