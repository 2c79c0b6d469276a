using System.Collections;
using Quillmere;
using Quillmere.Engine;

/// <summary>
/// The end of the reveal screen, seen whole: once the ending comes, the tiles still covering the picture
/// fly out past the edges one after another, spinning, each with a whoosh, and the balloons float up
/// away, so the child sees the whole picture before the panel comes. What flies off is not counted as
/// a tap's hide, and cannot be tapped on its way.
/// </summary>
public sealed class RevealRest : Behaviour
{
    /// <summary>The covering tiles; the ending comes through their hides.</summary>
    public Screen11[] covers = [];
    /// <summary>Pictures that float up and away with the ending (the balloons).</summary>
    public UiImage[] floaters = [];

    /// <summary>Between two leaving tiles, seconds: as long as the whoosh, so each is heard.</summary>
    const float Between = 0.3f;
    /// <summary>How long one flight lasts, seconds, and how far it goes, reference pixels.</summary>
    const float FlightSeconds = 0.55f, Reach = 1100f, FloatReach = 800f;

    readonly List<Flight> _flights = [];
    bool _ending;

    /// <summary>One picture on its way out: where it started, which way it goes and how far, and for how long it has gone.</summary>
    sealed record Flight(UiImage Picture, Vector3 From, Vector2 Way, float Reach, float Spin)
    {
        public float Age;
    }

    /// <summary>Whether the ending has come and the rest are going (or gone).</summary>
    public bool IsEnding => _ending;

    protected override void AtStart()
    {
        foreach (var cover in covers) cover.onClickBtn += Hidden;
    }

    void Hidden()
    {
        if (_ending || Counter2.count < Screen11.Needed) return;
        _ending = true;
        StartRoutine(Clear());
    }

    IEnumerator Clear()
    {
        foreach (var floater in floaters)
            if (Shown(floater)) Launch(floater, Vector2.UnitY, FloatReach, spin: 0);
        foreach (var cover in covers)
        {
            var picture = cover.Object.GetComponent<UiImage>()!;
            if (!Shown(picture)) continue;
            // Out past the nearest edge: away from the middle of the screen.
            var at = cover.Transform.LocalPosition;
            var way = new Vector2(at.X, at.Y);
            way = way.LengthSquared() < 1 ? Vector2.UnitY : Vector2.Normalize(way);
            Launch(picture, way, Reach, spin: at.X < 0 ? 220 : -220);
            SoundManager.instance.PlayEffect(EffectId.Whoosh);
            yield return Wait.Seconds(Between);
        }
    }

    static bool Shown(UiImage picture) => picture.Enabled && picture.Object.ActiveInHierarchy;

    void Launch(UiImage picture, Vector2 way, float reach, float spin)
    {
        // Gone from under the finger at once: a tap on its way counts for nothing.
        if (picture.Object.GetComponent<UiButton>() is { } button) button.Enabled = false;
        _flights.Add(new Flight(picture, picture.Transform.LocalPosition, way, reach, spin));
    }

    protected override void EachFrame()
    {
        for (int i = _flights.Count - 1; i >= 0; i--)
        {
            var f = _flights[i];
            f.Age += Game.Time.Delta;
            float t = Maths.Clamp01(f.Age / FlightSeconds);
            // Slow to leave, then quicker: it is thrown, not slid.
            float along = t * t * f.Reach;
            var t3 = f.Picture.Transform;
            t3.LocalPosition = f.From + new Vector3(f.Way * along, 0);
            t3.LocalRotation = f.Spin * t;
            if (t < 1) continue;
            f.Picture.Enabled = false;
            _flights.RemoveAt(i);
        }
    }
}
