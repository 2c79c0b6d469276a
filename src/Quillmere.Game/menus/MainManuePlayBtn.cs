using System.Collections;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Changes scenes for the menus and the levels: a button bound to <see cref="LoadScene"/> with a
/// scene's name shows the loading panel, plays the touch sound and loads the scene 2 seconds later.
/// </summary>
public sealed class MainManuePlayBtn : Behaviour
{
    /// <summary>Hidden until a load begins; the scene change removes it with the rest of the scene.</summary>
    public SceneObject loadingPanel = null!;

    /// <summary>Starts the load of <paramref name="name"/> and returns at once.</summary>
    public void LoadScene(string name) => StartRoutine(WaitForLoadScene(name));

    IEnumerator WaitForLoadScene(string name)
    {
        loadingPanel.SetActive(true);
        // From here until the next scene is in, no advertisement opens over the panel.
        GamePlatform.Of(Game).SceneGoing();
        SoundManager.instance.PlayEffect(EffectId.Touch);
        yield return Wait.Seconds(2);
        Game.Scenes.Load(name);
    }
}
