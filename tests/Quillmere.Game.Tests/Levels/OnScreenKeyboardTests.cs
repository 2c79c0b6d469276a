/*
 * Plays the passport level from its own scene, mostly by pointer taps on the drawn keys, and
 * checks the typed text, the focus, the lit key and how a refused entry is marked. xUnit builds
 * the class anew for each test, so each starts from a freshly loaded Level2, three frames in. Keys
 * turns characters into key objects, Tap presses them, and Run lets the game act on the input
 * before anything is asserted.
 */
using Quillmere.Engine;

namespace Quillmere.GameTests;

/// <summary>The passport desk's big keys, in the level as a child meets it.</summary>
public sealed class OnScreenKeyboardTests : IDisposable
{
    const float Dt = 0.02f;
    readonly Game _game = QuillmereGame.Create(new GameOptions());

    public OnScreenKeyboardTests()
    {
        _game.Scenes.LoadImmediately("Level2");
        Run(3);
    }

    public void Dispose() => _game.Dispose();

    void Run(int frames)
    {
        for (int i = 0; i < frames; i++) _game.RunFrame(Dt);
    }

    OnScreenKeyboard Keyboard => FlowTests.Find(_game, "Canvas/Panal/Keyboard").GetComponent<OnScreenKeyboard>()!;
    KeyboardScript2 Entry => FlowTests.Find(_game, "Desk").GetComponent<KeyboardScript2>()!;
    UiInputField Field(string name) => FlowTests.Find(_game, "Canvas/Panal/" + name).GetComponent<UiInputField>()!;

    /// <summary>
    /// Down and up fall in different frames, so the game steps once with the pointer held; a whole
    /// tap costs three frames, 0.06 s.
    /// </summary>
    void Tap(SceneObject target)
    {
        var at = FlowTests.ScreenPointOf(_game, target);
        _game.Input.PointerDown(at);
        Run(1);
        _game.Input.PointerUp(at);
        Run(2);   // the key's typing reaches the field with the next frame's input
    }

    /// <summary>
    /// '&lt;' stands for the backspace key, so "MX&lt;I" is four taps that leave "MI".
    /// </summary>
    void Keys(string keys)
    {
        foreach (char c in keys) Tap(Keyboard.KeyFor(c == '<' ? OnScreenKeyboard.Backspace : c.ToString())!);
    }

    [Fact]
    public void A_key_types_into_the_focused_field_through_its_change_event_and_the_focus_stays()
    {
        var name = Field("NameField");
        Assert.True(name.IsFocused);
        var changes = new List<string>();
        name.OnValueChanged.AddListener(t => changes.Add((string)t!));

        Keys("MX<I");
        Assert.Equal("MI", name.Text);
        Assert.Equal(["M", "MX", "M", "MI"], changes);
        Assert.True(name.IsFocused);

        // Complete, the name hands the focus to the birthday.
        Keys("A1");
        Assert.Equal("MIA", name.Text);
        Assert.Equal("1", Field("DateField").Text);
        Assert.True(Field("DateField").IsFocused);
        Assert.Empty(_game.Faults);
    }

    [Fact]
    public void The_next_character_of_the_passport_lights_its_key_a_slip_lights_backspace_and_a_full_entry_the_enter_key()
    {
        Assert.Same(Keyboard.KeyFor("M"), Keyboard.LitKey);
        // MIA completes the name, so the hint moves on to the date 12/05/2016: there 1 is right
        // and 3 is a slip, to be taken back before 2 lights.
        Keys("MIA");
        Assert.Same(Keyboard.KeyFor("1"), Keyboard.LitKey);
        Keys("13");
        Assert.Same(Keyboard.KeyFor(OnScreenKeyboard.Backspace), Keyboard.LitKey);
        Keys("<");
        Assert.Same(Keyboard.KeyFor("2"), Keyboard.LitKey);
        Keys("2/05/2016PERU");
        Assert.Equal("EnterKey", Keyboard.LitKey?.Name);

        // A wrong key still types; the entry check decides.
        Tap(Keyboard.KeyFor("Q")!);
        Assert.Equal("PERUQ", Field("CountryField").Text);
    }

    [Fact]
    public void A_refused_entry_shakes_only_the_lines_that_differ_focuses_the_first_and_they_settle()
    {
        // Only the year is wrong, 2061 for 2016, so the date alone should be marked.
        Keys("MIA12/05/2061PERU");
        var name = Field("NameField");
        var date = Field("DateField");
        // Read before enter is pressed, while the field is still at rest.
        var home = date.Transform.LocalPosition;
        Tap(FlowTests.Find(_game, "Canvas/Panal/Enter"));

        Assert.Equal("something went wrong!", _game.Log.Lines[^1]);
        Assert.NotEqual(Color.White, date.Object.GetComponent<UiImage>()!.Color);
        Assert.Equal(Color.White, name.Object.GetComponent<UiImage>()!.Color);
        Assert.True(date.IsFocused);
        Assert.Same(Keyboard.KeyFor(OnScreenKeyboard.Backspace), Keyboard.LitKey);
        // 50 frames of 0.02 s give the shake one second to end.
        Run(50);
        Assert.Equal(home, date.Transform.LocalPosition);
        Assert.Equal(Color.White, date.Object.GetComponent<UiImage>()!.Color);
        Assert.Equal("12/05/2061", date.Text);
    }

    [Fact]
    public void With_the_light_switched_off_no_key_is_lit()
    {
        // The constructor has already run frames with the light on, so two more let the lit key go
        // out and return to its plain scale.
        Keyboard.highlightNextKey = false;
        Run(2);
        Assert.Null(Keyboard.LitKey);
        Assert.Equal(new Vector3(1, 1, 1), Keyboard.KeyFor("M")!.Transform.LocalScale);
    }

    [Fact]
    public void Each_passport_shows_exactly_its_passenger_s_record()
    {
        var records = Entry.person;
        Assert.Equal(4, records.Count);
        for (int i = 0; i < records.Count; i++)
        {
            // Passports count from 1 and records from 0: records[0] is compared with
            // Canvas/Passport1.
            string Line(string line) => FlowTests.Find(_game, $"Canvas/Passport{i + 1}/{line}").GetComponent<UiText>()!.Text;
            Assert.Equal((records[i].name, records[i].dateOfBirth, records[i].country), (Line("Name"), Line("Date"), Line("Country")));
        }
    }
}
