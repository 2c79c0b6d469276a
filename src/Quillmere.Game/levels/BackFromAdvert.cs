using Quillmere;
using Quillmere.Engine;

/// <summary>
/// On a level's next button: when an advert that covered the level's end closes, the next button and the
/// level's home button beside it wiggle with a touch, so the child finds them again where they were.
/// </summary>
public sealed class BackFromAdvert : Behaviour
{
    /// <summary>The name the home button keeps among the next button's siblings.</summary>
    const string HomeName = "HomeButton";

    bool _covered;

    protected override void EachFrame()
    {
        bool covered = GamePlatform.Of(Game).Ads.CoversGame;
        if (_covered && !covered) Greet();
        _covered = covered;
    }

    void Greet()
    {
        Wiggle(Object);
        if (Transform.Parent is { } canvas)
            foreach (var sibling in canvas.Children)
                if (sibling.Object.Name == HomeName && sibling.Object.ActiveInHierarchy) Wiggle(sibling.Object);
        SoundManager.instance.PlayEffect(EffectId.Touch);
    }

    static void Wiggle(SceneObject o) => (o.GetComponent<Wiggle>() ?? o.AddComponent<Wiggle>()).Begin();
}
