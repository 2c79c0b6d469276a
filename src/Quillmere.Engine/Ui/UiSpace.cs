namespace Quillmere.Engine;

/// <summary>
/// The geometry UI shares between hit testing and drawing. UI is laid out in canvas space: reference
/// pixels from the canvas centre, y up. Both walks accumulate local matrices down from the canvas, so
/// what is drawn and what takes a press agree whatever the camera or the window does.
/// </summary>
internal static class UiSpace
{
    /// <summary>The local-to-parent matrix of a transform, built the way the transform builds its own.</summary>
    public static Matrix3x2 Local(Transform t)
    {
        var s = t.LocalScale;
        var p = t.LocalPosition;
        return Matrix3x2.CreateScale(s.X, s.Y)
             * Matrix3x2.CreateRotation(t.LocalRotation * (MathF.PI / 180f))
             * Matrix3x2.CreateTranslation(p.X, p.Y);
    }

    /// <summary>The matrix from <paramref name="t"/>'s local space to the space of the canvas above it; null when none is.</summary>
    public static Matrix3x2? ToCanvas(Transform t)
    {
        var m = Matrix3x2.Identity;
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.Object.GetComponent<Canvas>() is { IsLive: true }) return m;
            m *= Local(p);
        }
        return null;
    }

    /// <summary>A screen point (pixels, origin bottom left, y up) in canvas space.</summary>
    public static Vector2 CanvasPoint(Screen screen, Vector2 screenPoint)
    {
        var r = screen.ToReference(screenPoint);
        var half = screen.ReferenceResolution / 2;
        return new Vector2(r.X - half.X, half.Y - r.Y);
    }

    /// <summary>The rectangle of an element in its own space: bottom-left corner and size, reference pixels.</summary>
    public static (Vector2 Min, Vector2 Size) Rect(UiElement e) => (-e.Pivot * e.Size, e.Size);

    /// <summary>Whether a child belongs to the walk of the canvas above it: shown, and not the root of a canvas of its own.</summary>
    public static bool Walked(Transform child) =>
        child.Object is { ActiveSelf: true, IsDestroyed: false } o && o.GetComponent<Canvas>() is not { Enabled: true };
}
