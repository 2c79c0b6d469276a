using System.Globalization;
using Quillmere;
using Quillmere.Engine;

/// <summary>The check-in level's listener: logs the number of each passenger whose bag station finished.</summary>
public sealed class GameManager : Behaviour
{
    public Bag1 bag1 = null!;
    public Bag2 bag2 = null!;
    public Bag3 bag3 = null!;
    public Bag4 bag4 = null!;
    /// <summary>Kept for the scene author; nothing reads them.</summary>
    public SceneObject[] persons = [];
    public SceneObject[] bags = [];
    /// <summary>The number a station reported last.</summary>
    int count;

    protected override void AtStart()
    {
        bag1.onCompleteFirstPersonAction += OnCompleteAction;
        bag2.onCompleteSecondPersonAction += OnCompleteAction;
        bag3.onCompleteThirdPersonAction += OnCompleteAction;
        bag4.onCompleteFourPersonAction += OnCompleteAction;
    }

    // Subscribed only at start: once disabled the level's listener stays deaf, even if enabled again.
    protected override void WhenDisabled()
    {
        bag1.onCompleteFirstPersonAction -= OnCompleteAction;
        bag2.onCompleteSecondPersonAction -= OnCompleteAction;
        bag3.onCompleteThirdPersonAction -= OnCompleteAction;
        bag4.onCompleteFourPersonAction -= OnCompleteAction;
    }

    void OnCompleteAction(int value)
    {
        count = value;
        Game.Log.Write(value.ToString(CultureInfo.InvariantCulture));
    }
}
