using Quillmere.Engine;

/// <summary>
/// Holds the reveal screen's count of hidden covering pictures. The count belongs to one visit: the
/// reveal scene holds a <see cref="Counter2"/>, which sets it back to 0 as the scene loads, so a second
/// visit needs its five taps again instead of ending on its first.
/// </summary>
public sealed class Counter2 : Behaviour
{
    /// <summary>Covering pictures hidden during this visit (one game per thread, as tests run them side by side).</summary>
    [ThreadStatic] public static int count;

    protected override void WhenCreated() => count = 0;
}
