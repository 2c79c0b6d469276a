using Quillmere.Engine;

/// <summary>
/// Shows the free flight's child where the stars are when none is in sight: at the edge of the view,
/// towards the star nearest the plane, a faint star with a hand pointing at it, bobbing. While any star
/// is on screen, and once every star is taken, the guide is hidden. On a canvas object; its children
/// are the pictures, placed in canvas units (centre origin, y up).
/// </summary>
public sealed class StarGuide : Behaviour
{
    /// <summary>The parent of the stars; taken stars leave it.</summary>
    public Transform stars = null!;
    public Transform plane = null!;
    public SceneObject guide = null!;
    public Transform icon = null!;
    public Transform hand = null!;
    /// <summary>A star in this box, canvas units, counts as in sight: inside the view's edges, not behind the buttons or the count.</summary>
    public Vector2 seenMin = new(-420, -320);
    public Vector2 seenMax = new(600, 250);
    /// <summary>Where the guide may stand, canvas units: clear of the buttons and the count.</summary>
    public Vector2 min = new(-400, -280);
    public Vector2 max = new(560, 220);
    /// <summary>How far the hand stands back from the little star, canvas units.</summary>
    public float reach = 95f;

    protected override void AfterEachFrame()
    {
        var camera = Camera.Main(Game);
        var star = camera is null ? null : Nearest();
        if (star is null || AnySeen(camera!))
        {
            Show(false);
            return;
        }
        Show(true);
        var at = OnCanvas(camera!, star);

        var edge = Edge(at, min, max);
        var towards = Vector2.Normalize(at);
        float bob = 12f * MathF.Sin(Game.Time.SinceStart * 2f * MathF.PI * 1.2f);
        icon.LocalPosition = new Vector3(edge, 0);
        var h = edge - towards * (reach + bob);
        hand.LocalPosition = new Vector3(h, 0);
        // The hand's fingertip is its top; rotations turn counter-clockwise.
        hand.LocalRotation = MathF.Atan2(towards.Y, towards.X) * 180f / MathF.PI - 90f;
    }

    /// <summary>Where the line from the centre towards <paramref name="at"/> leaves the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    internal static Vector2 Edge(Vector2 at, Vector2 min, Vector2 max)
    {
        float k = float.MaxValue;
        if (at.X > 0) k = MathF.Min(k, max.X / at.X);
        if (at.X < 0) k = MathF.Min(k, min.X / at.X);
        if (at.Y > 0) k = MathF.Min(k, max.Y / at.Y);
        if (at.Y < 0) k = MathF.Min(k, min.Y / at.Y);
        return k == float.MaxValue ? Vector2.Zero : at * MathF.Min(k, 1f);
    }

    /// <summary>Where <paramref name="star"/> stands in canvas units from the view's centre.</summary>
    Vector2 OnCanvas(Camera camera, Transform star)
    {
        var half = Game.Screen.ReferenceResolution / 2f;
        var c = camera.Transform.Position;
        var s = star.Position;
        return new Vector2((s.X - c.X) / camera.HalfWidth * half.X, (s.Y - c.Y) / camera.HalfHeight * half.Y);
    }

    bool AnySeen(Camera camera)
    {
        for (int i = 0; i < stars.ChildCount; i++)
        {
            var t = stars.GetChild(i);
            if (!t.Object.ActiveSelf) continue;
            var at = OnCanvas(camera, t);
            if (at.X > seenMin.X && at.X < seenMax.X && at.Y > seenMin.Y && at.Y < seenMax.Y) return true;
        }
        return false;
    }

    Transform? Nearest()
    {
        var p = plane.Position;
        Transform? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < stars.ChildCount; i++)
        {
            var t = stars.GetChild(i);
            if (!t.Object.ActiveSelf) continue;
            float d = new Vector2(t.Position.X - p.X, t.Position.Y - p.Y).LengthSquared();
            if (d < bestDistance) (best, bestDistance) = (t, d);
        }
        return best;
    }

    void Show(bool on)
    {
        if (guide.ActiveSelf != on) guide.SetActive(on);
    }
}
