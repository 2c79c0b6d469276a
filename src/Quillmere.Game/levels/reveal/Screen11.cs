using Quillmere;
using Quillmere.Engine;

/// <summary>
/// A covering picture of the reveal screen: a tap hides it with the touch sound and counts it. From the
/// fifth hidden picture on, each hide also sounds the ending, gives the background a small zoom step and
/// shows the panel 2 seconds later.
/// </summary>
public sealed class Screen11 : Behaviour
{
    /// <summary>Hides needed for the ending.</summary>
    internal const int Needed = 5;

    /// <summary>Told of each hide.</summary>
    public Action? onClickBtn;
    /// <summary>Set by the scene; nothing reads it.</summary>
    public UiImage[] img = [];
    /// <summary>The background that takes the zoom step.</summary>
    public SceneObject BackGround = null!;
    /// <summary>The panel shown at the end; the scene starts with it hidden.</summary>
    public SceneObject Panal = null!;
    /// <summary>Written to the log on each hide; nothing changes it.</summary>
    public int count;

    /// <summary>Bound to the picture's own button.</summary>
    public void HideImage()
    {
        Object.GetComponent<UiImage>()!.Enabled = false;
        SoundManager.instance.PlayEffect(EffectId.Touch);
        Counter2.count++;
        Game.Log.Write(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Object.GetComponent<UiButton>()!.Enabled = false;
        // Heard once: the first request is still sounding.
        SoundManager.instance.PlayEffect(EffectId.Touch);
        onClickBtn?.Invoke();
        if (Counter2.count < Needed) return;
        SoundManager.instance.PlayEffect(EffectId.RevealEnd);
        Game.Log.Write("SAI CHALA HA");
        zoom();
        CallAfter(nameof(wait), 2f);
    }

    void zoom()
    {
        BackGround.Transform.LocalScale += new Vector3(5, 1, 0) * Game.Time.Delta;
        SoundManager.instance.PlayEffect(EffectId.Done);
    }

    void wait()
    {
        Panal.SetActive(true);
        SoundManager.instance.PlayEffect(EffectId.Done);
    }
}
