using Quillmere.Engine;

namespace Quillmere.GameTests;

/// <summary>The passport desk's big keys, in the level as a child meets it.</summary>
public sealed class OnScreenKeyboardTests : IDisposable
{
    readonly PlayedScene _scene = new("Level2");
    Game _game => _scene.Game;

    public void Dispose() => _scene.Dispose();

    void Run(int frames) => _scene.Run(frames);

    OnScreenKeyboard Keyboard => LevelScene.Find(_game, "Canvas/Panal/Keyboard").GetComponent<OnScreenKeyboard>()!;
    KeyboardScript2 Entry => LevelScene.Find(_game, "Desk").GetComponent<KeyboardScript2>()!;
    UiInputField Field(string name) => LevelScene.Find(_game, "Canvas/Panal/" + name).GetComponent<UiInputField>()!;
    SceneObject Panal(string name) => LevelScene.Find(_game, "Canvas/Panal/" + name);
    static Color Tint(UiInputField field) => field.Object.GetComponent<UiImage>()!.Color;

    // The first passport's glide onto the desk, from the start.
    void UntilThePassportLies() => Run(110);

    void Tap(SceneObject target) => _scene.Tap(target);

    void Keys(string keys)
    {
        foreach (char c in keys) Tap(Keyboard.KeyFor(c == '<' ? OnScreenKeyboard.Backspace : c.ToString())!);
    }

    [Fact]
    public void A_key_types_into_the_focused_field_through_its_change_event_and_the_focus_stays()
    {
        UntilThePassportLies();
        var name = Field("NameField");
        Assert.True(name.IsFocused);
        // The field the keys type into is the one tinted.
        var focusTint = Tint(name);
        Assert.NotEqual(Color.White, focusTint);
        Assert.Equal(Color.White, Tint(Field("DateField")));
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
        Assert.Equal((Color.White, focusTint), (Tint(name), Tint(Field("DateField"))));
        Assert.Empty(_game.Faults);
    }

    [Fact]
    public void A_tap_beside_the_fields_gives_the_focus_back_to_the_line_in_hand_for_the_keys_and_a_keyboard()
    {
        UntilThePassportLies();
        Keys("MIA1");
        Tap(LevelScene.Find(_game, "Canvas/Passenger"));
        Assert.True(Field("DateField").IsFocused);
        Assert.Same(Keyboard.KeyFor("2"), Keyboard.LitKey);
        Assert.NotEqual(Color.White, Tint(Field("DateField")));

        Keys("2");
        _game.Input.PressKey(Key.Escape);
        Run(2);
        _game.Input.TypeText("/m");
        Run(2);
        // The date is kept as typed, a letter in it too.
        Assert.Equal(("MIA", "12/m"), (Field("NameField").Text, Field("DateField").Text));
    }

    // The capitals are the invariant ones on every machine: under a Turkish culture a small "i" would
    // become a dotted capital and the child's right entry would be refused.
    [Theory]
    [InlineData("en-GB")]
    [InlineData("tr-TR")]
    public void Lines_typed_on_a_keyboard_in_small_letters_show_in_capitals_as_the_passport_prints_them(string culture)
    {
        TestRig.InCulture(culture, () =>
        {
            UntilThePassportLies();
            var changes = new List<string>();
            Field("CountryField").OnValueChanged.AddListener(t => changes.Add((string)t!));

            var input = _game.Input;
            input.TypeText("mia");
            input.PressKey(Key.Tab);
            input.TypeText("12/05/2016");
            input.PressKey(Key.Tab);
            input.TypeText("pe");
            input.TypeText("ru");
            Run(2);

            Assert.Equal(("MIA", "12/05/2016", "PERU"), (Field("NameField").Text, Field("DateField").Text, Field("CountryField").Text));
            Assert.Equal(["PE", "PERU"], changes);
            // The desk sees the lines match: the way on is lit, and the entry goes in.
            Assert.Same(Panal("EnterKey"), Keyboard.LitKey);
            input.PressKey(Key.Enter);
            Run(2);
            Assert.Contains("Name: MIA Date: 12/05/2016 country: PERU", _game.Log.Lines);
            Assert.Contains("1 end", _game.Log.Lines);
        });
    }

    // The date is kept as typed: letters in it are not made capitals (and the entry check sees them so).
    [Fact]
    public void Letters_typed_into_the_date_stay_as_typed()
    {
        UntilThePassportLies();
        var input = _game.Input;
        input.Focus(Field("DateField"));
        input.TypeText("12/may");
        Run(2);
        Assert.Equal("12/may", Field("DateField").Text);
    }

    [Fact]
    public void The_next_character_of_the_passport_lights_its_key_a_slip_lights_backspace_and_a_full_entry_the_enter_key()
    {
        // Nothing is lit or pointed at before the passport lies on the desk.
        Assert.Null(Keyboard.LitKey);
        Assert.False(Panal("PassportHand").ActiveSelf);
        UntilThePassportLies();
        Assert.Same(Keyboard.KeyFor("M"), Keyboard.LitKey);
        Assert.Equal((true, false), (Panal("PassportHand").ActiveSelf, Panal("EnterHand").ActiveSelf));
        Keys("MIA");
        Assert.Same(Keyboard.KeyFor("1"), Keyboard.LitKey);
        Keys("13");
        Assert.Same(Keyboard.KeyFor(OnScreenKeyboard.Backspace), Keyboard.LitKey);
        Keys("<");
        Assert.Same(Keyboard.KeyFor("2"), Keyboard.LitKey);
        Keys("2/05/2016PERU");
        Assert.Equal("EnterKey", Keyboard.LitKey?.Name);
        Assert.True(Panal("EnterHand").ActiveSelf);

        // A wrong key still types; the entry check decides. The hand leaves the enter button.
        Tap(Keyboard.KeyFor("Q")!);
        Assert.Equal("PERUQ", Field("CountryField").Text);
        Assert.False(Panal("EnterHand").ActiveSelf);
    }

    [Fact]
    public void A_refused_entry_shakes_only_the_lines_that_differ_focuses_the_first_and_they_settle()
    {
        // Before the passport lies on the desk there is nothing to copy: enter then is refused, but shakes nothing.
        var country = Field("CountryField");
        Tap(LevelScene.Find(_game, "Canvas/Panal/Enter"));
        Assert.Equal("something went wrong!", _game.Log.Lines[^1]);
        Assert.False(country.Object.GetComponent<Shake>()!.IsShaking);

        UntilThePassportLies();
        Keys("MIA12/05/2061PERU");
        var name = Field("NameField");
        var date = Field("DateField");
        var home = date.Transform.LocalPosition;
        Tap(LevelScene.Find(_game, "Canvas/Panal/Enter"));

        Assert.Equal("something went wrong!", _game.Log.Lines[^1]);
        var shaking = Tint(date);
        Assert.NotEqual(Color.White, shaking);
        Assert.Equal(Color.White, Tint(name));
        Assert.True(date.IsFocused);
        Assert.Same(Keyboard.KeyFor(OnScreenKeyboard.Backspace), Keyboard.LitKey);
        Run(50);
        Assert.Equal(home, date.Transform.LocalPosition);
        // Settled, it keeps only the tint of the focused field.
        Assert.NotEqual(shaking, Tint(date));
        Assert.NotEqual(Color.White, Tint(date));
        Assert.Equal("12/05/2061", date.Text);
    }

    [Fact]
    public void With_the_light_switched_off_no_key_is_lit_and_the_enter_hand_waits_for_three_filled_lines()
    {
        Keyboard.highlightNextKey = false;
        UntilThePassportLies();
        Assert.Null(Keyboard.LitKey);
        Assert.Equal(new Vector3(1, 1, 1), Keyboard.KeyFor("M")!.Transform.LocalScale);

        Keys("MIA1");
        Assert.False(Panal("EnterHand").ActiveSelf);
        _game.Input.Focus(Field("CountryField"));
        Keys("X");
        Assert.True(Panal("EnterHand").ActiveSelf);
    }

    [Fact]
    public void Each_passport_shows_exactly_its_passenger_s_record()
    {
        var records = Entry.person;
        Assert.Equal(4, records.Count);
        for (int i = 0; i < records.Count; i++)
        {
            string Line(string line) => LevelScene.Find(_game, $"Canvas/Passport{i + 1}/{line}").GetComponent<UiText>()!.Text;
            Assert.Equal((records[i].name, records[i].dateOfBirth, records[i].country), (Line("Name"), Line("Date"), Line("Country")));
        }
    }
}
