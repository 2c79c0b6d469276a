using Quillmere;
using Quillmere.Engine;

/// <summary>The third bag station: as <see cref="Bag1"/> with its sounds the other way round, reporting passenger 3.</summary>
public sealed class Bag3 : Behaviour
{
    public Action<int>? onCompleteThirdPersonAction;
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
        SoundManager.instance.PlayEffect(EffectId.Touch);
        CallAfter(nameof(Caracter), BagStation.FinishDelay);
    }

    public void Caracter()
    {
        BagStation.Clear(p1, C1);
        SoundManager.instance.PlayEffect(EffectId.Done);
        onCompleteThirdPersonAction?.Invoke(3);
        BagStation.PopIn(Caractertwo);
        Image.SetActive(true);
        SoundManager.instance.PlayEffect(EffectId.Touch);
    }
}
