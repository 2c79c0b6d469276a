/// <summary>The three fields of a passenger's entry.</summary>
public enum CurrentState
{
    NAME = 0,
    DATE_OF_BIRTH = 1,
    COUNTRY = 2,
}
