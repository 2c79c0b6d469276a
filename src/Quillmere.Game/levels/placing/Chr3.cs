/// <summary>Passenger 3's token; its place is tagged "Chr3".</summary>
public sealed class Chr3 : PassengerToken
{
    /// <summary>Called with 3 when this passenger reaches the place.</summary>
    public Action<int>? onCompleteThirdPersonAction;

    protected override string TargetTag => "Chr3";
    protected override int PersonNumber => 3;
    protected override Action<int>? Callback => onCompleteThirdPersonAction;
}
