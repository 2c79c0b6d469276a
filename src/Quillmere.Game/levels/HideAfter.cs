using Quillmere.Engine;

/// <summary>Hides its object a few seconds after each time it is shown: a speech bubble that has had its say.</summary>
public sealed class HideAfter : Behaviour
{
    /// <summary>How long the object stays shown, in seconds.</summary>
    public float seconds = 5;

    double _shownAt;

    protected override void WhenEnabled()
    {
        _shownAt = Game.Time.SinceStartPrecise;
        CallAfter(nameof(Hide), seconds);
    }

    void Hide()
    {
        // Shown again since this call was made: that showing's own call hides it.
        if (Game.Time.SinceStartPrecise - _shownAt >= seconds - 1e-4) Object.SetActive(false);
    }
}
