using Quillmere.Engine;

namespace Quillmere.GameTests;

/// <summary>
/// Small programs that play the flight run as children do, through its tap area, headless: tapping to a
/// steady rhythm or at random without looking, or watching the plane and tapping while it is below the
/// centre of the next gap. Shared by the tests and the benchmark, which fly the same runs.
/// </summary>
public static class FlightPilot
{
    public const float Dt = 1 / 60f;

    /// <summary>
    /// A way of tapping. <paramref name="Gap"/> gives the seconds to the next tap (null: a single tap to set
    /// off, then none); one that <paramref name="Watches"/> taps instead whenever the plane is below the next
    /// gap's centre, at most every 0.2 s (as fast as a small child taps).
    /// </summary>
    public sealed record Pattern(string Name, Func<Random, float>? Gap, bool Watches = false)
    {
        public override string ToString() => Name;
    }

    public static readonly Pattern NoTaps = new("one tap, then none", null);
    public static readonly Pattern BelowGap = new("taps below the gap's centre", null, Watches: true);
    public static Pattern Steady(float every) => new($"every {every:0.0#} s", _ => every);
    public static Pattern Between(float least, float most) => new($"random {least:0.0#}–{most:0.0#} s", r => least + (most - least) * r.NextSingle());

    /// <summary>Every pattern the figures are made of, the baseline first.</summary>
    public static readonly Pattern[] All =
    [
        NoTaps, Steady(0.1f), Steady(0.2f), Steady(0.3f), Steady(0.5f), Steady(0.7f), Steady(1f), Steady(1.5f),
        Between(0.1f, 0.3f), Between(0.25f, 0.7f), Between(0.5f, 1.2f), BelowGap,
    ];

    /// <summary>How a run went: the seconds it showed at its end, and frames in which the plane was not wholly in view or lay under a plaque.</summary>
    public readonly record struct Flight(float Seconds, int FramesOutOfView, int FramesUnderPlaque);

    /// <summary>Flies one run of <paramref name="pattern"/> with <paramref name="seed"/> until it ends or shows <paramref name="limit"/> seconds.</summary>
    public static Flight Fly(Pattern pattern, int seed, float limit = 60f)
    {
        using var game = QuillmereGame.Create(new GameOptions { RandomSeed = seed });
        game.Scenes.LoadImmediately("Level6part2");
        game.RunFrame(Dt);
        var plane = Root(game, "Plane");
        var aeoplane = plane.GetComponent<Aeoplane>()!;
        var picture = plane.Transform.Children.Single(c => c.Object.Name == "Picture").Object.GetComponent<SpriteRenderer>()!;
        var camera = Camera.Main(game)!;
        var canvas = Root(game, "Canvas");
        var over = canvas.Transform.Children.Single(c => c.Object.Name == "GameOver").Object;
        var plaques = canvas.Transform.Children.Select(c => c.Object.GetComponent<UiImage>())
            .Where(i => i is { Sprite.Name: "run_plaque" }).Select(i => i!).ToList();
        // The middle of the play area, clear of every button.
        var tapAt = game.Screen.FromReference(new Vector2(640, 450));
        var random = new Random(seed);

        float next = 0.5f, last = float.NegativeInfinity;
        bool held = false, tapped = false;
        int outOfView = 0, underPlaque = 0;
        for (int frame = 0; !over.ActiveSelf && aeoplane.value < limit && frame < limit * 120; frame++)
        {
            float t = frame * Dt;
            if (held)
            {
                game.Input.PointerUp(tapAt);
                held = false;
            }
            else if (Wants(game, pattern, plane, t, ref next, last, tapped, random))
            {
                game.Input.PointerDown(tapAt);
                (held, tapped, last) = (true, true, t);
            }
            game.RunFrame(Dt);
            var box = picture.Bounds;
            if (!InView(camera, box)) outOfView++;
            if (!over.ActiveSelf && plaques.Any(p => Covers(game, camera, p, box))) underPlaque++;
        }
        return new Flight(aeoplane.value, outOfView, underPlaque);
    }

    static bool Wants(Game game, Pattern pattern, SceneObject plane, float t, ref float next, float last, bool tapped, Random random)
    {
        if (pattern.Watches)
            return !tapped ? t >= next : t - last >= 0.2f && plane.Transform.Position.Y < (NextGap(game, plane.Transform.Position.X) ?? 0.5f);
        if (t < next) return false;
        next = pattern.Gap is null ? float.PositiveInfinity : t + pattern.Gap(random);
        return true;
    }

    /// <summary>The centre of the gap the plane meets next: between the top of the mast and the bottom of the storm of the challenge nearest ahead.</summary>
    public static float? NextGap(Game game, float planeX)
    {
        var next = Root(game, "Challenges").Transform.Children
            // Until the plane's tail is clear of it.
            .Where(c => c.Position.X > planeX - 1.5f && !c.Object.IsGoing)
            .OrderBy(c => c.Position.X)
            .FirstOrDefault();
        if (next is null) return null;
        var edges = next.Children.Where(p => p.Object.Tag == "Bar").Select(p =>
        {
            var box = p.Object.GetComponent<BoxCollider>()!;
            float middle = p.Position.Y + box.Offset.Y * p.LossyScale.Y, half = box.Size.Y / 2 * p.LossyScale.Y;
            return middle < next.Position.Y ? middle + half : middle - half;
        }).ToList();
        return edges.Count == 2 ? edges.Average() : null;
    }

    /// <summary>Whether <paramref name="element"/>, on the canvas, covers any of <paramref name="box"/>, a world box seen by <paramref name="camera"/>.</summary>
    public static bool Covers(Game game, Camera camera, UiElement element, Bounds box)
    {
        var half = game.Screen.ReferenceResolution / 2f;
        var c = camera.Transform.Position;
        // Canvas units from the canvas's centre: the local places of the element and its parents below the canvas.
        var at = Vector3.Zero;
        for (var t = element.Transform; t is not null && t.Object.GetComponent<Canvas>() is null; t = t.Parent) at += t.LocalPosition;
        float left = c.X + (at.X - element.Size.X / 2) / half.X * camera.HalfWidth, right = c.X + (at.X + element.Size.X / 2) / half.X * camera.HalfWidth;
        float bottom = c.Y + (at.Y - element.Size.Y / 2) / half.Y * camera.HalfHeight, top = c.Y + (at.Y + element.Size.Y / 2) / half.Y * camera.HalfHeight;
        return box.Max.X > left && box.Min.X < right && box.Max.Y > bottom && box.Min.Y < top;
    }

    /// <summary>Whether <paramref name="box"/>, a world box, lies wholly in the view of <paramref name="camera"/>.</summary>
    public static bool InView(Camera camera, Bounds box)
    {
        var at = camera.Transform.Position;
        return box.Min.Y >= at.Y - camera.HalfHeight && box.Max.Y <= at.Y + camera.HalfHeight
            && box.Min.X >= at.X - camera.HalfWidth && box.Max.X <= at.X + camera.HalfWidth;
    }

    static SceneObject Root(Game game, string name) => game.Scenes.Current.Roots.Single(r => r.Name == name);

    /// <summary>The middle value of <paramref name="values"/>.</summary>
    public static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
