using Quillmere.Engine;

/// <summary>
/// What comes once an animation has played whole: bound to the animation's end, it hides the object it
/// ends (the level's celebration) and shows the one that follows (the advert's trigger, which starts then).
/// </summary>
public sealed class ShowOnCue : Behaviour
{
    /// <summary>Hidden on the cue, if set.</summary>
    public SceneObject? hide;
    /// <summary>Shown on the cue; the scene holds it hidden until then.</summary>
    public SceneObject show = null!;

    /// <summary>Bound to the end of the animation.</summary>
    public void Cue()
    {
        hide?.SetActive(false);
        show.SetActive(true);
    }
}
