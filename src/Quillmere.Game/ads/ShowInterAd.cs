using Quillmere;
using Quillmere.Engine;

/// <summary>
/// Asks for one interstitial 1.5 seconds after its object starts, and hides its grandparent when
/// the animation bound to <see cref="EndAnim"/> ends.
/// </summary>
public sealed class ShowInterAd : Behaviour
{
    protected override void AtStart() => CallAfter(nameof(ShowInterstitial), 1.5f);

    void ShowInterstitial()
    {
        GamePlatform.Of(Game).Ads.ShowInterstitial();
        Game.Log.Write("InterstitialCalled");
    }

    /// <summary>Hides the parent of this object's parent, and everything below it.</summary>
    public void EndAnim() => Transform.Parent!.Parent!.Object.SetActive(false);
}
