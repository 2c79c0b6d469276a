using Quillmere;
using Quillmere.Engine;

/// <summary>One thing to do, as the hint hand shows it.</summary>
[Serializable]
public sealed class HintStep
{
    /// <summary>What the child moves; none when the hand only points at <see cref="to"/>.</summary>
    public SceneObject? from;
    /// <summary>Where it goes, or what to touch.</summary>
    public SceneObject to = null!;
    /// <summary>The step is done once this is off: disabled, or its object hidden or gone.</summary>
    public Component done = null!;
    /// <summary>Rub to and fro on <see cref="to"/> (the brushes) instead of resting there.</summary>
    public bool rub;

    internal bool IsDone => !done.IsLive;
}

/// <summary>
/// The level's hint: a hand (this UI image, on a canvas) that shows the first step not yet done. It
/// picks up <see cref="HintStep.from"/>, carries it to <see cref="HintStep.to"/> (rubbing there for a
/// brush), and starts again; with no <c>from</c> it taps on <c>to</c>. It moves on as soon as a step is
/// done, whatever order the child does them in, and goes once every step is done. While a finger (or the
/// mouse) is down the child is busy: the hand keeps out of the way until every finger lifts. It follows
/// the child's own choice: with a thing picked up by a tap or the keys, or the keys' highlight on one, it
/// shows that thing's step, and <see cref="CarryHands"/> moves its highlight where this hand points.
/// </summary>
public sealed class HintHand : Behaviour
{
    public HintStep[] steps = [];

    // The cycle, in seconds: a pause, the hand appears on the thing, carries it, works there, fades.
    const float Pause = 0.5f, Appear = 0.35f, Carry = 1.1f, Work = 0.8f, Fade = 0.35f;
    const float Cycle = Pause + Appear + Carry + Work + Fade;

    UiImage _image = null!;
    Color _colour;
    int _current = -1;
    float _t;

    /// <summary>The step the hand shows now; -1 when every step is done.</summary>
    public int Current => _current;

    /// <summary>Whether the hand is seen now: shown by this behaviour, and not waiting for another hand (<see cref="HintHands"/>).</summary>
    public bool IsShowing => _image.Enabled && !_image.Withheld;

    protected override void AtStart()
    {
        _image = Object.GetComponent<UiImage>() ?? throw new InvalidOperationException($"{Object.Name}: the hint hand needs a UI image");
        _colour = _image.Color;
        CarryHands.Of(Game).Hint = this;
        Show();
    }

    protected override void EachFrame() => Show();

    void Show()
    {
        int next = Chosen();
        if (next != _current)
        {
            _current = next;
            _t = 0;
        }
        if (next < 0 || Game.Input.IsAnyPointerDown)
        {
            _image.Enabled = false;
            _t = 0;
            return;
        }
        _t = (_t + Game.Time.Delta) % Cycle;
        Place(steps[next], _t);
    }

    int FirstNotDone()
    {
        for (int i = 0; i < steps.Length; i++)
            if (!steps[i].IsDone) return i;
        return -1;
    }

    /// <summary>The step of the thing the child has in hand (picked up, else highlighted by the keys), else the first not done.</summary>
    int Chosen()
    {
        var hands = CarryHands.Of(Game);
        if (StepOf(hands.Picked?.Object) is int picked) return picked;
        return StepOf(hands.Highlighted) ?? FirstNotDone();
    }

    int? StepOf(SceneObject? thing)
    {
        if (thing is null) return null;
        for (int i = 0; i < steps.Length; i++)
            if (!steps[i].IsDone && steps[i].from == thing) return i;
        return null;
    }

    /// <summary>The thing the hand would show next, left to itself: that of the first step not done, if it moves one.</summary>
    internal SceneObject? Suggested => FirstNotDone() is int i and >= 0 ? steps[i].from : null;

    /// <summary>Where the hand shows <paramref name="thing"/> going, if one of its steps not done moves it.</summary>
    internal SceneObject? PlaceFor(SceneObject thing) => StepOf(thing) is int i ? steps[i].to : null;

    void Place(HintStep step, float t)
    {
        var to = step.to.Transform.Position;
        var from = step.from?.Transform.Position ?? to;
        float alpha = 1, grow = 1;
        Vector3 at;
        Vector2 nudge = Vector2.Zero;
        t -= Pause;
        if (t < 0)
        {
            _image.Enabled = false;
            return;
        }
        if (t < Appear)
        {
            float k = t / Appear;
            at = from;
            alpha = k;
            grow = 1.25f - 0.25f * k;
        }
        else if ((t -= Appear) < Carry)
        {
            float k = t / Carry;
            at = Vector3.Lerp(from, to, (1 - MathF.Cos(MathF.PI * k)) / 2);
        }
        else
        {
            t -= Carry;
            at = to;
            // Two rubs or one tap in the working time, in reference pixels.
            nudge = step.rub
                ? new Vector2(28 * MathF.Sin(t / Work * 4 * MathF.PI), 0)
                : new Vector2(0, -14 * MathF.Sin(MathF.Min(t / Work, 1) * MathF.PI));
            if (t > Work) alpha = 1 - (t - Work) / Fade;
        }
        _image.Enabled = true;
        _image.Color = _colour with { A = _colour.A * Math.Clamp(alpha, 0, 1) };
        Transform.LocalScale = new Vector3(grow, grow, 1);
        // The fingertip, near the top of the picture, rests on the point.
        var parent = Transform.Parent;
        var local = parent is null ? at : parent.InverseTransformPoint(at);
        var size = _image.Size;
        Transform.LocalPosition = new Vector3(local.X + 0.05f * size.X + nudge.X, local.Y - 0.46f * size.Y * grow + nudge.Y, 0);
    }
}
