using Quillmere;
using Quillmere.Engine;

/// <summary>
/// Ends the boarding level: once all four passengers have reached their places and the progress is
/// stored, it shows the level's next button (with its celebration).
/// </summary>
public sealed class BoardingDone : Behaviour
{
    public Chr1 passenger1 = null!;
    public Chr2 passenger2 = null!;
    public Chr3 passenger3 = null!;
    public Chr4 passenger4 = null!;
    /// <summary>Shown when the level is done.</summary>
    public SceneObject nextButton = null!;

    readonly HashSet<int> _seated = [];

    protected override void AtStart()
    {
        passenger1.onCompleteFirstPersonAction += Arrived;
        passenger2.onCompleteSecondPersonAction += Arrived;
        passenger3.onCompleteThirdPersonAction += Arrived;
        passenger4.onCompleteFourPersonAction += Arrived;
    }

    protected override void WhenDisabled()
    {
        passenger1.onCompleteFirstPersonAction -= Arrived;
        passenger2.onCompleteSecondPersonAction -= Arrived;
        passenger3.onCompleteThirdPersonAction -= Arrived;
        passenger4.onCompleteFourPersonAction -= Arrived;
    }

    // The fourth token stores the progress after it tells its listeners, so the check waits for the scheduler.
    void Arrived(int person)
    {
        _seated.Add(person);
        CallAfter(nameof(Check), 0);
    }

    void Check()
    {
        if (_seated.Count < 4 || nextButton.ActiveSelf) return;
        if (LevelProgress.HighestOpen(Game) <= passenger4.currentLevel) return;
        nextButton.SetActive(true);
    }
}
