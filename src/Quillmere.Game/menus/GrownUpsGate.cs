using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The grown-ups' gate before anything that leaves the game or ends it: a panel shows three digits
/// as words in the game's language ("seven, two, five") over a keypad of the ten numerals. Tapping them in order performs the
/// action; a wrong tap asks three new digits; closing the panel does nothing. A child who cannot
/// read yet meets one chance in a thousand; a grown-up answers in a second. (Holding a button for
/// seconds was the other choice, but a child holds buttons long for the fun of it.)
/// </summary>
public sealed class GrownUpsGate
{
    /// <summary>Above the scene's UI and its loading panel, below the advertising overlays.</summary>
    public const int SortingOrder = 800;

    static readonly Color Ink = Palette.Ink.Tint();
    static readonly Color KeyColour = Palette.Cobalt.Tint();
    static readonly Color SlotEmpty = Palette.Mist.Tint();
    static readonly Color SlotFilled = Palette.Green.Tint();

    readonly Game _game;
    readonly Func<bool> _enabled;
    readonly int[] _answer = new int[3];
    readonly UiImage[] _slots = new UiImage[3];
    SceneObject? _root;
    UiText? _prompt;
    Shake? _shake;
    Action? _pass;
    int _typed;

    internal GrownUpsGate(Game game, Func<bool> enabled)
    {
        _game = game;
        _enabled = enabled;
    }

    /// <summary>Whether the panel is shown now.</summary>
    public bool IsOpen => _root is { IsDestroyed: false };

    /// <summary>The digits asked now, in order (empty while closed).</summary>
    public IReadOnlyList<int> Answer => IsOpen ? _answer : [];

    /// <summary>The panel's root, while it is shown.</summary>
    public SceneObject? Panel => IsOpen ? _root : null;

    /// <summary>
    /// Performs <paramref name="pass"/> once a grown-up has answered; at once when the gate is off in the
    /// settings. A second ask while the panel is shown is ignored.
    /// </summary>
    public void Ask(string what, Action pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        if (!_enabled())
        {
            pass();
            return;
        }
        if (IsOpen) return;
        _pass = pass;
        _game.Log.Write($"grown-ups' gate: asked before {what}");
        Build();
        NewQuestion();
    }

    /// <summary>A tap on the keypad's <paramref name="digit"/>.</summary>
    public void Tap(int digit)
    {
        if (!IsOpen) return;
        SoundManager.instance?.PlayEffect(EffectId.Touch);
        if (digit != _answer[_typed])
        {
            // Not that one: the card shakes its head and asks three new digits.
            _shake?.Begin();
            NewQuestion();
            return;
        }
        _slots[_typed].Color = SlotFilled;
        if (++_typed < _answer.Length) return;
        var pass = _pass;
        Dismiss();
        _game.Log.Write("grown-ups' gate: passed");
        pass?.Invoke();
    }

    /// <summary>Closes the panel; the action is not performed.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        SoundManager.instance?.PlayEffect(EffectId.Touch);
        Dismiss();
        _game.Log.Write("grown-ups' gate: closed");
    }

    void Dismiss()
    {
        if (_root is { IsDestroyed: false } root) _game.Destroy(root);
        _root = null;
        _pass = null;
        GamePlatform.Of(_game).Panels.Closed(Close);
    }

    void NewQuestion()
    {
        for (int i = 0; i < _answer.Length; i++) _answer[i] = _game.Random.Range(0, 10);
        _typed = 0;
        foreach (var slot in _slots) slot.Color = SlotEmpty;
        _prompt!.Text = GamePlatform.Of(_game).Words.GatePrompt(_answer[0], _answer[1], _answer[2]);
    }

    const float PromptWidth = 700, PromptLetters = 40;

    /// <summary>
    /// The question's letters: one size for every question, small enough for its longest (the longest digit word
    /// three times) to fit the card's width; the same in a language whose numbers are long words, only smaller.
    /// </summary>
    float PromptSize(Words words)
    {
        int longest = Enumerable.Range(0, 10).MaxBy(d => _game.Text.Measure(words.Digit(d), PromptLetters, true).X);
        float width = _game.Text.Measure(words.GatePrompt(longest, longest, longest), PromptLetters, true).X;
        return width <= PromptWidth ? PromptLetters : MathF.Floor(PromptLetters * PromptWidth / width);
    }

    /// <summary>
    /// The grown-ups' card on <paramref name="root"/>, a canvas: a dimmed backdrop over the whole view, which
    /// takes every press so nothing under the card can be touched, and the card with its header.
    /// </summary>
    internal static SceneObject Card(SceneObject root)
    {
        var game = root.Game;
        var reference = game.Screen.ReferenceResolution;
        UiBuild.Image(root, "Backdrop", 0, 0, reference.X, reference.Y, Ink.WithAlpha(0.7f));
        var face = game.Assets.FindSprite("panel_grownups");
        var card = UiBuild.Image(root, "Card", 0, 0, 760, 520, face is null ? Palette.Cream.Tint() : Color.White, face).Object;
        // The header band's word is a picture of its own, painted in the game's language.
        if (game.Assets.FindSprite(WordPictures.GrownUps) is { } title) UiBuild.Image(card, "Title", 0, WordPictures.HeaderY, title.PixelSize.X, title.PixelSize.Y, Color.White, title);
        else UiBuild.Text(card, "Title", GamePlatform.Of(game).Words.ForGrownUps, 0, WordPictures.HeaderY, 700, 46, face is null ? Ink : Color.White, bold: true);
        return card;
    }

    void Build()
    {
        var root = UiBuild.Canvas(_game, "GrownUpsGate", SortingOrder);
        var card = Card(root);
        var words = GamePlatform.Of(_game).Words;
        _shake = card.AddComponent<Shake>();
        _prompt = UiBuild.Text(card, "Prompt", "", 0, 110, PromptWidth, PromptSize(words), Ink, bold: true);
        for (int i = 0; i < _slots.Length; i++)
            _slots[i] = UiBuild.Image(card, "Slot" + i, (i - 1) * 70, 45, 44, 44, SlotEmpty);
        for (int digit = 0; digit < 10; digit++)
        {
            int d = digit;
            // 1 to 5 above, 6 to 9 and 0 below, as on a phone's row of digits.
            int place = digit == 0 ? 9 : digit - 1;
            float x = (place % 5 - 2) * 128, y = place < 5 ? -50 : -165;
            UiBuild.Button(card, "Key" + digit, digit.ToString(System.Globalization.CultureInfo.InvariantCulture),
                x, y, 112, 100, KeyColour, 56, () => Tap(d));
        }
        var close = _game.Assets.FindSprite("button_close");
        UiBuild.Button(root, "Close", close is null ? "X" : "", 360, 240, 110, 110, close is null ? Palette.Red.Tint() : Color.White, 56, Close, close);
        _game.Adopt(root, _game.Scenes.Current);
        _root = root;
        GamePlatform.Of(_game).Panels.Opened(() => IsOpen, Close);
    }
}
