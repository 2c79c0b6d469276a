using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Where things stand on the visible picture: the world box a thing's picture covers, and the place
/// nearest to where it is that brings it wholly into the main camera's view.
/// </summary>
public static class Reach
{
    /// <summary>How far inside the edges a thing brought back stops, as a share of the view's height.</summary>
    const float Margin = 0.02f;

    /// <summary>
    /// The centre and size of the world box <paramref name="o"/>'s picture covers: its sprite's bounds, or its
    /// UI rectangle at its scale; a point at its position when it has neither.
    /// </summary>
    public static (Vector3 Centre, Vector2 Size) WorldBox(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (o.GetComponent<SpriteRenderer>() is { Sprite: not null } sprite)
        {
            var b = sprite.Bounds;
            return (b.Center, new Vector2(b.Size.X, b.Size.Y));
        }
        var t = o.Transform;
        if (o.GetComponent<UiElement>() is { } e)
        {
            var scale = t.LossyScale;
            var size = new Vector2(e.Size.X * MathF.Abs(scale.X), e.Size.Y * MathF.Abs(scale.Y));
            var shift = (new Vector2(0.5f) - e.Pivot) * size;
            return (t.Position + new Vector3(shift, 0), size);
        }
        return (t.Position, Vector2.Zero);
    }

    /// <summary>
    /// Where <paramref name="o"/> would stand wholly inside the main camera's view, moved as little as it
    /// can be; null when it is inside already (or there is no camera).
    /// </summary>
    public static Vector3? IntoView(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (Camera.Main(o.Game) is not { } camera) return null;
        var (centre, size) = WorldBox(o);
        var c = camera.Transform.Position;
        var half = size / 2;
        if (Inside(0) == Vector2.Zero) return null;
        // Back a little way from the edge, so all of it shows.
        return o.Transform.Position + new Vector3(Inside(Margin * 2 * camera.HalfHeight), 0);

        Vector2 Inside(float margin) => new(
            Shift(centre.X - half.X, centre.X + half.X, c.X - camera.HalfWidth + margin, c.X + camera.HalfWidth - margin),
            Shift(centre.Y - half.Y, centre.Y + half.Y, c.Y - camera.HalfHeight + margin, c.Y + camera.HalfHeight - margin));
    }

    /// <summary>The name every scene gives its home button, in the top-left corner of the picture.</summary>
    const string HomeButtonName = "HomeButton";

    /// <summary>
    /// Where <paramref name="o"/>, standing at <paramref name="at"/>, would come out from under the scene's home
    /// button, moved as little as it can be, down or along into the picture; null when the button covers none of it
    /// there (or the scene has none). A thing left under the button cannot be pressed: the press takes the child home.
    /// </summary>
    public static Vector3? ClearOfHome(SceneObject o, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (Camera.Main(o.Game) is not { } camera || o.Game.FindActive(HomeButtonName) is not { } home) return null;
        var (centre, size) = WorldBox(o);
        centre += at - o.Transform.Position;
        var (buttonCentre, buttonSize) = WorldBox(home);
        var apart = new Vector2(MathF.Abs(centre.X - buttonCentre.X), MathF.Abs(centre.Y - buttonCentre.Y));
        var reach = (size + buttonSize) / 2;
        if (apart.X >= reach.X || apart.Y >= reach.Y) return null;
        // Away from the button towards the middle of the view, by what takes the thing's near side past the button's far one.
        var c = camera.Transform.Position;
        float towardsX = MathF.Sign(c.X - buttonCentre.X), towardsY = MathF.Sign(c.Y - buttonCentre.Y);
        float margin = Margin * camera.HalfHeight;
        float alongX = (buttonCentre.X * towardsX) + (buttonSize.X / 2) - ((centre.X * towardsX) - (size.X / 2)) + margin;
        float alongY = (buttonCentre.Y * towardsY) + (buttonSize.Y / 2) - ((centre.Y * towardsY) - (size.Y / 2)) + margin;
        return at + (alongX <= alongY ? new Vector3(alongX * towardsX, 0, 0) : new Vector3(0, alongY * towardsY, 0));
    }

    // How far to move [low, high] so it lies inside [min, max]; centred there when it is larger.
    static float Shift(float low, float high, float min, float max)
    {
        if (high - low > max - min) return (min + max) / 2 - (low + high) / 2;
        if (low < min) return min - low;
        if (high > max) return max - high;
        return 0;
    }
}
