using Quillmere.Engine;

/// <summary>
/// The flight run's game-over card: as its panel (this object) shows, it comes in with a little bounce
/// and shows the seconds flown, and its buttons take no press until the taps stop for a moment, so the
/// taps a child was still making to keep the plane up do not press restart or home by accident.
/// </summary>
public sealed class CardPop : Behaviour
{
    /// <summary>The card's buttons, which take a press once no press has come on the card for <see cref="guardSeconds"/>.</summary>
    public UiButton[] buttons = [];
    /// <summary>How long the card must go untouched before its buttons take a press, seconds.</summary>
    public float guardSeconds = 0.7f;
    /// <summary>How long the bounce takes, seconds.</summary>
    public float popSeconds = 0.3f;
    /// <summary>The run's seconds, and where the card shows them.</summary>
    public UiText? seconds, result;

    Vector3 _size;
    float _age = -1, _quiet;
    bool _open;

    protected override void WhenEnabled()
    {
        if (_age < 0) _size = Transform.LocalScale;
        _age = 0;
        Place();
        (_quiet, _open) = (0, false);
        foreach (var button in buttons) button.Interactable = false;
        if (seconds is not null && result is not null) result.Text = seconds.Text;
    }

    protected override void EachFrame()
    {
        if (_age < 0) return;
        float delta = Game.Time.Delta;
        if (_age < popSeconds)
        {
            _age += delta;
            Place();
        }
        if (_open) return;
        _quiet += delta;
        if (_quiet >= guardSeconds) Open();
    }

    /// <summary>Bound to a press anywhere on the card: while the buttons still wait, a tap meant for the plane makes them wait afresh.</summary>
    public void Pressed()
    {
        if (!_open) _quiet = 0;
    }

    void Place() => Transform.LocalScale = _size * Grow(Maths.Clamp01(_age / popSeconds));

    /// <summary>From 0.6 to 1 with a small overshoot on the way (an ease-out-back).</summary>
    static float Grow(float t)
    {
        const float back = 1.70158f;
        float u = t - 1;
        return 0.6f + 0.4f * (1 + (back + 1) * u * u * u + back * u * u);
    }

    void Open()
    {
        _open = true;
        foreach (var button in buttons) button.Interactable = true;
    }
}
