namespace Quillmere.Engine;

/// <summary>
/// Finds what UI lies under a screen point, in the reverse of drawing order: the canvas with the
/// highest sorting order first, and within a canvas later siblings and deeper children first.
/// Only live elements that are raycast targets count; their rectangles go through their own
/// transforms (position, rotation, scale), so a tweened element is hit where it shows.
/// </summary>
internal static class UiHitTest
{
    /// <summary>The object of the topmost raycast target under <paramref name="screenPoint"/>, or null.</summary>
    public static SceneObject? TopmostAt(Game game, Vector2 screenPoint)
    {
        var canvases = game.Input.Canvases.Live();
        if (canvases.Count == 0) return null;
        // Pointer positions come in as the game's picture sees them; a canvas on the whole view sees them there.
        var point = UiSpace.CanvasPoint(game.Screen, screenPoint);
        var onView = UiSpace.CanvasPoint(game.Screen, game.Screen.PictureToView(screenPoint));
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (Hit(canvases[i].Transform, Matrix3x2.Identity, canvases[i].FillsView ? onView : point) is { } hit) return hit;
        return null;
    }

    // toCanvas maps t's local space to canvas space.
    static SceneObject? Hit(Transform t, Matrix3x2 toCanvas, Vector2 point)
    {
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            if (!UiSpace.Walked(child)) continue;
            if (Hit(child, UiSpace.Local(child) * toCanvas, point) is { } hit) return hit;
        }
        return Contains(t.Object, toCanvas, point) ? t.Object : null;
    }

    /// <summary>Whether a live raycast target of <paramref name="o"/> covers a point of canvas space.</summary>
    public static bool Contains(SceneObject o, Matrix3x2 toCanvas, Vector2 point)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiElement { RaycastTarget: true, IsSeen: true } e) continue;
            // A zero scale cannot be inverted: nothing of the element shows, so nothing of it is hit.
            if (!Matrix3x2.Invert(toCanvas, out var toLocal)) return false;
            var local = Vector2.Transform(point, toLocal);
            var (min, size) = UiSpace.Rect(e);
            if (local.X >= min.X && local.X <= min.X + size.X && local.Y >= min.Y && local.Y <= min.Y + size.Y) return true;
        }
        return false;
    }
}
