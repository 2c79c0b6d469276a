/// <summary>Passenger 1's token; its place is tagged "Char1".</summary>
public sealed class Chr1 : PassengerToken
{
    /// <summary>Called with 1 when this passenger reaches the place.</summary>
    public Action<int>? onCompleteFirstPersonAction;

    protected override string TargetTag => "Char1";
    protected override int PersonNumber => 1;
    protected override Action<int>? Callback => onCompleteFirstPersonAction;
}
