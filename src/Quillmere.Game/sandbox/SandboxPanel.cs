using Quillmere.Engine;

/// <summary>
/// The sandbox's UI: each button says so in the log, one playing a sound, the other starting and
/// stopping a loop; the field's text is logged as it changes.
/// </summary>
public sealed class SandboxPanel : Behaviour
{
    /// <summary>Where the button's sound plays.</summary>
    public AudioSource? Speaker;
    /// <summary>The sound of a press.</summary>
    public AudioClip? Sound;
    /// <summary>Plays its own looping clip while the music is on.</summary>
    public AudioSource? Music;
    /// <summary>The field whose text changes are logged.</summary>
    public UiInputField? Field;

    /// <summary>Bound to the sound button's click.</summary>
    public void PressButton()
    {
        Game.Log.Write("sandbox: button pressed");
        if (Speaker is not null && Sound is not null) Speaker.PlayOneShot(Sound);
    }

    /// <summary>Bound to the music button's click.</summary>
    public void ToggleMusic()
    {
        if (Music is null) return;
        if (Music.IsPlaying) Music.Stop();
        else Music.Play();
        Game.Log.Write(Music.IsPlaying ? "sandbox: music on" : "sandbox: music off");
    }

    /// <summary>Bound to the field's change event.</summary>
    public void TextChanged() => Game.Log.Write($"sandbox: text is '{Field?.Text}'");
}
