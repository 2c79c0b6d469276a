using Quillmere.Engine;

/// <summary>A behaviour in the global namespace, as most of the game's are, named like another type.</summary>
internal sealed class Twin : Behaviour;
