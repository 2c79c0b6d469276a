using System.Globalization;
using Quillmere;
using Quillmere.Engine;

/// <summary>
/// The passport desk's data entry: keeps what is typed into the name, date-of-birth and country
/// fields, checks each entry against the current passenger's record, reports each accepted entry,
/// and after the fourth closes the entry panel, shows the next button and opens the next level.
/// </summary>
public sealed class KeyboardScript2 : Behaviour
{
    /// <summary>Fired once for each accepted entry.</summary>
    public Action? onCompletePersonAction;
    /// <summary>The passengers in the order of play; at least four.</summary>
    public List<PersonData> person = [];
    /// <summary>0 the name field, 1 the date of birth, 2 the country.</summary>
    public UiInputField[] inputText = [];
    string name = "";
    string dateOfBirth = "";
    string country = "";
    /// <summary>Accepted entries so far, which is also the place in <see cref="person"/> of the passenger being entered.</summary>
    int count;
    /// <summary>The entry panel, hidden after the fourth passenger.</summary>
    public SceneObject Panal = null!;
    /// <summary>The level's next button, shown after the fourth passenger.</summary>
    public SceneObject Button = null!;
    /// <summary>The number of this level.</summary>
    public int currentLevel;
    // The field in hand, set at start; nothing reads it.
#pragma warning disable CS0414
    CurrentState currentState;
#pragma warning restore CS0414

    /// <summary>Raised when an entry is refused, so the desk can show the child which line to mend.</summary>
    internal event Action? Refused;

    /// <summary>The passenger whose entry is being typed, or null once the list is done.</summary>
    internal PersonData? Current => count < person.Count ? person[count] : null;

    protected override void AtStart() => currentState = CurrentState.NAME;

    // Capitals by the invariant rules: the records are written so, and under a Turkish culture "i" would become "İ".
    public void OnValueChangeName() => name = inputText[0].Text.ToUpperInvariant();

    public void OnValueChangeDate() => dateOfBirth = inputText[1].Text;

    public void OnValueChangeCountry() => country = inputText[2].Text.ToUpperInvariant();

    /// <summary>Enters the three values for the current passenger.</summary>
    public void PressEnter()
    {
        var log = Game.Log;
        log.Write(count.ToString(CultureInfo.InvariantCulture) + " start");
        // What was typed, escaped: a bidi control typed in would turn the log's line around.
        log.Write("Name: " + Echo.Of(name) + " Date: " + Echo.Of(dateOfBirth) + " country: " + Echo.Of(country));
        // A press after the last record (a fifth, say) changes nothing.
        if (Current is not { } record) return;
        if (!Matches(record))
        {
            log.Write("something went wrong!");
            Refused?.Invoke();
            return;
        }
        log.Write("I am here");
        onCompletePersonAction?.Invoke();
        SoundManager.instance.PlayEffect(EffectId.Done);
        // Each clear raises the field's change event, which empties the stored value too.
        foreach (var field in inputText) field.Text = "";
        count++;
        if (count > 3)
        {
            Panal.SetActive(false);
            Button.SetActive(true);
            SoundManager.instance.PlayEffect(EffectId.PassengerDone);
            LevelProgress.UnlockNextLevel(Game, currentLevel, LevelUnlockVariant.Plain);
        }
        log.Write(count.ToString(CultureInfo.InvariantCulture) + " end");
    }

    /// <summary>The second enter button: the same as <see cref="PressEnter"/>.</summary>
    public void Next() => PressEnter();

    // Accepted only when all three are exactly the record's: a passport must match in every line.
    bool Matches(PersonData record) =>
        string.Equals(name, record.name, StringComparison.Ordinal)
        && string.Equals(dateOfBirth, record.dateOfBirth, StringComparison.Ordinal)
        && string.Equals(country, record.country, StringComparison.Ordinal);
}
