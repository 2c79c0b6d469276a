using Quillmere;
using Quillmere.Engine;

/// <summary>
/// A ring drawn round a thing or a place, following it and breathing a little: the glow of a thing
/// picked up by a tap, the highlight the keys move. Made by code with <see cref="Round"/> on an object
/// of its own: for a UI target on its canvas (beside the target, or above all the canvas's pictures),
/// else in the world just behind or above the target's sprite. It hides while its target does, and goes with <see cref="End"/>.
/// </summary>
public sealed class Halo : Behaviour
{
    /// <summary>What it is drawn round.</summary>
    public SceneObject target = null!;

    // A little larger than what it rounds, and a slow breath of a few hundredths either way.
    const float Grow = 1.3f, Breath = 0.04f, BreathsPerSecond = 1.4f;

    UiImage? _image;
    SpriteRenderer? _sprite;
    float _t;

    /// <summary>
    /// A halo of the picture <paramref name="spriteName"/> tinted <paramref name="colour"/> round
    /// <paramref name="target"/>: on top of it, or just <paramref name="behind"/> it (a glow that the thing shows through).
    /// </summary>
    public static Halo Round(SceneObject target, string spriteName, Color colour, bool behind = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var game = target.Game;
        // A game without the picture (a test's) still gets the halo's behaviour, showing nothing.
        var sprite = game.Assets.FindSprite(spriteName);
        if (sprite is null) colour = colour with { A = 0 };
        SceneObject o;
        if (CanvasAbove(target) is { } canvas)
        {
            // Among the target's siblings just before it is behind it; last on the canvas, above everything.
            var parent = behind ? target.Transform.Parent ?? canvas.Transform : canvas.Transform;
            o = game.CreateObject("Halo", parent);
            if (behind) o.Transform.SetSiblingIndex(target.Transform.SiblingIndex);
            var image = o.AddComponent<UiImage>();
            (image.Sprite, image.Color, image.RaycastTarget) = (sprite, colour, false);
        }
        else
        {
            o = game.CreateObject("Halo");
            var renderer = o.AddComponent<SpriteRenderer>();
            (renderer.Sprite, renderer.Color) = (sprite, colour);
            renderer.SortingOrder = (target.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0) + (behind ? -1 : 1);
        }
        var halo = o.AddComponent<Halo>();
        halo.target = target;
        halo.Place();
        return halo;
    }

    /// <summary>Takes the halo away (at the end of the frame).</summary>
    public void End() => Destroy(Object);

    protected override void AtStart()
    {
        _image = Object.GetComponent<UiImage>();
        _sprite = Object.GetComponent<SpriteRenderer>();
    }

    // After the frame's moves, so it stands where its target ends the frame.
    protected override void AfterEachFrame()
    {
        _t += Game.Time.Delta;
        Place();
    }

    void Place()
    {
        _image ??= Object.GetComponent<UiImage>();
        _sprite ??= Object.GetComponent<SpriteRenderer>();
        bool shown = target is { IsDestroyed: false, ActiveInHierarchy: true };
        if (_image is not null) _image.Enabled = shown;
        if (_sprite is not null) _sprite.Enabled = shown;
        if (!shown) return;
        var (centre, size) = Reach.WorldBox(target);
        size *= Grow * (1 + Breath * MathF.Sin(_t * BreathsPerSecond * 2 * MathF.PI));
        Transform.Position = centre;
        if (_image is not null)
        {
            var perPixel = Transform.Parent?.LossyScale ?? Vector3.One;
            _image.Size = new Vector2(size.X / perPixel.X, size.Y / perPixel.Y);
        }
        else if (_sprite?.Sprite is { } s)
        {
            Transform.LocalScale = new Vector3(size.X / s.WorldSize.X, size.Y / s.WorldSize.Y, 1);
        }
    }

    static Canvas? CanvasAbove(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }
}
