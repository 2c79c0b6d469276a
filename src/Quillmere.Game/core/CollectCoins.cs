using Quillmere.Engine;

/// <summary>
/// Marks a coin-collecting object of the flight run. Its start and per-frame steps do nothing,
/// so it overrides no moment and costs nothing per frame.
/// </summary>
public sealed class CollectCoins : Behaviour;
