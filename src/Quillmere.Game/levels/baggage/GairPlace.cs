using Quillmere;
using Quillmere.Engine;

/// <summary>A picture that switches between two sprites when tapped, with a sound on the way to the first.</summary>
public sealed class GairPlace : Behaviour
{
    /// <summary>The two pictures, shown in turn.</summary>
    public Sprite[] sprite = [];
    /// <summary>Whether the first picture is showing.</summary>
    bool isShow;
    UiImage currentImage = null!;

    protected override void AtStart() => currentImage = Object.GetComponent<UiImage>()!;

    public void ShowGair()
    {
        if (!isShow)
        {
            Show(sprite[0]);
            isShow = true;
            SoundManager.instance.PlayEffect(EffectId.Touch);
        }
        else
        {
            Show(sprite[1]);
            isShow = false;
        }
    }

    void Show(Sprite picture)
    {
        currentImage.Sprite = picture;
        currentImage.SetNativeSize();
    }
}
