using Quillmere;
using Quillmere.Engine;

/// <summary>The reveal panel's button target: the ending sound, then the flight run.</summary>
public sealed class ScreenZoom : Behaviour
{
    /// <summary>Bound to the button on the panel.</summary>
    public void ONN()
    {
        SoundManager.instance.PlayEffect(EffectId.RevealEnd);
        Game.Scenes.Load(Score.RunScene);
    }
}
