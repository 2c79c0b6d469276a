using Quillmere;
using Quillmere.Engine;

/// <summary>Opens a panel. Nothing in the game calls it: the scene's own event wiring reaches it by name.</summary>
public sealed class PanalOpen : Behaviour
{
    public SceneObject Panal = null!;

    void ONN()
    {
        Panal.SetActive(true);
        SoundManager.instance.PlayEffect(EffectId.Touch);
    }
}
