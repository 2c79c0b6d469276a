using Quillmere;
using Quillmere.Engine;

/// <summary>Pulses six hint hands, each by a tenth, for as long as the screen is shown.</summary>
public sealed class HandThrob : Behaviour
{
    [Serialized] SceneObject Hand0 = null!;
    [Serialized] SceneObject Hand1 = null!;
    [Serialized] SceneObject Hand2 = null!;
    [Serialized] SceneObject Hand3 = null!;
    [Serialized] SceneObject Hand4 = null!;
    [Serialized] SceneObject Hand5 = null!;

    protected override void AtStart()
    {
        foreach (var hand in (SceneObject[])[Hand0, Hand1, Hand2, Hand3, Hand4, Hand5])
            Pulse.Start(hand, 1.1f, 1.1f, 0.5f);
    }
}
