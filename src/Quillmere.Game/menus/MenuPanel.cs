using Quillmere;
using Quillmere.Engine;

/// <summary>Opens and closes a pop-up panel of a menu (the settings panel), with the touch sound.</summary>
public sealed class MenuPanel : Behaviour
{
    /// <summary>The panel, hidden in the scene until opened.</summary>
    public SceneObject panel = null!;

    public void Open()
    {
        SoundManager.instance.PlayEffect(1);
        panel.SetActive(true);
    }

    public void Close()
    {
        SoundManager.instance.PlayEffect(1);
        panel.SetActive(false);
    }
}
