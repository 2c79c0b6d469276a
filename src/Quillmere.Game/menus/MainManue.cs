using Quillmere;
using Quillmere.Engine;

/// <summary>
/// The main menu: at start it asks the advertising facility to get ready, sets its seven buttons
/// pulsing for ever and plays the touch sound. Its two store links play nothing and open past
/// the grown-ups' gate.
/// </summary>
public sealed class MainManue : Behaviour
{
    [Serialized] SceneObject Play = null!;
    [Serialized] SceneObject Index2 = null!;
    [Serialized] SceneObject Indexx2 = null!;
    [Serialized] SceneObject More = null!;
    [Serialized] SceneObject Sound = null!;
    [Serialized] SceneObject Music = null!;
    [Serialized] SceneObject Rateus = null!;

    protected override void AtStart()
    {
        GamePlatform.Of(Game).Ads.Initialize();
        Pulse.Start(Play, 3.5f, 4.0f, 3f);
        Pulse.Start(Index2, 1.1f, 1.1f, 0.4f);
        Pulse.Start(Indexx2, 1.1f, 1.1f, 0.4f);
        Pulse.Start(More, 1.1f, 1.1f, 0.4f);
        Pulse.Start(Sound, 1.1f, 1.1f, 0.5f);
        Pulse.Start(Music, 1.1f, 1.1f, 0.4f);
        Pulse.Start(Rateus, 1.1f, 1.1f, 0.4f);
        SoundManager.instance.PlayEffect(EffectId.Touch);
    }

    /// <summary>Opens the game's store listing; no sound.</summary>
    public void Rate()
    {
        var platform = GamePlatform.Of(Game);
        platform.Gate.Ask("store listing", () => platform.OpenAddress(platform.Settings.StoreListingAddress, "store listing"));
    }

    /// <summary>Opens the developer's store page; no sound.</summary>
    public void MoreGames()
    {
        var platform = GamePlatform.Of(Game);
        platform.Gate.Ask("developer page", () => platform.OpenAddress(platform.Settings.DeveloperPageAddress, "developer page"));
    }
}
