/*
 * Tests the props a child drags, Brush, Bin, Level4Bin and PanalBag4, on a bare level. Prop builds
 * each with its drag trigger, and Bag adds what PanalBag4 needs to count cans and end the level.
 * Dragging is tested through pointer input, while the contact tests place the prop with MoveTo and
 * then read what it took, the sounds, the log or the stored progress.
 */
using Quillmere.Engine;

namespace Quillmere.GameTests;

public class DraggedPropsTests
{
    static readonly Vector2 Start = new(-4, 0);

    /// <summary>A dragged prop of type <typeparamref name="T"/>; the scene's binding for the two that register nothing.</summary>
    static T Prop<T>(Game game) where T : Behaviour
    {
        var o = LevelKit.Thing(game, typeof(T).Name, Start);
        var trigger = o.AddComponent<EventTrigger>();
        var prop = o.AddComponent<T>();
        // These two are bound by method name, as a scene would do it; without the entry no drag
        // event would reach them, and renaming OnDragDelegate breaks the binding.
        if (prop is Level4Bin or PanalBag4)
            trigger.Entries.Add(new TriggerEntry { Kind = TriggerKind.Drag, Callback = { Bindings = { new Binding { Target = prop, Method = "OnDragDelegate" } } } });
        return prop;
    }

    [Theory]
    [InlineData(typeof(Brush), true)]
    [InlineData(typeof(Bin), true)]
    [InlineData(typeof(Level4Bin), false)]
    [InlineData(typeof(PanalBag4), false)]
    public void Every_prop_follows_the_finger_and_only_the_brush_and_the_bin_sound_on_every_drag_event(Type type, bool sounds)
    {
        using var game = LevelKit.NewLevel(out var journal);
        Behaviour prop = type == typeof(Brush) ? Prop<Brush>(game) : type == typeof(Bin) ? Prop<Bin>(game)
            : type == typeof(Level4Bin) ? Prop<Level4Bin>(game) : Prop<PanalBag4>(game);
        game.RunFrame(LevelKit.Step);
        journal.Clear();

        // Six steps give six drag events, hence six sounds from the props that sound, and none for
        // pressing or letting go.
        LevelKit.Drag(game, Start, new Vector2(1, 2), steps: 6);

        Assert.Equal(1, prop.Transform.Position.X, 3);
        Assert.Equal(2, prop.Transform.Position.Y, 3);
        Assert.Equal(sounds ? 6 : 0, journal.Count("play effect1 at 1"));
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void The_bin_clears_rubbish_on_every_touch_and_leaves_what_is_not_rubbish()
    {
        using var game = LevelKit.NewLevel(out var journal);
        var bin = Prop<Level4Bin>(game);
        // The mark decides who takes a thing: "garb" goes to Level4Bin, while "Bin", despite the
        // word, marks the cans for PanalBag4.
        var rubbish = LevelKit.Place(game, "banana", "garb", new Vector2(0, 0));
        var can = LevelKit.Place(game, "can", "Bin", new Vector2(3, 0));
        game.RunFrame(LevelKit.Step);
        journal.Clear();

        LevelKit.MoveTo(bin.Object, new Vector2(0, 0));
        Assert.False(rubbish.Enabled);
        Assert.Equal(1, journal.Count("play effect0 at 1"));
        // Leaving and returning makes a second contact, which sounds again though the rubbish is
        // already switched off.
        LevelKit.MoveTo(bin.Object, new Vector2(1.5f, 2));
        LevelKit.MoveTo(bin.Object, new Vector2(0, 0));
        Assert.Equal(2, journal.Count("play effect0 at 1"));

        LevelKit.MoveTo(bin.Object, new Vector2(3, 0));
        Assert.True(can.Enabled);
        Assert.Equal(2, journal.Count("play effect0 at 1"));
    }

    sealed record Collector(PanalBag4 Bag, SceneObject Hint, UiButton Button);

    static Collector Bag(Game game, int needed)
    {
        var bag = Prop<PanalBag4>(game);
        var hint = TestRig.Thing(game, "hint");
        var button = TestRig.Thing(game, "NextButton").AddComponent<UiButton>();
        button.Interactable = false;
        bag.currentLevel = 4;
        // The length of obj sets how many different cans end the level: three slots want three
        // cans.
        bag.obj = Enumerable.Range(0, needed).Select(i => TestRig.Thing(game, "slot" + i)).ToArray();
        bag.img = hint;
        bag.button = button;
        return new Collector(bag, hint, button);
    }

    /// <summary>
    /// Both signs are required, and Bag starts with neither: the hint is showing and the button is
    /// not interactable.
    /// </summary>
    static bool Ended(Collector c) => !c.Hint.ActiveSelf && c.Button.Interactable;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Three_different_cans_end_the_level_and_one_can_touched_again_counts_once(bool oneCanFirst)
    {
        using var game = LevelKit.NewLevel(out _);
        var c = Bag(game, 3);
        var cans = new[] { new Vector2(0, 2), new Vector2(0, 0), new Vector2(0, -2) }
            .Select((at, i) => LevelKit.Place(game, "can" + i, "Bin", at)).ToArray();
        LevelKit.Place(game, "banana", "garb", new Vector2(3, 3));
        game.RunFrame(LevelKit.Step);
        Assert.Contains("PanalBag4", game.Log.Lines);

        LevelKit.MoveTo(c.Bag.Object, new Vector2(3, 3)); // rubbish is the bin's, not the bag's
        if (oneCanFirst)
            for (int i = 0; i < 3; i++)
            {
                // Each round touches the first can and then moves clear, so every touch is a new
                // contact.
                LevelKit.MoveTo(c.Bag.Object, new Vector2(0, 2));
                LevelKit.MoveTo(c.Bag.Object, new Vector2(-4, -4));
            }
        for (int i = 0; i < 3; i++)
        {
            // With the first can taken beforehand the counts run 1, 1, 2, since taking it again at
            // i = 0 adds nothing; otherwise they run 0, 1, 2.
            Assert.Equal(oneCanFirst ? Math.Max(i, 1) : i, c.Bag.Count);
            Assert.False(Ended(c));
            LevelKit.MoveTo(c.Bag.Object, cans[i].Transform.Position.AsVector2());
            LevelKit.MoveTo(c.Bag.Object, new Vector2(-4, -4));
        }

        Assert.Equal(3, c.Bag.Count);
        Assert.True(Ended(c));
        Assert.False(cans[0].Enabled);
        Assert.Equal(5, LevelProgress.HighestOpen(game));
        Assert.Equal(1, game.Log.Count("Work"));

        // Once ended, every further contact ends it again and stores nothing more.
        LevelKit.MoveTo(c.Bag.Object, new Vector2(0, 0));
        Assert.True(Ended(c));
        Assert.Equal(1, game.Log.Count("Work"));
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void With_nothing_to_count_the_first_can_ends_the_level()
    {
        using var game = LevelKit.NewLevel(out _);
        // An empty obj is already met at a count of one, so a single contact opens level 5.
        var c = Bag(game, 0);
        LevelKit.Place(game, "can", "Bin", new Vector2(0, 0));
        game.RunFrame(LevelKit.Step);

        LevelKit.MoveTo(c.Bag.Object, new Vector2(0, 0));

        Assert.True(Ended(c));
        Assert.Equal(5, LevelProgress.HighestOpen(game));
    }
}
