using Quillmere.Engine;

/// <summary>The sandbox's button: says so in the log and plays a sound.</summary>
public sealed class SandboxPanel : Behaviour
{
    /// <summary>Where the button's sound plays.</summary>
    public AudioSource? Speaker;
    /// <summary>The sound of a press.</summary>
    public AudioClip? Sound;

    /// <summary>Bound to the button's click.</summary>
    public void PressButton()
    {
        Game.Log.Write("sandbox: button pressed");
        if (Speaker is not null && Sound is not null) Speaker.PlayOneShot(Sound);
    }
}
