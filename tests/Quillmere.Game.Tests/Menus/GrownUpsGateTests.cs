/*
 * Checks the gate that asks for three digits before the menus may open a web page or quit. A menu
 * operation opens the gate and holds its action back; the right digits run the action and close
 * the gate, a wrong one brings a new answer, and closing drops the action. Most tests call the
 * operations and Gate.Tap directly, while the keypad test presses the drawn keys. What leaves the
 * game is read from the journal's "open" entries and from QuitRequested, so each test looks at
 * both the gate's state and those traces.
 */
using Quillmere.Engine;

namespace Quillmere.GameTests;

public class GrownUpsGateTests
{
    static (Game, Journal, MainManue, ManueHandler) Menu() => LinksTests.Menu(gate: true);

    static void Answer(GrownUpsGate gate)
    {
        // The digits are copied first, so the loop does not depend on what Tap does to the answer
        // while it runs.
        foreach (var digit in gate.Answer.ToArray()) gate.Tap(digit);
    }

    /// <summary>
    /// A null sound means the press must leave the journal empty. "quit" is no journal entry; the
    /// test derives it from QuitRequested.
    /// </summary>
    public static TheoryData<string, string?, string> Guarded => new()
    {
        // operation, the sound before the gate, what passing it does
        { nameof(MainManue.Rate), null, "open https://play.google.com/store/apps/details?id=com.test.game" },
        { nameof(MainManue.MoreGames), null, "open https://play.google.com/store/apps/developer?id=Test+Dev" },
        { nameof(ManueHandler.RateUsBtn_Onclick), "play effect1 at 1", "open https://play.google.com/store/apps/details?id=com.test.other" },
        { nameof(ManueHandler.MoreGamesBtn_Onclick), "play effect1 at 1", "open https://play.google.com/store/apps/developer?id=Test+Dev" },
        { nameof(ManueHandler.Vist_Web_OnClick), "play effect1 at 1", "open https://test.example/privacy" },
        { nameof(ManueHandler.ExitGame), "play effect1 at 1", "quit" },
    };

    [Theory]
    [MemberData(nameof(Guarded))]
    public void The_gate_stands_between_the_press_and_the_action(string operation, string? sound, string action)
    {
        var (game, journal, menu, handler) = Menu();
        using var disposal = game;
        // The operation's name picks its owner: MainManue if it has a public method of that name,
        // otherwise the handler. An operation added to both classes would be tested on MainManue
        // only.
        object target = typeof(MainManue).GetMethod(operation) is not null ? menu : handler;
        target.GetType().GetMethod(operation)!.Invoke(target, null);

        // The button keeps its sound; nothing leaves the game yet.
        Assert.Equal(sound is null ? [] : [sound], journal.Entries);
        Assert.False(game.QuitRequested);
        var gate = GamePlatform.Of(game).Gate;
        Assert.True(gate.IsOpen);
        Assert.Equal(3, gate.Answer.Count);
        // The prompt has to be built from the same digits, in the same order, that the gate will
        // accept.
        Assert.Contains(gate.Panel!.Transform.Children.Single(c => c.Object.Name == "Card").Children,
            c => c.Object.GetComponent<UiText>()?.Text == GamePlatform.Of(game).Words.GatePrompt(gate.Answer[0], gate.Answer[1], gate.Answer[2]));

        // Clears the press's own entries, so that what is found next was caused by the answer.
        journal.Clear();
        Answer(gate);
        // Keeps only the "open" entries, as sounds may be journaled too. The comparison is with
        // the whole list, so an action that ran twice would fail.
        var done = game.QuitRequested ? ["quit"] : journal.Entries.Where(e => e.StartsWith("open", StringComparison.Ordinal)).ToList();
        Assert.Equal([action], done);
        Assert.False(gate.IsOpen);
    }

    [Fact]
    public void A_wrong_digit_asks_anew_and_closing_the_gate_does_nothing()
    {
        var (game, journal, _, handler) = Menu();
        using var disposal = game;
        handler.Vist_Web_OnClick();
        var gate = GamePlatform.Of(game).Gate;
        var first = gate.Answer.ToArray();
        gate.Tap(first[0]);
        // Adding 1 modulo 10 always gives a wrong digit that is still a single digit: 4 becomes 5
        // and 9 becomes 0.
        gate.Tap((first[1] + 1) % 10);
        // The first right digit no longer counts: the whole new answer is needed.
        var second = gate.Answer.ToArray();
        // The card shakes its head and comes back to its place.
        var card = gate.Panel!.Transform.Children.Single(c => c.Object.Name == "Card");
        // Collects the card's offset over 30 frames, 0.6 s in all. ToList runs those frames at
        // once; without it the query would run them anew each time it is read.
        var xs = Enumerable.Range(0, 30).Select(_ => { game.RunFrame(0.02f); return card.LocalPosition.X; }).ToList();
        Assert.Contains(xs, x => MathF.Abs(x) > 5);
        Assert.Equal(0, xs[^1]);
        // Two of the three new digits are right, so the gate is closed below with an answer half
        // given, and even then the held action must not run.
        gate.Tap(second[0]);
        gate.Tap(second[1]);
        Assert.True(gate.IsOpen);

        gate.Close();
        game.RunFrame(0.02f);
        Assert.False(gate.IsOpen);
        Assert.DoesNotContain(journal.Entries, e => e.StartsWith("open", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Scenes.Current.Roots, r => r.Name == "GrownUpsGate");

        // A later press asks again.
        handler.ExitGame();
        // This is the same gate object as before, so closing it leaves it ready for another
        // operation.
        Assert.True(gate.IsOpen);
        Assert.False(game.QuitRequested);
    }

    [Fact]
    public void The_keypad_answers_through_the_pointer()
    {
        var (game, journal, menu, _) = Menu();
        using var disposal = game;
        menu.Rate();
        game.RunFrame(0.02f);
        var gate = GamePlatform.Of(game).Gate;
        foreach (var digit in gate.Answer.ToArray())
        {
            var key = gate.Panel!.Transform.Children.Single(c => c.Object.Name == "Card").Children.Single(c => c.Object.Name == "Key" + digit).Object;
            var at = CentreOf(game, key);
            // Press and release fall in separate frames, so the game sees the key held before it
            // is let go.
            game.Input.PointerDown(at);
            game.RunFrame(0.02f);
            game.Input.PointerUp(at);
            game.RunFrame(0.02f);
        }
        Assert.Equal(["open https://play.google.com/store/apps/details?id=com.test.game"], journal.Entries.Where(e => e.StartsWith("open", StringComparison.Ordinal)));
        // One sound for each of the three keys; Rate itself makes none, as the table above shows.
        Assert.Equal(3, journal.Count("play effect1 at 1"));
    }

    [Fact]
    public void Esc_closes_the_panel_on_top_and_a_focused_field_keeps_its_keys()
    {
        var (game, journal, _, handler) = Menu();
        using var disposal = game;
        var panelObject = game.CreateObject("SettingsPanel");
        panelObject.SetActive(false);
        var panel = TestRig.Add<MenuPanel>(game, "Panels", ("panel", panelObject));
        game.RunFrame(0.02f);
        // The order of opening matters: the settings panel first and the gate second, so the gate
        // is on top and must be the first to close.
        panel.Open();
        handler.Vist_Web_OnClick();
        var gate = GamePlatform.Of(game).Gate;

        var field = game.CreateObject("Field").AddComponent<UiInputField>();
        game.Input.Focus(field);
        game.Input.PressKey(Key.M);
        game.Input.PressKey(Key.Escape);
        game.RunFrame(0.02f);
        // M went to the field (which types the letter from the text instead); Esc only took the focus away.
        Assert.False(game.Audio.Muted);
        Assert.Null(game.Input.FocusedField);
        Assert.True(gate.IsOpen);

        // From here each Esc takes away one layer: this one the gate, the next the settings panel,
        // and the last finds nothing.
        game.Input.PressKey(Key.Escape);
        game.RunFrame(0.02f);
        Assert.False(gate.IsOpen);
        Assert.True(panelObject.ActiveSelf);

        game.Input.PressKey(Key.Escape);
        game.RunFrame(0.02f);
        Assert.False(panelObject.ActiveSelf);

        // With nothing left to close, Esc does not quit.
        game.Input.PressKey(Key.Escape);
        game.RunFrame(0.02f);
        Assert.False(game.QuitRequested);
        Assert.DoesNotContain(journal.Entries, e => e.StartsWith("open", StringComparison.Ordinal));

        // M, with no field focused, silences everything and leaves the stored switches and volumes alone.
        journal.Clear();
        game.Input.PressKey(Key.M);
        game.RunFrame(0.02f);
        Assert.True(game.Audio.Muted);
        // The default of 1 also covers a switch that was never stored; only a stored value other
        // than 1 would fail.
        Assert.Equal(1, game.Store.GetInt("SoundOn", 1));
        Assert.DoesNotContain(journal.Entries, e => e.StartsWith("volume", StringComparison.Ordinal));
        game.Input.PressKey(Key.M);
        game.RunFrame(0.02f);
        Assert.False(game.Audio.Muted);
    }

    /// <summary>
    /// Finds where the centre of a UI object is on the screen by carrying its origin up through its
    /// parents. Each step applies the object's scale and then its position, so a key at (10, 20) in
    /// a card at (100, -50) with scale 2 lands on (120, -10). Rotation is left out, and the object
    /// must have a Canvas above it, since nothing else ends the loop.
    /// </summary>
    static Vector2 CentreOf(Game game, SceneObject ui)
    {
        var m = Matrix3x2.Identity;
        for (var t = ui.Transform; t.Object.GetComponent<Canvas>() is null; t = t.Parent!)
            m *= Matrix3x2.CreateScale(t.LocalScale.X, t.LocalScale.Y) * Matrix3x2.CreateTranslation(t.LocalPosition.X, t.LocalPosition.Y);
        var canvas = Vector2.Transform(Vector2.Zero, m);
        // Canvas coordinates start at the centre with y upwards, reference coordinates at the top
        // left corner with y downwards. With a half size of (400, 300), the point (120, -10)
        // becomes (520, 310).
        var half = game.Screen.ReferenceResolution / 2;
        return game.Screen.FromReference(new Vector2(canvas.X + half.X, half.Y - canvas.Y));
    }
}
