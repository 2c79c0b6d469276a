/// <summary>Passenger 2's token; its place is tagged "Chr2".</summary>
public sealed class Chr2 : PassengerToken
{
    /// <summary>Called with 2 when this passenger reaches the place.</summary>
    public Action<int>? onCompleteSecondPersonAction;

    protected override string TargetTag => "Chr2";
    protected override int PersonNumber => 2;
    protected override Action<int>? Callback => onCompleteSecondPersonAction;
}
