using Quillmere;
using Quillmere.Engine;

/// <summary>Opens and closes a pop-up panel of a menu (the settings panel), with the touch sound.</summary>
public sealed class MenuPanel : Behaviour
{
    /// <summary>The panel, hidden in the scene until opened.</summary>
    public SceneObject panel = null!;

    public void Open()
    {
        SoundManager.instance.PlayEffect(EffectId.Touch);
        panel.SetActive(true);
        // Esc closes it again.
        GamePlatform.Of(Game).Panels.Opened(IsOpen, Close);
    }

    public void Close()
    {
        SoundManager.instance.PlayEffect(EffectId.Touch);
        panel.SetActive(false);
        GamePlatform.Of(Game).Panels.Closed(Close);
    }

    bool IsOpen() => IsLive && panel is { IsDestroyed: false, ActiveSelf: true };
}
