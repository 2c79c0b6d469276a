using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The settings and links panel: the sound and music switches (kept by <see cref="SoundManager"/>,
/// shown on the two buttons' pictures), the rating, developer and privacy links, and exit.
/// Every button plays the touch sound; the links and exit play it before they act, and act only
/// once a grown-up has passed the gate (<see cref="GrownUpsGate"/>).
/// </summary>
public sealed class ManueHandler : Behaviour
{
    [Serialized] UiImage musicBtnImage = null!;
    [Serialized] UiImage soundBtnImage = null!;

    protected override void AtStart() => SoundManager.instance.CheckOnStart(soundBtnImage, musicBtnImage);

    public void SoundSettings_OnClick()
    {
        SoundManager.instance.SoundSettingBtn_OnClick(soundBtnImage);
        SoundManager.instance.PlayEffect(EffectId.Touch);
    }

    public void MusicSettings_OnClick()
    {
        SoundManager.instance.MusicSettingBtn_OnClick(musicBtnImage);
        SoundManager.instance.PlayEffect(EffectId.Touch);
    }

    public void RateUsBtn_Onclick()
    {
        SoundManager.instance.PlayEffect(EffectId.Touch);
        var platform = GamePlatform.Of(Game);
        platform.Gate.Ask("rate us", () => platform.OpenAddress(platform.Settings.RateUsAddress, "rate us"));
    }

    public void MoreGamesBtn_Onclick()
    {
        SoundManager.instance.PlayEffect(EffectId.Touch);
        var platform = GamePlatform.Of(Game);
        platform.Gate.Ask("developer page", () => platform.OpenAddress(platform.Settings.DeveloperPageAddress, "developer page"));
    }

    public void Vist_Web_OnClick()
    {
        SoundManager.instance.PlayEffect(EffectId.Touch);
        var platform = GamePlatform.Of(Game);
        platform.Gate.Ask("privacy policy", () => platform.OpenAddress(platform.Settings.PrivacyPolicyAddress, "privacy policy"));
    }

    /// <summary>Plays the touch sound and, past the gate, quits at once; nothing waits for the sound.</summary>
    public void ExitGame()
    {
        SoundManager.instance.PlayEffect(EffectId.Touch);
        GamePlatform.Of(Game).Gate.Ask("exit", Game.Quit);
    }
}
