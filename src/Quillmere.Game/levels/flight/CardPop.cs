using Quillmere.Engine;

/// <summary>
/// The flight run's game-over card: as its panel (this object) shows, it comes in with a little bounce
/// and shows the seconds flown, and for a moment its buttons take no press, so the taps a child was still
/// making to keep the plane up do not press restart or home by accident.
/// </summary>
public sealed class CardPop : Behaviour
{
    /// <summary>The card's buttons, which wait <see cref="guardSeconds"/> before they take a press.</summary>
    public UiButton[] buttons = [];
    /// <summary>How long the buttons wait, seconds.</summary>
    public float guardSeconds = 0.7f;
    /// <summary>How long the bounce takes, seconds.</summary>
    public float popSeconds = 0.3f;
    /// <summary>The run's seconds, and where the card shows them.</summary>
    public UiText? seconds, result;

    Vector3 _size;
    float _age = -1;

    protected override void WhenEnabled()
    {
        if (_age < 0) _size = Transform.LocalScale;
        _age = 0;
        Place();
        foreach (var button in buttons) button.Interactable = false;
        CallAfter(nameof(Open), guardSeconds);
        if (seconds is not null && result is not null) result.Text = seconds.Text;
    }

    protected override void EachFrame()
    {
        if (_age < 0 || _age >= popSeconds) return;
        _age += Game.Time.Delta;
        Place();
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
        foreach (var button in buttons) button.Interactable = true;
    }
}
