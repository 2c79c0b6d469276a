using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The settings and links panel: the sound and music switches (kept by <see cref="SoundManager"/>,
/// shown on the two buttons' pictures), the rating, developer and privacy links, and exit.
/// Every button plays the touch sound; the links and exit play it before they act.
/// </summary>
public sealed class ManueHandler : Behaviour
{
    [Serialized] UiImage musicBtnImage = null!;
    [Serialized] UiImage soundBtnImage = null!;

    protected override void AtStart() => SoundManager.instance.CheckOnStart(soundBtnImage, musicBtnImage);

    public void SoundSettings_OnClick()
    {
        SoundManager.instance.SoundSettingBtn_OnClick(soundBtnImage);
        SoundManager.instance.PlayEffect(1);
    }

    public void MusicSettings_OnClick()
    {
        SoundManager.instance.MusicSettingBtn_OnClick(musicBtnImage);
        SoundManager.instance.PlayEffect(1);
    }

    public void RateUsBtn_Onclick()
    {
        SoundManager.instance.PlayEffect(1);
        var platform = GamePlatform.Of(Game);
        platform.OpenAddress(platform.Settings.RateUsAddress, "rate us");
    }

    public void MoreGamesBtn_Onclick()
    {
        SoundManager.instance.PlayEffect(1);
        var platform = GamePlatform.Of(Game);
        platform.OpenAddress(platform.Settings.DeveloperPageAddress, "developer page");
    }

    public void Vist_Web_OnClick()
    {
        SoundManager.instance.PlayEffect(1);
        var platform = GamePlatform.Of(Game);
        platform.OpenAddress(platform.Settings.PrivacyPolicyAddress, "privacy policy");
    }

    /// <summary>Plays the touch sound and quits at once; nothing waits for the sound.</summary>
    public void ExitGame()
    {
        SoundManager.instance.PlayEffect(1);
        Game.Quit();
    }
}
