using Quillmere;
using Quillmere.Engine;

/// <summary>A hint (the pointing hand) that pulses until the first tap, then goes away.</summary>
public sealed class TapHint : Behaviour
{
    protected override void AtStart() => Pulse.Start(Object, 1.15f, 1.15f, 0.6f);

    /// <summary>Bound beside the first thing a tap does.</summary>
    public void Hide() => Object.SetActive(false);
}
