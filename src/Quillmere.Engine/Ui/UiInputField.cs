
namespace Quillmere.Engine;

/// <summary>
/// A box the player types into, on one line. A press focuses it (the caret goes to the nearest
/// character boundary) and a press anywhere else takes the focus away; typed text and editing keys go
/// to the focused field; Enter or Escape ends the editing, Tab moves to the next field of the scene.
/// <see cref="OnValueChanged"/> fires whenever the text changes, also when code sets it; <see cref="OnSubmit"/>
/// when Enter ends the editing.
/// Its background is whatever UI image its object also has.
/// </summary>
public sealed class UiInputField : UiElement
{
    /// <summary>Room between the rectangle's left and right edges and the text, reference pixels.</summary>
    public const float Padding = 10;
    /// <summary>Seconds of one blink of the caret: shown for the first half.</summary>
    internal const float BlinkPeriod = 1f;

    [Serialized] string _text = "";
    /// <summary>Most characters the field holds, counted as a reader sees them (a flag or an accented letter is one); 0 for no limit.</summary>
    public int CharacterLimit;
    /// <summary>Shown greyed while the field is empty.</summary>
    public string Placeholder = "";
    /// <summary>
    /// Typed letters go in as capitals, for a field that copies a text printed in capitals; text that code
    /// sets is kept as it is set. By the invariant culture's rules, so the same keys give the same capitals
    /// on every machine (a Turkish culture's "i" would become a dotted capital).
    /// </summary>
    public bool Capitals;
    public float FontSize = 32;
    public Color TextColor = Color.Black;
    public UiEvent OnValueChanged = new();
    /// <summary>Enter ended the editing: fires once, with the text, after the field has let the focus go.</summary>
    public UiEvent OnSubmit = new();

    // How far the text is scrolled out at the left, reference pixels, so the caret stays in view;
    // moved by edits, caret moves and focus changes, never by drawing.
    [NotCopied] float _scroll;
    [NotCopied] int _caret;
    [NotCopied] double _blinkFrom;
    [NotCopied] PaintedText? _painted;
    [NotCopied] PaintedText? _paintedPlaceholder;
    [NotCopied] GlyphText? _glyphs;
    [NotCopied] GlyphText? _glyphPlaceholder;

    public string Text
    {
        get => _text;
        set => SetText(value ?? "");
    }

    /// <summary>Caret position, in characters from the start.</summary>
    internal int Caret
    {
        get => _caret;
        set
        {
            _caret = value;
            UpdateScroll();
        }
    }

    /// <summary>Whether typed text and editing keys come here now.</summary>
    public bool IsFocused => Object.IsAdopted && Game.Input.FocusedField == this;

    internal PaintedText Painted => _painted ??= new PaintedText();
    internal PaintedText PaintedPlaceholder => _paintedPlaceholder ??= new PaintedText();
    internal GlyphText Glyphs => _glyphs ??= new GlyphText();
    internal GlyphText GlyphPlaceholder => _glyphPlaceholder ??= new GlyphText();

    /// <summary>Whether the caret shows at this moment: focused, in the lit half of its blink.</summary>
    internal bool CaretShows => IsFocused && (Game.Time.SinceStartPrecise - _blinkFrom) % BlinkPeriod < BlinkPeriod / 2;

    void SetText(string value)
    {
        value = TextElements.WithoutLoneSurrogates(value);
        if (CharacterLimit > 0) value = value[..TextElements.Prefix(value, CharacterLimit)];
        if (value == _text) return;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        UpdateScroll();
        if (Object.IsAdopted) OnValueChanged.Invoke(Game, _text);
    }

    /// <summary>
    /// Inserts typed characters at the caret, as many whole characters as the limit leaves room for;
    /// control characters and lone surrogate halves are dropped; with <see cref="Capitals"/>, letters go in as capitals.
    /// </summary>
    internal void Type(string typed)
    {
        var chars = new System.Text.StringBuilder(typed.Length);
        foreach (char ch in typed)
            if (!char.IsControl(ch)) chars.Append(ch);
        var insert = TextElements.WithoutLoneSurrogates(chars.ToString());
        // Before the limit is counted, so it counts what goes in.
        if (Capitals) insert = insert.ToUpperInvariant();
        int caret = CaretInText();
        if (CharacterLimit > 0)
        {
            // Counted in the text they join: a mark typed after its letter adds no character.
            int fits = 0;
            while (fits < insert.Length)
            {
                int end = fits + TextElements.After(insert, fits);
                if (TextElements.Count(_text.Insert(caret, insert[..end])) > CharacterLimit) break;
                fits = end;
            }
            insert = insert[..fits];
        }
        RestartBlink();
        if (insert.Length == 0) return;
        Replace(_text.Insert(caret, insert), caret + insert.Length);
    }

    /// <summary>An editing or caret key. Enter, Escape and Tab are the input system's: they move the focus.</summary>
    internal void Edit(Key key)
    {
        int caret = CaretInText();
        switch (key)
        {
            case Key.Backspace when caret > 0:
                int back = StepBack(caret);
                Replace(_text.Remove(caret - back, back), caret - back);
                break;
            case Key.Delete when caret < _text.Length:
                Replace(_text.Remove(caret, StepForward(caret)), caret);
                break;
            case Key.Left when caret > 0: Caret = caret - StepBack(caret); break;
            case Key.Right when caret < _text.Length: Caret = caret + StepForward(caret); break;
            case Key.Home: Caret = 0; break;
            case Key.End: Caret = _text.Length; break;
        }
        RestartBlink();
    }

    /// <summary>The caret position nearest to a screen point, through the field's transform and its scroll.</summary>
    internal int CaretAt(Vector2 screenPoint)
    {
        // The box may have been resized since the last edit: scroll as it shows now.
        UpdateScroll();
        if (UiSpace.ToCanvas(Transform) is not { } toCanvas || !Matrix3x2.Invert(toCanvas, out var toLocal)) return _text.Length;
        var local = Vector2.Transform(UiSpace.CanvasPoint(Game.Screen, screenPoint), toLocal);
        float x = local.X - TextLeft + _scroll;
        int best = 0;
        float bestDistance = MathF.Abs(x);
        for (int i = 0; i < _text.Length;)
        {
            i += TextElements.After(_text, i); // caret places between whole characters only
            float d = MathF.Abs(Game.Text.Measure(_text[..i], FontSize, false).X - x);
            if (d >= bestDistance) break; // widths only grow, so the distance only grows from here
            best = i;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>Where the text starts, in the field's own space (reference pixels).</summary>
    internal float TextLeft => -Pivot.X * Size.X + Padding;

    /// <summary>Width of the text's window inside the box, reference pixels.</summary>
    internal float Visible => MathF.Max(0, Size.X - 2 * Padding);

    /// <summary>Where the caret stands in the text, reference pixels from the text's start.</summary>
    internal float CaretX => Game.Text.Measure(_text[..CaretInText()], FontSize, false).X;

    /// <summary>
    /// The scroll as it shows now, read-only: the kept scroll moved no more than needed to keep the
    /// caret in the window (the box may have changed size since it was kept); an unfocused field shows its start.
    /// </summary>
    internal float Scroll
    {
        get
        {
            if (!IsFocused || _text.Length == 0) return 0;
            float visible = Visible, caretX = CaretX, scroll = _scroll;
            if (caretX - scroll > visible) scroll = caretX - visible;
            if (caretX < scroll) scroll = caretX;
            return Math.Clamp(scroll, 0, MathF.Max(0, Game.Text.Measure(_text, FontSize, false).X - visible));
        }
    }

    /// <summary>Keeps the scroll that shows now; called on every change of the text, the caret or the focus.</summary>
    internal void UpdateScroll()
    {
        if (Object.IsAdopted) _scroll = Scroll;
    }

    internal void RestartBlink() => _blinkFrom = Game.Time.SinceStartPrecise;

    // Every edit goes through the Text setter, so typing raises the change event just as code does.
    void Replace(string text, int caret)
    {
        _caret = caret;
        Text = text;
    }

    int CaretInText() => Math.Clamp(Caret, 0, _text.Length);

    // Steps over a whole character (a flag, a letter with its marks), so the caret never splits one in two.
    int StepBack(int caret) => Math.Max(1, TextElements.Before(_text, caret));
    int StepForward(int caret) => Math.Max(1, TextElements.After(_text, caret));
}
