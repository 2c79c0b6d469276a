using Quillmere;
using Quillmere.Engine;

/// <summary>
/// Hint hands that keep up with the child. Each hand points at its button until that button is
/// pressed, and goes at once, so no hand ever points at a step already done. With <see cref="inOrder"/>
/// only the hand of the first button still to press shows: one hand walks along the row as the steps
/// are done, whatever order the child takes them in. With <see cref="onePress"/> a pressed button is
/// done and rests in its dimmed look, so a second tap does not start its step again.
/// A step may have a second way in (<see cref="alsoButtons"/>: the bag itself beside its send button);
/// pressing either counts, and both rest. With <see cref="lastWaits"/> the last step rests dimmed until
/// every other step is pressed: at the check-in the fourth station ends the level, so it is sent last;
/// a tap on it meanwhile shakes it, a gentle "not yet".
/// </summary>
public sealed class StepHints : Behaviour
{
    public UiButton[] buttons = [];
    /// <summary>One hand per button, in the same order.</summary>
    public SceneObject[] hands = [];
    /// <summary>Optional: a second button for each step, in the same order.</summary>
    public UiButton[] alsoButtons = [];
    public bool inOrder = true;
    public bool onePress = true;
    public bool lastWaits;

    bool[] _pressed = [];
    readonly List<Shake> _notYet = [];
    bool _listening;

    protected override void AtStart()
    {
        _pressed = new bool[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            int step = i;
            // Code listeners run after the scene's bindings: the step itself has started by now.
            buttons[i].OnClick.AddListener(_ => Pressed(step));
            if (i < alsoButtons.Length) alsoButtons[i].OnClick.AddListener(_ => Pressed(step));
        }
        if (lastWaits)
        {
            foreach (var button in LastButtons()) _notYet.Add(button.Object.AddComponent<Shake>());
            OpenLast();
        }
        Listen(true);
        ShowHands();
    }

    protected override void WhenEnabled() => Listen(true);

    protected override void WhenDisabled() => Listen(false);

    // Only while there is a waiting step to answer for, and once.
    void Listen(bool on)
    {
        on &= _notYet.Count > 0;
        if (on == _listening) return;
        _listening = on;
        if (on) Game.Input.PointerLifted += Lifted;
        else Game.Input.PointerLifted -= Lifted;
    }

    // A press on the waiting last step, lifted: its button did nothing, so it says "not yet".
    void Lifted(PointerEventData data)
    {
        foreach (var shake in _notYet)
            if (data.PressedObject == shake.Object && shake.Object.GetComponent<UiButton>() is { Interactable: false } && !_pressed[^1])
                shake.Begin();
    }

    IEnumerable<UiButton> LastButtons()
    {
        int last = buttons.Length - 1;
        if (last < 0) yield break;
        yield return buttons[last];
        if (last < alsoButtons.Length) yield return alsoButtons[last];
    }

    void Pressed(int step)
    {
        _pressed[step] = true;
        if (onePress)
        {
            buttons[step].Interactable = false;
            if (step < alsoButtons.Length) alsoButtons[step].Interactable = false;
        }
        if (lastWaits) OpenLast();
        ShowHands();
    }

    // The last step opens once the others are all pressed; once pressed itself it is left to onePress.
    void OpenLast()
    {
        if (_pressed.Length == 0 || _pressed[^1]) return;
        bool open = _pressed.SkipLast(1).All(p => p);
        foreach (var button in LastButtons()) button.Interactable = open;
    }

    void ShowHands()
    {
        bool oneShown = false;
        for (int i = 0; i < hands.Length && i < _pressed.Length; i++)
        {
            bool show = !_pressed[i] && !(inOrder && oneShown);
            hands[i].SetActive(show);
            oneShown |= show;
        }
    }
}
