using Quillmere;
using Quillmere.Engine;

/// <summary>
/// Big keys for children on a touch screen: the letters, the digits, the date's separator, space and
/// backspace. A key types into the focused field through the same path as a physical keyboard (so the
/// field's change event fires as for typing) and never takes the focus away. With
/// <see cref="highlightNextKey"/> the key of the next character the current passport shows for the
/// focused field glows gently; a wrong key still types, and the entry check decides. A refused entry
/// shakes the lines that do not match the passport, tinted red for a moment, and focuses the first.
/// The field being typed into is tinted, so the child sees where the keys go, and a tap beside the
/// fields gives the focus back to it; the hint hands come and go with the passport on the desk and
/// with an entry ready to enter.
/// </summary>
public sealed class OnScreenKeyboard : Behaviour
{
    /// <summary>The desk's data entry: its fields and the current passenger's record.</summary>
    public KeyboardScript2 keyboardScript = null!;
    /// <summary>Light the key of the next character to type (a help for children who cannot read yet).</summary>
    public bool highlightNextKey = true;
    /// <summary>Lights when all three fields match the passport: the way on.</summary>
    public UiButton enterKey = null!;
    public Sprite keySprite = null!;
    public Sprite wideKeySprite = null!;
    public Sprite backspaceSprite = null!;
    /// <summary>Distance between the centres of neighbouring keys, and a key's side, in reference pixels.</summary>
    public float pitch = 76;
    public float keySize = 70;
    /// <summary>
    /// Seconds from an accepted entry until the next passport lies on the desk (the desk's 4 seconds of
    /// stamping and its 2-second glide): no key is lit meanwhile, so the light never runs ahead of what
    /// the child can see.
    /// </summary>
    public float nextPassportDelay = 6;
    /// <summary>Seconds until the first passport lies on the desk: its glide from the start.</summary>
    public float firstPassportDelay = 2;
    /// <summary>Points at the passport: shown while one lies on the desk to be copied.</summary>
    public SceneObject? passportHand;
    /// <summary>Points at the enter button: shown once the entry is ready (all three lines match the passport; without the key light, all three filled in).</summary>
    public SceneObject? enterHand;
    /// <summary>The separator of the date's one form.</summary>
    public string separator = "/";

    public const string Space = "space";
    public const string Backspace = "backspace";

    static readonly Color Glow = Palette.Yellow.Tint();
    static readonly Color Ink = Palette.Ink.Tint();
    static readonly Color Focused = Palette.Butter.Tint();

    readonly Dictionary<string, SceneObject> _keys = new(StringComparer.Ordinal);
    readonly string[] _seen = ["", "", ""];
    // Each field's text as the data entry will hold it, kept until the text changes: a frame allocates nothing.
    readonly string?[] _typedFrom = new string?[3];
    readonly string[] _typed = ["", "", ""];
    readonly Dictionary<char, SceneObject> _charKeys = [];
    SceneObject? _lit;
    // Set by a key press: the focus moves on only for typing on these keys (a keyboard has its Tab).
    bool _typedHere;
    PersonData? _record;
    UiInputField? _inHand;
    double _litFrom;
    // A refused entry shakes the lines that do not match, tinted, for a moment.
    static readonly Color Wrong = Palette.Rose.Tint();
    Shake[] _shakes = [];

    /// <summary>The rows, top to bottom; the separator goes after the digits, backspace and space at the row ends.</summary>
    string[][] Rows() =>
    [
        [.. "1234567890".Select(c => c.ToString()), separator],
        [.. "QWERTYUIOP".Select(c => c.ToString())],
        [.. "ASDFGHJKL".Select(c => c.ToString()), Backspace],
        [.. "ZXCVBNM".Select(c => c.ToString()), Space],
    ];

    /// <summary>The key for <paramref name="name"/> (a character, <see cref="Space"/> or <see cref="Backspace"/>); null if there is none.</summary>
    public SceneObject? KeyFor(string name) => _keys.GetValueOrDefault(name);

    /// <summary>The key lit now, if any.</summary>
    public SceneObject? LitKey => _lit;

    protected override void AtStart()
    {
        var fields = keyboardScript.inputText;
        _shakes = [.. fields.Select(f => f.Object.AddComponent<Shake>())];
        foreach (var shake in _shakes) (shake.seconds, shake.reach) = (0.7f, 12f);
        keyboardScript.Refused += OnRefused;

        var rows = Rows();
        for (int r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            float width = row.Sum(Span) * pitch;
            float x = -width / 2f;
            foreach (var name in row)
            {
                float span = Span(name);
                AddKey(name, x + span * pitch / 2f, -r * pitch, span);
                x += span * pitch;
            }
        }
    }

    static float Span(string name) => name switch { Space => 3f, Backspace => 1.5f, _ => 1f };

    void AddKey(string name, float x, float y, float span)
    {
        var key = UiBuild.Child(Object, name, x, y);
        var image = key.AddComponent<UiImage>();
        image.Size = new Vector2(keySize + (span - 1) * pitch, keySize);
        image.Sprite = name switch { Space => wideKeySprite, Backspace => backspaceSprite, _ => keySprite };
        var button = key.AddComponent<UiButton>();
        button.KeepsFocus = true;
        button.OnClick.AddListener(_ => Press(name));
        if (name.Length == 1) UiBuild.Text(key, "Label", name, 0, 2, keySize, keySize * 0.55f, Ink, bold: true);
        _keys[name] = key;
        if (name.Length == 1) _charKeys[name[0]] = key;
        else if (name == Space) _charKeys[' '] = key;
    }

    /// <summary>Types the key's character, or a backspace, into the focused field; with none focused, into the first field still to finish.</summary>
    public void Press(string name)
    {
        var input = Game.Input;
        if (input.FocusedField is null) input.Focus(FirstUnfinished() ?? keyboardScript.inputText[0]);
        if (name == Backspace) input.PressKey(Key.Backspace);
        else input.TypeText(name == Space ? " " : name);
        _typedHere = true;
        SoundManager.instance.PlayEffect(EffectId.Touch);
    }

    protected override void EachFrame()
    {
        var fields = keyboardScript.inputText;
        var record = keyboardScript.Current;
        // A new passenger: start again at the name.
        if (record != _record)
        {
            _record = record;
            if (record is not null) Game.Input.Focus(fields[0]);
            _typedHere = false;
            // The first passport is on its way at the start already; later ones come after the stamping.
            _litFrom = Game.Time.SinceStartPrecise + (record == keyboardScript.person.FirstOrDefault() ? firstPassportDelay : nextPassportDelay);
        }
        // A tap beside the fields (on the passport, say) lets the focus go: it comes back to the line in
        // hand, so the keys, a keyboard's letters too (M among them), still type there.
        var focused = Game.Input.FocusedField;
        if (focused is null && record is not null)
        {
            focused = _inHand ?? FirstUnfinished();
            Game.Input.Focus(focused);
        }
        _inHand = focused;
        int index = Array.IndexOf(fields, focused);

        // A field just typed complete on these keys hands the focus on to the next one.
        bool changed = index >= 0 && fields[index].Text != _seen[index];
        if (changed && _typedHere && record is not null && index < fields.Length - 1 && Complete(record, index))
        {
            Game.Input.Focus(fields[index + 1]);
            index++;
        }
        if (changed) _typedHere = false;
        for (int i = 0; i < fields.Length && i < _seen.Length; i++) _seen[i] = fields[i].Text;

        Tint(index >= 0 ? fields[index] : null);
        bool showing = Game.Time.SinceStartPrecise >= _litFrom && record is not null;
        passportHand?.SetActive(showing);
        enterHand?.SetActive(showing && Ready(record!));
        Light(highlightNextKey && showing ? Next(record!, index) : null);
    }

    bool Ready(PersonData record)
    {
        if (highlightNextKey) return AllComplete(record);
        foreach (var field in keyboardScript.inputText)
            if (field.Text.Length == 0) return false;
        return true;
    }

    bool AllComplete(PersonData record)
    {
        for (int i = 0; i < keyboardScript.inputText.Length; i++)
            if (!Complete(record, i)) return false;
        return true;
    }

    // A line to mend is tinted red while it shakes; the field the keys type into is tinted warm.
    void Tint(UiInputField? focused)
    {
        var fields = keyboardScript.inputText;
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i].Object.GetComponent<UiImage>() is not { } image) continue;
            image.Color = i < _shakes.Length && _shakes[i].IsShaking ? Wrong : fields[i] == focused ? Focused : Color.White;
        }
    }

    void OnRefused()
    {
        // Before the passport lies on the desk (the stamping of the last one, say) there is nothing to copy
        // yet: a press of enter then is no wrong answer, and nothing says "no".
        if (keyboardScript.Current is not { } record || Game.Time.SinceStartPrecise < _litFrom) return;
        int first = -1;
        for (int i = 0; i < _shakes.Length; i++)
        {
            if (Complete(record, i)) continue;
            _shakes[i].Begin();
            if (first < 0) first = i;
        }
        // Straight to the first line to mend, so the lit key (backspace, say) goes there.
        if (first >= 0) Game.Input.Focus(keyboardScript.inputText[first]);
    }

    /// <summary>What a child should press now: the next key of the passport's line, backspace after a slip, enter when all match.</summary>
    SceneObject? Next(PersonData record, int index)
    {
        if (AllComplete(record)) return enterKey.Object;
        if (index < 0) return null;
        string typed = Typed(index), expected = record.Value((CurrentState)index);
        if (!expected.StartsWith(typed, StringComparison.Ordinal)) return KeyFor(Backspace);
        if (typed.Length >= expected.Length) return null;
        char next = expected[typed.Length];
        return _charKeys.GetValueOrDefault(next);
    }

    bool Complete(PersonData record, int index) => Typed(index) == record.Value((CurrentState)index);

    // As the data entry will hold it: name and country in capitals, by the invariant rules as there.
    string Typed(int index)
    {
        var text = keyboardScript.inputText[index].Text;
        if (index >= _typed.Length) return text;
        if (!ReferenceEquals(text, _typedFrom[index]))
        {
            _typedFrom[index] = text;
            _typed[index] = index == (int)CurrentState.DATE_OF_BIRTH ? text : text.ToUpperInvariant();
        }
        return _typed[index];
    }

    UiInputField? FirstUnfinished()
    {
        var record = keyboardScript.Current;
        var fields = keyboardScript.inputText;
        for (int i = 0; i < fields.Length; i++)
            if (record is null || !Complete(record, i)) return fields[i];
        return null;
    }

    void Light(SceneObject? key)
    {
        if (key != _lit && _lit is { IsDestroyed: false } old)
        {
            old.GetComponent<UiImage>()!.Color = Color.White;
            old.Transform.LocalScale = Vector3.One;
        }
        _lit = key;
        if (key is null) return;
        // The keys glow; the enter key keeps its own colour and only breathes.
        if (key.Transform.Parent == Transform) key.GetComponent<UiImage>()!.Color = Glow;
        // A gentle breath, so the eye finds it without it jumping.
        float s = 1f + 0.06f * (0.5f + 0.5f * MathF.Sin(Game.Time.SinceStart * 5f));
        key.Transform.LocalScale = new Vector3(s, s, 1);
    }
}
