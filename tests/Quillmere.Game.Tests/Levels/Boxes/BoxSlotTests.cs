using Quillmere.Engine;
using static Quillmere.GameTests.LevelScene;

namespace Quillmere.GameTests;

public class BoxSlotTests
{
    static readonly string[] s_boxes = ["Box", "Box1", "Box2", "Box3"];
    static readonly string[] s_slots = ["Click", "Click1", "Click2", "Click3"];

    sealed record Hold(AnimationHandler[] Boxes, SceneObject[] Slots, SceneObject NextButton);

    /// <summary>Four boxes in a row at y = 2, their four slots in a row at y = -2, a hidden next button; the counter object the scene holds.</summary>
    static Hold Make(Game game, string[]? names = null)
    {
        TestRig.Add<counter>(game, "counter");
        var next = TestRig.Thing(game, "NextButton");
        var button = next.AddComponent<UiButton>();
        next.SetActive(false);
        var boxes = new AnimationHandler[4];
        var slots = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            var slot = slots[i] = LevelKit.Thing(game, "slot" + i, new Vector2(i * 2 - 3, -2), s_slots[i]);
            slot.AddComponent<SpriteRenderer>().Enabled = false;
            slot.AddComponent<Animator>().Enabled = false;
            var badge = TestRig.Thing(game, "badge" + i);
            var box = LevelKit.Thing(game, (names ?? s_boxes)[i], new Vector2(i * 2 - 3, 2), size: 0.8f).AddComponent<AnimationHandler>();
            box.btn = button;
            box.currentLevel = 5;
            TestRig.Set(box, "bttn", badge);
            boxes[i] = box;
        }
        game.RunFrame(LevelKit.Step);
        return new Hold(boxes, slots, next);
    }

    static bool Lit(SceneObject slot) => slot.GetComponent<SpriteRenderer>()!.Enabled && slot.GetComponent<Animator>()!.Enabled;

    static void Into(AnimationHandler box, SceneObject slot) => LevelKit.MoveTo(box.Object, slot.Transform.Position.AsVector2());

    [Fact]
    public void Each_box_in_its_own_slot_lights_it_and_goes_and_only_the_fourth_shows_the_button()
    {
        using var game = LevelKit.NewLevel(out var journal);
        var hold = Make(game);
        Assert.Equal(Vector3.One, hold.Boxes[0].Transform.LocalScale); // the pulse of its badge, not of the box
        journal.Clear();

        for (int i = 0; i < 3; i++) Into(hold.Boxes[i], hold.Slots[i]);
        Assert.All(hold.Slots.Take(3), s => Assert.True(Lit(s)));
        Assert.All(hold.Boxes.Take(3), b => Assert.False(b.Object.ActiveSelf));
        Assert.Equal(3, counter.count);
        Assert.False(hold.NextButton.ActiveSelf);
        Assert.Equal(1, LevelProgress.HighestOpen(game));

        Into(hold.Boxes[3], hold.Slots[3]);
        Assert.True(hold.NextButton.ActiveSelf);
        Assert.Equal(6, LevelProgress.HighestOpen(game));
        Assert.Equal(1, game.Log.Count("Work"));
        Assert.Equal(4, journal.Count("play effect0 at 1"));
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_box_in_another_box_s_slot_or_a_box_of_another_name_changes_nothing()
    {
        using var game = LevelKit.NewLevel(out var journal);
        var hold = Make(game, ["Box", "Box1", "Crate", "Box3"]);
        journal.Clear();

        Into(hold.Boxes[0], hold.Slots[1]);
        Into(hold.Boxes[2], hold.Slots[2]);

        Assert.True(hold.Boxes[0].Object.ActiveSelf);
        Assert.True(hold.Boxes[2].Object.ActiveSelf);
        Assert.False(Lit(hold.Slots[1]));
        Assert.False(Lit(hold.Slots[2]));
        Assert.Equal(0, counter.count);
        Assert.Empty(journal.Entries);
    }

    [Fact]
    public void Once_four_are_placed_any_further_contact_shows_the_button_again_without_storing_more()
    {
        using var game = LevelKit.NewLevel(out _);
        var hold = Make(game);
        for (int i = 0; i < 4; i++) Into(hold.Boxes[i], hold.Slots[i]);
        hold.NextButton.SetActive(false);
        game.Store.SetInt(LevelProgress.Key, 6);

        // A fifth box meets a wall, not a slot: the check after the contact still sees four.
        var stray = LevelKit.Thing(game, "Box", new Vector2(5, 5), size: 0.5f).AddComponent<AnimationHandler>();
        stray.btn = hold.NextButton.GetComponent<UiButton>()!;
        stray.currentLevel = 5;
        TestRig.Set(stray, "bttn", TestRig.Thing(game, "badge"));
        game.RunFrame(LevelKit.Step);
        LevelKit.Thing(game, "wall", new Vector2(5, 5));
        game.RunFrame(LevelKit.Step);

        Assert.True(hold.NextButton.ActiveSelf);
        Assert.Equal(6, LevelProgress.HighestOpen(game));
        Assert.Equal(1, game.Log.Count("Work"));
    }
}

/// <summary>The cargo level's own scene, visited twice in one run of the program.</summary>
public class CargoVisitTests
{
    const float Dt = 0.02f;

    static void PlaceAll(Game game)
    {
        foreach (var (box, slot) in new[] { ("Box", "SlotRed"), ("Box1", "SlotBlue"), ("Box2", "SlotYellow"), ("Box3", "SlotGreen") })
        {
            Find(game, "Boxes/" + box).Transform.Position = Find(game, "Slots/" + slot).Transform.Position;
            for (int i = 0; i < 3; i++) game.RunFrame(Dt);
        }
    }

    // Left as it was written, the count would stay at 4 from the first visit and the second visit would end
    // on its first contact, with no box placed: the count starts again with each load of the scene.
    [Fact]
    public void A_second_visit_of_the_cargo_level_needs_its_four_boxes_again()
    {
        using var game = QuillmereGame.Create(new GameOptions());
        game.Scenes.LoadImmediately("Level5");
        game.RunFrame(Dt);
        PlaceAll(game);
        Assert.Equal(4, counter.count);
        Assert.True(Find(game, "Canvas/NextButton").ActiveSelf);

        game.Scenes.LoadImmediately("Level5");
        game.RunFrame(Dt);
        Assert.Equal(0, counter.count);
        // The red box on the blue place: a contact that runs the final check, with no box placed.
        Find(game, "Boxes/Box").Transform.Position = Find(game, "Slots/SlotBlue").Transform.Position;
        for (int i = 0; i < 3; i++) game.RunFrame(Dt);
        Assert.Equal(0, counter.count);
        Assert.False(Find(game, "Canvas/NextButton").ActiveSelf);

        PlaceAll(game);
        Assert.True(Find(game, "Canvas/NextButton").ActiveSelf);
        Assert.Empty(game.Faults);
    }
}
