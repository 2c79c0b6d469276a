using Quillmere;
using Quillmere.Engine;

/// <summary>Pulses four boxes, each by a tenth, for as long as the screen is shown.</summary>
public sealed class AnimationHandler1 : Behaviour
{
    [Serialized] SceneObject Box1 = null!;
    [Serialized] SceneObject Box2 = null!;
    [Serialized] SceneObject Box3 = null!;
    [Serialized] SceneObject Box4 = null!;

    protected override void AtStart()
    {
        foreach (var box in (SceneObject[])[Box1, Box2, Box3, Box4])
            Pulse.Start(box, 1.1f, 1.1f, 0.2f);
    }
}
