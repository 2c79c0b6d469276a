using Quillmere.Engine;
using static Quillmere.GameTests.LevelScene;

namespace Quillmere.GameTests;

/// <summary>
/// Carrying in the levels' own scenes as a small child does it: by two taps, by the keys, by a drag let go
/// past the window's edge, the bin and the rubbish either way, boxes over boxes, a brush left lying.
/// </summary>
public class CarryTests
{
    /// <summary>Each level's jobs: what to carry and where, then how long to wait (seconds) for what it starts.</summary>
    static readonly Dictionary<string, (string Thing, string Place, float Wait)[]> s_jobs = new()
    {
        ["Level3"] =
        [
            ("Canvas/Passengers/Chr1", "Canvas/Seats/Red/Place", 1), ("Canvas/Passengers/Chr2", "Canvas/Seats/Blue/Place", 1),
            ("Canvas/Passengers/Chr3", "Canvas/Seats/Yellow/Place", 1), ("Canvas/Passengers/Chr4", "Canvas/Seats/Purple/Place", 1),
        ],
        // The brush lies on the puddle and scrubs on by itself.
        ["Level4"] =
        [
            ("Brush", "Water", 3.5f), ("Canvas/RubbishBin", "Canvas/Rubbish/Banana", 1), ("Canvas/RubbishBin", "Canvas/Rubbish/Paper", 1),
            ("Canvas/RubbishBin", "Canvas/Rubbish/Paper2", 1), ("Canvas/Bag", "Canvas/Cans/CanRed", 1), ("Canvas/Bag", "Canvas/Cans/CanGreen", 1),
            ("Canvas/Bag", "Canvas/Cans/CanYellow", 1),
        ],
        ["Level5"] =
        [
            ("Boxes/Box", "Slots/SlotRed", 1), ("Boxes/Box1", "Slots/SlotBlue", 1), ("Boxes/Box2", "Slots/SlotYellow", 1), ("Boxes/Box3", "Slots/SlotGreen", 1),
        ],
        ["Level6"] = [("Brush", "Water", 6.5f)],
    };

    static void TapOn(Game game, SceneObject o) => Tap(game, Screen(game, Reach.WorldBox(o).Centre));

    static void Wait(Game game, float seconds) => Frames(game, (int)MathF.Ceiling(seconds / Dt));

    static void AssertFinished(Game game, string scene)
    {
        int level = int.Parse(scene[^1..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(level + 1, LevelProgress.HighestOpen(game));
        Assert.True(Find(game, "Canvas/NextButton").ActiveInHierarchy, "the next button shows");
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData("Level3")]
    [InlineData("Level4")]
    [InlineData("Level5")]
    [InlineData("Level6")]
    public void A_level_is_finished_by_taps_alone_a_tap_on_a_thing_and_a_tap_where_it_goes(string scene)
    {
        using var game = Load(scene, out var journal);
        foreach (var (thing, place, wait) in s_jobs[scene])
        {
            TapOn(game, Find(game, thing));
            TapOn(game, Find(game, place));
            Wait(game, wait);
        }
        AssertFinished(game, scene);
        Assert.True(journal.Count("play effect10 at 1") >= s_jobs[scene].Length, "a pop as each is picked up");
        Assert.True(journal.Count("play effect11 at 1") >= 1, "a knock as it is put down");
    }

    [Theory]
    [InlineData("Level3")]
    [InlineData("Level4")]
    [InlineData("Level5")]
    [InlineData("Level6")]
    public void A_level_is_finished_by_the_keys_alone_tab_to_a_thing_space_tab_to_its_place_space(string scene)
    {
        using var game = Load(scene, out _);
        var hands = CarryHands.Of(game);
        // A tap puts the keys' highlight away until a key comes again.
        game.Input.PressKey(Key.Tab);
        game.RunFrame(Dt);
        Assert.NotNull(hands.Highlighted);
        Tap(game, new Vector2(1000, 700));
        Assert.Null(hands.Highlighted);

        foreach (var (thing, place, wait) in s_jobs[scene])
        {
            // The bag takes a can it passes on its way to another; the keys no longer offer that one.
            if (Find(game, place).GetComponent<Carriable>() is { IsAvailable: false }) continue;
            KeyTo(game, hands, Find(game, thing));
            KeyTo(game, hands, Find(game, place));
            Wait(game, wait);
        }
        AssertFinished(game, scene);
    }

    /// <summary>
    /// In the hold, the keys' highlight and the hint hand show the child the same box and the same place,
    /// whatever the keys did: picked, the ring goes to the box's own place (where the hand carries it);
    /// carried to a wrong place, the box glides home and both come back to the box the hand shows first; a
    /// box the child tabs to is the one the hand then shows.
    /// </summary>
    [Fact]
    public void In_the_hold_the_keys_highlight_and_the_hint_hand_always_show_the_same_box()
    {
        using var game = Load("Level5", out _);
        var hands = CarryHands.Of(game);
        var hint = Find(game, "Canvas/Hint").GetComponent<HintHand>()!;
        string[] boxes = ["Boxes/Box", "Boxes/Box1", "Boxes/Box2", "Boxes/Box3"];
        string[] slots = ["Slots/SlotRed", "Slots/SlotBlue", "Slots/SlotYellow", "Slots/SlotGreen"];
        SceneObject Box(int step) => Find(game, boxes[step]);
        SceneObject Slot(int step) => Find(game, slots[step]);
        void Key(Key key)
        {
            game.Input.PressKey(key);
            game.RunFrame(Dt);
        }
        // The hand shows the highlighted box; with one picked, that box's step, and the ring is on its place.
        void AssertAgree()
        {
            Assert.True(hint.Current >= 0);
            if (hands.Picked is { } picked)
            {
                Assert.Same(picked.Object, Box(hint.Current));
                Assert.Same(Slot(hint.Current), hands.Highlighted);
            }
            else Assert.Same(Box(hint.Current), hands.Highlighted);
        }

        // The first key lights the box the hand shows; Space picks it and the ring goes to its own place.
        Key(Engine.Key.Space);
        Assert.Same(Box(0), hands.Highlighted);
        AssertAgree();
        Key(Engine.Key.Space);
        Assert.Same(Box(0), hands.Picked?.Object);
        AssertAgree();

        // Back to another place (one it reaches without passing its own) and carry it there: not its own, so it glides home.
        Key(Engine.Key.Left);
        Assert.NotSame(Slot(0), hands.Highlighted);
        Key(Engine.Key.Space);
        Wait(game, 4);
        Assert.True(Box(0).ActiveSelf, "the red box is not placed on a place not its own");
        AssertAgree();
        Assert.Same(Box(0), hands.Highlighted);

        // The child tabs to the yellow box: the hand shows the yellow box now; carried home by Space, Space.
        while (hands.Highlighted != Box(2)) Key(Engine.Key.Tab);
        Frames(game, 2);
        AssertAgree();
        Key(Engine.Key.Space);
        AssertAgree();
        Key(Engine.Key.Space);
        Wait(game, 1.5f);
        Assert.False(Box(2).ActiveSelf, "placed");
        // The ring moves on to the box the hand shows first.
        AssertAgree();
        Assert.Same(Box(0), hands.Highlighted);
        Assert.Empty(game.Faults);
    }

    /// <summary>Tab until the highlight is on <paramref name="target"/>, then Space.</summary>
    static void KeyTo(Game game, CarryHands hands, SceneObject target)
    {
        for (int tries = 0; hands.Highlighted != target; tries++)
        {
            Assert.True(tries < 12, $"the keys never reach {target.Name}");
            game.Input.PressKey(Key.Tab);
            game.RunFrame(Dt);
        }
        game.Input.PressKey(Key.Space);
        game.RunFrame(Dt);
    }

    [Fact]
    public void Under_an_open_card_neither_the_keys_nor_a_tap_carry_anything()
    {
        using var game = Load("Level4", out _);
        var hands = CarryHands.Of(game);
        bool open = true;
        GamePlatform.Of(game).Panels.Opened(() => open, () => open = false);
        game.Input.PressKey(Key.Tab);
        game.RunFrame(Dt);
        TapOn(game, Find(game, "Canvas/RubbishBin"));
        Assert.Null(hands.Highlighted);
        Assert.Null(hands.Picked);

        open = false;
        TapOn(game, Find(game, "Canvas/RubbishBin"));
        Assert.NotNull(hands.Picked);
    }

    [Fact]
    public void A_tapped_passenger_lifts_glows_and_pops_and_a_tap_on_it_again_or_on_the_floor_puts_it_down_at_home()
    {
        using var game = Load("Level3", out var journal);
        var token = Find(game, "Canvas/Passengers/Chr3");
        var look = Find(game, "Canvas/Passengers/Chr3/Look");
        var home = token.Transform.Position;
        var hands = CarryHands.Of(game);

        TapOn(game, token);
        Frames(game, 20);
        Assert.Same(token.GetComponent<Carriable>(), hands.Picked);
        Assert.Equal(1.12f, look.Transform.LocalScale.X, 3);
        Assert.Equal(Vector3.One, token.Transform.LocalScale);   // what it touches keeps its size
        Assert.Contains(game.Scenes.Current.AllObjects(), o => o.GetComponent<Halo>()?.target == token);
        Assert.Equal(1, journal.Count("play effect10 at 1"));

        TapOn(game, token);
        Frames(game, 40);
        Assert.Null(hands.Picked);
        Assert.Equal(1f, look.Transform.LocalScale.X, 3);
        Assert.DoesNotContain(game.Scenes.Current.AllObjects(), o => o.GetComponent<Halo>() is { IsDestroyed: false });
        Assert.Equal(1, journal.Count("play effect11 at 1"));

        // Picked again, then a tap on the empty carpet: down again, back in the queue.
        TapOn(game, token);
        Tap(game, new Vector2(1150, 150));
        Frames(game, 40);
        Assert.Null(hands.Picked);
        Assert.True(Vector3.Distance(home, token.Transform.Position) < 0.01f);
        Assert.True(look.ActiveSelf, "still waiting to board");
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData(10, true)]   // a small child's tap wobbles
    [InlineData(40, false)]  // that far is a drag: the passenger walks back, nothing is picked
    public void A_press_lifted_near_where_it_went_down_is_a_tap_that_picks_and_one_lifted_farther_is_a_drag(float moved, bool picks)
    {
        using var game = Load("Level3", out _);
        var token = Find(game, "Canvas/Passengers/Chr2");
        var at = Screen(game, token.Transform.Position);
        var to = at + new Vector2(moved * game.Screen.Width / game.Screen.ReferenceResolution.X, 0);

        game.Input.PointerDown(at);
        game.RunFrame(Dt);
        game.Input.PointerMove(to);
        game.RunFrame(Dt);
        game.Input.PointerUp(to);
        Frames(game, 40);

        Assert.Equal(picks, CarryHands.Of(game).Picked?.Object == token);
        Assert.Equal(picks ? 1.12f : 1f, Find(game, "Canvas/Passengers/Chr2/Look").Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_passenger_held_by_a_finger_pops_and_grows_and_dragging_it_keeps_working_as_before()
    {
        using var game = Load("Level3", out var journal);
        var token = Find(game, "Canvas/Passengers/Chr1");
        var look = Find(game, "Canvas/Passengers/Chr1/Look");

        game.Input.PointerDown(Screen(game, token.Transform.Position));
        Frames(game, 20);
        Assert.Equal(1, journal.Count("play effect10 at 1"));
        Assert.Equal(1.12f, look.Transform.LocalScale.X, 3);

        DragTo(token, Find(game, "Canvas/Seats/Red/Place").Transform.Position);
        Frames(game, 30);
        Assert.False(look.ActiveSelf, "seated");
        Assert.Null(CarryHands.Of(game).Picked);
        Assert.Empty(game.Faults);
    }

    public static TheoryData<string, string, string> Tools()
    {
        var rows = new TheoryData<string, string, string>();
        foreach (var (scene, tool) in new[] { ("Level4", "Brush"), ("Level4", "Canvas/RubbishBin"), ("Level4", "Canvas/Bag"), ("Level6", "Brush"), ("Level3", "Canvas/Passengers/Chr2"), ("Level5", "Boxes/Box1") })
            foreach (var edge in new[] { "left", "right", "top", "bottom" })
                rows.Add(scene, tool, edge);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Tools))]
    public void A_thing_dragged_past_an_edge_and_let_go_there_is_wholly_back_in_view_within_a_second(string scene, string path, string edge)
    {
        using var game = Load(scene, out _);
        var tool = Find(game, path);
        var from = Screen(game, tool.Transform.Position);
        var size = game.Screen.Size;
        Vector2 past = edge switch
        {
            "left" => new(-40, from.Y),
            "right" => new(size.X + 40, from.Y),
            "top" => new(from.X, size.Y + 40),
            _ => new(from.X, -40),
        };

        game.Input.PointerDown(from);
        game.RunFrame(Dt);
        for (int i = 1; i <= 12; i++)
        {
            game.Input.PointerMove(Vector2.Lerp(from, past, i / 12f));
            game.RunFrame(Dt);
        }
        game.RunFrame(Dt);
        Assert.NotNull(Reach.IntoView(tool));   // it went out
        game.Input.PointerUp(past);
        Wait(game, 1);

        Assert.Null(Reach.IntoView(tool));
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData("Level4", "Brush")]
    [InlineData("Level4", "Canvas/RubbishBin")]
    [InlineData("Level4", "Canvas/Bag")]
    [InlineData("Level6", "Brush")]
    public void A_thing_let_go_in_the_home_button_s_corner_comes_out_from_under_it_and_a_tap_still_picks_it(string scene, string path)
    {
        // Left under the button, a press on the thing would take the child home instead.
        using var game = Load(scene, out _);
        var tool = Find(game, path);
        var from = Screen(game, tool.Transform.Position);
        var corner = new Vector2(-40, game.Screen.Size.Y + 40);
        game.Input.PointerDown(from);
        game.RunFrame(Dt);
        for (int i = 1; i <= 12; i++)
        {
            game.Input.PointerMove(Vector2.Lerp(from, corner, i / 12f));
            game.RunFrame(Dt);
        }
        game.Input.PointerUp(corner);
        Wait(game, 1);

        Assert.Null(Reach.IntoView(tool));
        Assert.Null(Reach.ClearOfHome(tool, tool.Transform.Position));
        TapOn(game, tool);
        Assert.True(tool.GetComponent<Carriable>()!.IsPicked);
        Wait(game, 3);
        Assert.Equal(scene, game.Scenes.Current.Name);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void The_rubbish_carried_to_the_bin_goes_in_and_a_can_carried_to_the_bag_is_counted_as_the_other_way_round()
    {
        using var game = Load("Level4", out var journal);
        var bin = Find(game, "Canvas/RubbishBin");
        var bag = Find(game, "Canvas/Bag");
        var banana = Find(game, "Canvas/Rubbish/Banana");
        var paper = Find(game, "Canvas/Rubbish/Paper");
        var red = Find(game, "Canvas/Cans/CanRed");
        var green = Find(game, "Canvas/Cans/CanGreen");

        DragTo(banana, bin.Transform.Position);
        Frames(game, 10);
        Assert.False(banana.GetComponent<UiImage>()!.Enabled);
        Assert.Equal(1, journal.Count("play effect0 at 1"));
        DragTo(bin, paper.Transform.Position);
        Frames(game, 10);
        Assert.False(paper.GetComponent<UiImage>()!.Enabled);

        DragTo(red, bag.Transform.Position);
        Frames(game, 10);
        DragTo(bag, green.Transform.Position);
        Frames(game, 10);
        Assert.False(red.GetComponent<UiImage>()!.Enabled);
        Assert.Equal(2, bag.GetComponent<PanalBag4>()!.Count);

        // A can taken stays where it went and no finger moves it any more.
        var at = red.Transform.Position;
        DragTo(red, at + new Vector3(-3, 0, 0));
        Assert.Equal(at, red.Transform.Position);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void The_bag_counts_each_can_once_however_often_it_touches_it_and_ends_the_level_with_every_can_in()
    {
        using var game = Load("Level4", out var journal);
        var bag = Find(game, "Canvas/Bag");
        var panal = bag.GetComponent<PanalBag4>()!;
        var red = Find(game, "Canvas/Cans/CanRed");
        var away = bag.Transform.Position;

        for (int i = 0; i < 3; i++)
        {
            DragTo(bag, red.Transform.Position);
            DragTo(bag, away);
        }
        Frames(game, 10);
        Assert.Equal(1, panal.Count);
        Assert.False(Find(game, "Canvas/NextButton").GetComponent<UiButton>()!.Interactable);

        DragTo(bag, Find(game, "Canvas/Cans/CanGreen").Transform.Position);
        DragTo(bag, Find(game, "Canvas/Cans/CanYellow").Transform.Position);
        Frames(game, 10);
        Assert.Equal(3, panal.Count);
        // The bag's level end; the next button itself waits for the puddle and the rubbish as well.
        Assert.True(Find(game, "Canvas/NextButton").GetComponent<UiButton>()!.Interactable);
        Assert.Equal(5, LevelProgress.HighestOpen(game));
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData("Level4", EffectId.Touch, 3)]
    [InlineData("Level6", EffectId.Rub, 6)]
    public void A_brush_put_on_the_stain_rubs_it_away_with_a_sound_and_then_lies_there_in_silence(string scene, int rub, float seconds)
    {
        using var game = Load(scene, out var journal);
        var water = Find(game, "Water").GetComponent<SpriteRenderer>()!;
        TapOn(game, Find(game, "Brush"));
        TapOn(game, Find(game, "Water"));
        Wait(game, seconds / 2);
        Assert.InRange(water.Color.A, 0.2f, 0.8f);
        Assert.True(journal.Count($"play effect{rub} at 1") >= 10, "the rubbing sounds while the stain fades");

        Wait(game, seconds / 2 + 0.5f);
        Assert.True(water.Color.A <= 0);
        journal.Clear();
        Wait(game, 5);
        // Level 4's brush stays on the clean spot; the apron's glides off to its bucket.
        Assert.DoesNotContain(journal.Entries, e => e is "play effect0 at 1" or "play effect1 at 1" or "play effect12 at 1");
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData("Boxes/Box")]
    [InlineData("Boxes/Box1")]
    public void A_box_carried_along_the_floor_passes_over_the_others_and_shoves_none(string path)
    {
        using var game = Load("Level5", out _);
        var box = Find(game, path);
        var others = new[] { "Boxes/Box", "Boxes/Box1", "Boxes/Box2", "Boxes/Box3" }.Where(p => p != path).Select(p => Find(game, p)).ToList();
        Frames(game, 60);
        var rest = others.Select(o => o.Transform.Position).ToList();
        var slot = Find(game, path == "Boxes/Box" ? "Slots/SlotRed" : "Slots/SlotBlue");

        // Straight along the floor, through every box between.
        DragTo(box, slot.Transform.Position, new Vector3(-1, slot.Transform.Position.Y, 0));
        Frames(game, 60);

        Assert.False(box.ActiveSelf, "placed");
        for (int i = 0; i < others.Count; i++)
            Assert.True(Vector3.Distance(rest[i], others[i].Transform.Position) < 0.02f, $"{others[i].Name} was shoved to {others[i].Transform.Position}");
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData("Slots/SlotRed")]
    [InlineData("Boxes/Box3")]
    public void A_box_let_go_on_another_box_or_on_a_place_not_its_own_comes_to_rest_at_home(string onto)
    {
        using var game = Load("Level5", out _);
        var box = Find(game, "Boxes/Box1");
        var home = box.Transform.Position;
        var target = Find(game, onto).Transform.Position;

        // Up, over and down onto it, so nothing but the drop touches another place.
        DragTo(box, target + new Vector3(0, 0.3f, 0), home with { Y = 2 }, target with { Y = 2 });
        Wait(game, 4);

        Assert.True(box.ActiveSelf, "not placed");
        Assert.True(Vector3.Distance(home, box.Transform.Position) < 0.05f, $"at {box.Transform.Position}");
        Assert.True(Find(game, "Boxes/Box3").ActiveSelf);
        Assert.Empty(game.Faults);
    }
}
