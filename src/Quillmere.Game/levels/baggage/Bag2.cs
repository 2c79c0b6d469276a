/*
 * Works in two halves: the button handler starts the bag's glide and schedules Caracter by name,
 * and that later call clears the waiting objects, reports the passenger and brings in the
 * character.
 */
using Quillmere;
using Quillmere.Engine;

/// <summary>The second bag station: as <see cref="Bag1"/>, reporting passenger 2, its image shown after the sound.</summary>
public sealed class Bag2 : Behaviour
{
    public Action<int>? onCompleteSecondPersonAction;
    public SceneObject source = null!;
    public SceneObject target = null!;
    public SceneObject p1 = null!;
    public SceneObject C1 = null!;
    [Serialized] SceneObject Caractertwo = null!;
    public SceneObject Image = null!;

    /// <summary>The send button.</summary>
    public void OFF()
    {
        BagStation.Send(source, target);
        SoundManager.instance.PlayEffect(EffectId.Done);
        CallAfter(nameof(Caracter), BagStation.FinishDelay);
    }

    public void Caracter()
    {
        BagStation.Clear(p1, C1);
        SoundManager.instance.PlayEffect(EffectId.Touch);
        // Subscribers run here synchronously, before the character and image appear; with none
        // attached, the report is skipped and the rest still runs.
        onCompleteSecondPersonAction?.Invoke(2);
        BagStation.PopIn(Caractertwo);
        SoundManager.instance.PlayEffect(EffectId.Done);
        Image.SetActive(true);
    }
}
