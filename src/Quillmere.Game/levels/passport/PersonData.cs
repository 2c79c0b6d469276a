using Quillmere.Engine;

/// <summary>
/// One passenger at the passport desk, written the way the player is expected to type it: name and
/// country in capitals, the date of birth in the one form the desk uses.
/// </summary>
[Serializable]
public sealed class PersonData
{
    public string name = "";
    public string dateOfBirth = "";
    public string country = "";
    /// <summary>A picture of the passenger; nothing reads it.</summary>
    public Sprite? image;

    /// <summary>The value of one of the three fields, by its place in the entry.</summary>
    internal string Value(CurrentState field) => field switch
    {
        CurrentState.NAME => name,
        CurrentState.DATE_OF_BIRTH => dateOfBirth,
        _ => country,
    };
}
