using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The first bag station: its send button glides the bag onto the belt, and two seconds later the
/// station swaps its waiting objects for the passenger's happy character and reports passenger 1.
/// </summary>
public sealed class Bag1 : Behaviour
{
    public Action<int>? onCompleteFirstPersonAction;
    /// <summary>The bag; its animator runs until the bag is sent.</summary>
    public SceneObject source = null!;
    /// <summary>Where the bag glides to.</summary>
    public SceneObject target = null!;
    public SceneObject p1 = null!;
    public SceneObject C1 = null!;
    [Serialized] SceneObject CaracterOne = null!;
    public SceneObject Image = null!;

    /// <summary>The send button.</summary>
    public void ONN()
    {
        BagStation.Send(source, target);
        SoundManager.instance.PlayEffect(EffectId.Done);
        CallAfter(nameof(Caracter), BagStation.FinishDelay);
    }

    public void Caracter()
    {
        BagStation.Clear(p1, C1);
        SoundManager.instance.PlayEffect(EffectId.Touch);
        onCompleteFirstPersonAction?.Invoke(1);
        BagStation.PopIn(CaracterOne);
        Image.SetActive(true);
        SoundManager.instance.PlayEffect(EffectId.Done);
    }
}
