using Quillmere.Engine;

/// <summary>
/// The flight run's game-over card: as its panel shows, the card comes in with a little bounce and shows
/// the seconds flown, and for a moment a clear cover keeps its buttons from taking a press, so the taps a
/// child was still making to keep the plane up do not press restart or home by accident. On the panel.
/// </summary>
public sealed class CardPop : Behaviour
{
    /// <summary>What comes in: the card with its buttons.</summary>
    public SceneObject card = null!;
    /// <summary>A clear cover over the card, shown while its buttons should not take a press.</summary>
    public SceneObject guard = null!;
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
        if (_age < 0) _size = card.Transform.LocalScale;
        _age = 0;
        Place();
        guard.SetActive(true);
        CallAfter(nameof(Open), guardSeconds);
        if (seconds is not null && result is not null) result.Text = seconds.Text;
    }

    protected override void EachFrame()
    {
        if (_age < 0 || _age >= popSeconds) return;
        _age += Game.Time.Delta;
        Place();
    }

    void Place() => card.Transform.LocalScale = _size * Grow(Maths.Clamp01(_age / popSeconds));

    /// <summary>From 0.6 to 1 with a small overshoot on the way (an ease-out-back).</summary>
    internal static float Grow(float t)
    {
        const float back = 1.70158f;
        float u = t - 1;
        return 0.6f + 0.4f * (1 + (back + 1) * u * u * u + back * u * u);
    }

    void Open() => guard.SetActive(false);
}
