using System.Globalization;
using Quillmere;
using Quillmere.Engine;

/// <summary>
/// The boarding level's listener: it hears the four passengers arrive, logs each one's number and
/// cheers with effect 8. Effect 0 marks its start and its end.
/// </summary>
public sealed class Level3 : Behaviour
{
    public Chr1 bag1 = null!;
    public Chr2 bag2 = null!;
    public Chr3 bag3 = null!;
    public Chr4 bag4 = null!;
    /// <summary>Set by the scene; nothing reads them.</summary>
    public SceneObject[] persons = [], bags = [];
    /// <summary>The person number of the last arrival.</summary>
    int count;

    /// <summary>The person number of the last arrival (0 before any).</summary>
    public int LastArrival => count;

    protected override void AtStart()
    {
        bag1.onCompleteFirstPersonAction += OnCompleteAction;
        bag2.onCompleteSecondPersonAction += OnCompleteAction;
        bag3.onCompleteThirdPersonAction += OnCompleteAction;
        bag4.onCompleteFourPersonAction += OnCompleteAction;
        SoundManager.instance.PlayEffect(EffectId.Done);
    }

    protected override void WhenDisabled()
    {
        bag1.onCompleteFirstPersonAction -= OnCompleteAction;
        bag2.onCompleteSecondPersonAction -= OnCompleteAction;
        bag3.onCompleteThirdPersonAction -= OnCompleteAction;
        bag4.onCompleteFourPersonAction -= OnCompleteAction;
        SoundManager.instance.PlayEffect(EffectId.Done);
    }

    void OnCompleteAction(int value)
    {
        count = value;
        Game.Log.Write(value.ToString(CultureInfo.InvariantCulture));
        SoundManager.instance.PlayEffect(EffectId.PassengerDone);
    }
}
