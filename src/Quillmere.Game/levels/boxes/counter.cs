using Quillmere.Engine;

/// <summary>
/// The boxes placed in their slots during the present visit of the cargo level. The level's scene holds
/// one of these, and each load of the scene starts the count again at 0, so a replay needs four boxes
/// again instead of finishing on its first contact.
/// </summary>
// The scenes name this behaviour in lower case.
#pragma warning disable CS8981
public sealed class counter : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Boxes placed in this visit. One per thread, like the game that counts them, so games side by side never share it.</summary>
    [ThreadStatic] public static int count;

    protected override void WhenCreated() => count = 0;
}
