/*
 * Checks how an input field takes focus, edits its text and reports changes. Most tests get a rig,
 * a field and a list of change events from Desk, focus the field with a tap and send it text and
 * keys through Type, which queues the inputs and then runs one frame to have them handled in
 * order. The asserts look at the text, the caret and the recorded events. The caret counts UTF-16
 * units, whereas the character limit and the editing keys work on whole visible characters. The
 * caller of Desk owns the rig and disposes it.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class InputFieldTests
{
    // With the measuring painter every glyph is half an em wide: 16 pixels at the default 32.
    static (UiRig Rig, UiInputField Field, List<string> Changes) Desk()
    {
        var rig = new UiRig();
        var field = rig.Element<UiInputField>("name", 0, 0, 400, 60);
        var changes = new List<string>();
        // Records the whole text after each change, so the list shows both how many events were
        // raised and what each carried.
        field.OnValueChanged.AddListener(t => changes.Add((string)t!));
        return (rig, field, changes);
    }

    /// <summary>
    /// Takes a mix of Key values and strings; anything else fails on the cast. Since one frame
    /// handles them all, a key such as Tab takes effect on the inputs that follow it in the same
    /// call.
    /// </summary>
    static void Type(UiRig rig, params object[] inputs)
    {
        foreach (var input in inputs)
        {
            if (input is Key key) rig.Input.PressKey(key);
            else rig.Input.TypeText((string)input);
        }
        rig.Frame();
    }

    [Fact]
    public void A_press_focuses_the_field_and_typed_text_goes_in_with_a_change_event_each_time()
    {
        var (rig, field, changes) = Desk();
        using var _ = rig;

        Type(rig, "lost");
        Assert.Equal("", field.Text); // nothing focused yet

        rig.Tap(0, 0);
        Assert.True(field.IsFocused);
        // The tab and the control character are dropped from typed text. Each string gives one
        // event, however many characters it holds.
        Type(rig, "ann", "a\tb\u0001");
        Assert.Equal("annab", field.Text);
        Assert.Equal(["ann", "annab"], changes);

        rig.Tap(0, 250); // a press elsewhere takes the focus away
        Assert.False(field.IsFocused);
        Type(rig, "x");
        Assert.Equal("annab", field.Text);
    }

    [Fact]
    public void A_press_on_a_button_that_keeps_the_focus_leaves_the_field_focused_and_its_typing_goes_in()
    {
        var (rig, field, changes) = Desk();
        using var _ = rig;
        var key = rig.Element<UiImage>("key", 0, -200, 80, 80).Object.AddComponent<UiButton>();
        key.KeepsFocus = true;
        // The handler types during the tap itself, so the text waits in the input queue until
        // another frame runs.
        key.OnClick.AddListener(_ => rig.Input.TypeText("K"));
        var plain = rig.Element<UiImage>("plain", 200, -200, 80, 80).Object.AddComponent<UiButton>();
        rig.Tap(0, 0);

        rig.Tap(0, -200);
        rig.Frame(); // the click's text is routed with the next frame's input
        Assert.True(field.IsFocused);
        Assert.Equal("K", field.Text);
        Assert.Equal(["K"], changes);

        rig.Tap(200, -200);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Editing_keys_move_the_caret_and_edit_at_it()
    {
        var (rig, field, changes) = Desk();
        using var _ = rig;
        rig.Tap(0, 0);

        // Two steps left put the caret at 3, and Backspace removes the second l before it, leaving
        // "helo" with the caret at 2.
        Type(rig, "hello", Key.Left, Key.Left, Key.Backspace);
        Assert.Equal(("helo", 2), (field.Text, field.Caret));
        Type(rig, Key.Home, "X", Key.End, Key.Backspace, Key.Home, Key.Right, Key.Delete);
        Assert.Equal(("Xel", 1), (field.Text, field.Caret));
        // Backspace at the start, Delete at the end and Up change nothing and so raise no event.
        Type(rig, Key.Home, Key.Backspace, Key.End, Key.Delete, Key.Left, Key.Up);
        Assert.Equal(("Xel", 2), (field.Text, field.Caret));
        Assert.Equal(["hello", "helo", "Xhelo", "Xhel", "Xel"], changes);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_code()
    {
        var (rig, field, changes) = Desk();
        using var _ = rig;
        field.CharacterLimit = 5;
        rig.Tap(0, 0);

        // Text that does not fit whole is cut, not refused: two of the four characters still go
        // in.
        Type(rig, "abc", "defg");
        Assert.Equal("abcde", field.Text);
        // In a full field nothing changes, so no third event is raised.
        Type(rig, "z");
        Assert.Equal(["abc", "abcde"], changes);

        field.Text = "0123456789";
        Assert.Equal("01234", field.Text);
        // The limit also holds in the middle of the text: typing at the start neither goes in nor
        // pushes the last character out.
        Type(rig, Key.Home, "q");
        Assert.Equal("01234", field.Text);
    }

    /// <summary>A capitals field with <paramref name="limit"/> (0 for none), typed into in two goes.</summary>
    [Theory]
    [InlineData(0, "leo", "", "LEO", "LEO")]
    [InlineData(0, "zoë", " çava", "ZOË", "ZOË ÇAVA")]
    [InlineData(0, "e\u0301", "", "E\u0301", "E\u0301")]
    [InlineData(0, "αθήνα", "дом", "ΑΘΉΝΑ", "ΑΘΉΝΑДОМ")]
    [InlineData(0, "03/11", "東京", "03/11", "03/11東京")]
    [InlineData(3, "india", "x", "IND", "IND")]
    [InlineData(4, "ab", "cde", "AB", "ABCD")]
    public void A_capitals_field_puts_typed_letters_in_as_capitals_for_the_change_event_the_limit_and_the_caret(
        int limit, string first, string second, string afterFirst, string afterSecond)
    {
        var (rig, field, changes) = Desk();
        using var _ = rig;
        field.Capitals = true;
        field.CharacterLimit = limit;
        rig.Tap(0, 0);

        Type(rig, first);
        Assert.Equal(afterFirst, field.Text);
        if (second.Length > 0) Type(rig, second);

        // The caret ends after the last unit, so for E with a combining accent it stands at 2, not
        // 1.
        Assert.Equal((afterSecond, afterSecond.Length), (field.Text, field.Caret));
        // The first and last events must already carry capitals. With no second text, or one the
        // limit shuts out, both are the same event.
        Assert.Equal((afterFirst, afterSecond), (changes[0], changes[^1]));
    }

    [Fact]
    public void A_capitals_field_keeps_text_set_by_code_as_it_is_and_capitalises_only_what_is_typed_at_the_caret()
    {
        var (rig, field, changes) = Desk();
        using var _ = rig;
        field.Capitals = true;

        field.Text = "leo";
        rig.Tap(0, 0);
        // The caret goes to 1 and x enters as X; then the last o is removed and typed again as O.
        // The l and e set by code stay small.
        Type(rig, Key.Home, Key.Right, "x", Key.End, Key.Backspace, "o");

        Assert.Equal(("lXeO", 4), (field.Text, field.Caret));
        Assert.Equal(["leo", "lXeo", "lXe", "lXeO"], changes);
    }

    /// <summary>
    /// Each of these shows as one character but spans several code points: the flags and the thumb
    /// take 4 UTF-16 units, the family 8 with its two joiners. Counting units or code points would
    /// cut them apart.
    /// </summary>
    const string France = "\U0001F1EB\U0001F1F7", Germany = "\U0001F1E9\U0001F1EA";
    const string ThumbMedium = "\U0001F44D\U0001F3FD", Family = "\U0001F468\u200D\U0001F469\u200D\U0001F467";

    /// <summary>
    /// A field holding <paramref name="start"/> (set by code) with the caret at its end, then <paramref name="typed"/>
    /// typed. {high} and {low} are lone surrogate halves, put in by the test: the runner's case data cannot carry them.
    /// </summary>
    [Theory]
    [InlineData(2, France + Germany + France, "", France + Germany)]
    [InlineData(1, "e\u0301a", "", "e\u0301")]
    [InlineData(2, "a" + Family + "b", "", "a" + Family)]
    [InlineData(0, "ab{high}c{low}", "", "abc")]
    [InlineData(3, "ab", France + "x", "ab" + France)]
    [InlineData(1, "", ThumbMedium + ThumbMedium, ThumbMedium)]
    [InlineData(2, "a", Family + "b", "a" + Family)]
    [InlineData(1, "e", "\u0301\u0302", "e\u0301\u0302")]
    [InlineData(0, "a", "{high}b{low}", "ab")]
    public void The_character_limit_counts_and_cuts_whole_characters_and_no_lone_surrogate_is_kept(int limit, string start, string typed, string expected)
    {
        // The two halves are kept apart by a letter in the cases above, so they never join into a
        // valid pair and both must be dropped.
        static string Halves(string s) => s.Replace("{high}", "\ud83d", StringComparison.Ordinal).Replace("{low}", "\ude00", StringComparison.Ordinal);
        var (rig, field, _) = Desk();
        using var _ = rig;
        field.CharacterLimit = limit;
        field.Text = Halves(start);
        rig.Tap(0, 0);
        Type(rig, Key.End);

        // The limit has to be counted on the joined text: accents typed after "e" merge into that
        // one character and fit a limit of 1.
        if (typed.Length > 0) Type(rig, Halves(typed));

        Assert.Equal(expected, field.Text);
    }

    [Theory]
    [InlineData(France)]
    [InlineData(ThumbMedium)]
    [InlineData(Family)]
    [InlineData("e\u0301")]
    public void Editing_keys_step_over_a_whole_character(string character)
    {
        var (rig, field, _) = Desk();
        using var _ = rig;
        rig.Tap(0, 0);

        Type(rig, "a" + character + character, Key.Backspace);
        // Backspace takes the last character whole, so the caret moves back by its full length in
        // units, for example from 9 to 5 with a flag.
        Assert.Equal(("a" + character, 1 + character.Length), (field.Text, field.Caret));
        Type(rig, Key.Left);
        Assert.Equal(1, field.Caret);
        Type(rig, Key.Delete);
        Assert.Equal("a", field.Text);
    }

    [Fact]
    public void Code_that_sets_the_text_raises_the_change_event_once_per_change()
    {
        var (rig, field, changes) = Desk();
        using var _ = rig;

        field.Text = "ANN";
        field.Text = "ANN";
        // Null is taken as empty text; as the field held "ANN", this is a change and is reported
        // with "".
        field.Text = null!;

        Assert.Equal(["ANN", ""], changes);
    }

    [Fact]
    public void The_press_puts_the_caret_at_the_nearest_character_boundary()
    {
        var (rig, field, _) = Desk();
        using var __ = rig;
        field.Text = "abcd";

        // The text starts at the padding inside the left edge: -200 + 10; glyphs are 16 wide.
        rig.Tap(-190 + 16 * 2 + 5, 0);
        Assert.Equal(2, field.Caret);
        // This press is far beyond the 64 pixels of text, so the caret stops at the end.
        rig.Tap(150, 0);
        Assert.Equal(4, field.Caret);
        Type(rig, Key.Left, "Z");
        Assert.Equal("abcZd", field.Text);
    }

    [Fact]
    public void Tab_moves_the_focus_to_the_next_field_and_enter_ends_the_editing()
    {
        var (rig, name, _) = Desk();
        using var _ = rig;
        var panel = rig.Element<UiImage>("panel", 0, -200, 400, 200);
        var date = rig.Element<UiInputField>("date", 0, 0, 400, 60, panel);
        var country = rig.Element<UiInputField>("country", 0, -70, 400, 60, panel);
        country.Text = "FR";

        rig.Tap(0, 0);
        // Tab moves the focus in the middle of the frame, so "1990" already goes to the date
        // field, although that lies deeper in the hierarchy, under the panel.
        Type(rig, "ANN", Key.Tab, "1990");
        Assert.Equal(("ANN", "1990"), (name.Text, date.Text));
        Type(rig, Key.Tab);
        // A field reached by Tab gets its caret at the end of the text it holds.
        Assert.Equal((true, 2), (country.IsFocused, country.Caret));
        Type(rig, Key.Tab);
        Assert.True(name.IsFocused); // round to the first again
        var submitted = new List<string>();
        name.OnSubmit.AddListener(t => submitted.Add((string)t!));
        // The prefix would show up in the list if the wrong field raised its event.
        date.OnSubmit.AddListener(t => submitted.Add("date " + t));
        // Enter drops the focus at once, so the text after it in the same frame is lost.
        Type(rig, Key.Enter, "lost");
        Assert.Null(rig.Input.FocusedField);
        Assert.Equal("ANN", name.Text);
        Assert.Equal(["ANN"], submitted);

        // Escape ends the editing too, without submitting.
        rig.Tap(0, 0);
        Type(rig, Key.Escape, Key.Enter);
        Assert.Null(rig.Input.FocusedField);
        Assert.Equal(["ANN"], submitted);
    }

    [Fact]
    public void A_field_that_goes_away_loses_the_focus()
    {
        var (rig, field, _) = Desk();
        using var _ = rig;
        rig.Tap(0, 0);
        field.Object.SetActive(false);
        // The frame run here is what finds the field inactive; the focus must not come back when
        // the field does.
        Type(rig, "x");
        field.Object.SetActive(true);
        Type(rig, "y");

        Assert.Equal("", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void The_scroll_follows_edits_and_caret_moves_without_any_drawing()
    {
        // Nothing is drawn here, as in a headless run: a press must still land where the text shows.
        using var rig = new UiRig();
        var field = rig.Element<UiInputField>("name", 0, 0, 200, 60); // a window of 180 pixels
        rig.Tap(0, 0);
        Type(rig, "abcdefghijklmnopqrst", Key.End); // 320 pixels: 140 scrolled out at the left

        // The window's left edge (-90) shows pixel 140 of the text, nearest to the boundary after 'i'.
        rig.Tap(-90, 0);
        // 140 / 16 = 8.75, which rounds to boundary 9.
        Assert.Equal(9, field.Caret);

        // Home brings the start back; a press at the same place now lands at the start.
        Type(rig, Key.Home);
        // With the old scroll still in place this press would give 9 again.
        rig.Tap(-90, 0);
        Assert.Equal(0, field.Caret);
    }
}
