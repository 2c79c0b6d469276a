using Quillmere;

/// <summary>Passenger 4's token; its place is tagged "Chr4". Its arrival opens the next level.</summary>
public sealed class Chr4 : PassengerToken
{
    /// <summary>Called with 4 when this passenger reaches the place.</summary>
    public Action<int>? onCompleteFourPersonAction;
    /// <summary>The number of this level.</summary>
    public int currentLevel;

    protected override string TargetTag => "Chr4";
    protected override int PersonNumber => 4;
    protected override Action<int>? Callback => onCompleteFourPersonAction;

    protected override void AfterArrival() => LevelProgress.UnlockNextLevel(Game, currentLevel, LevelUnlockVariant.Plain);
}
