using Quillmere.Engine;
using static Quillmere.GameTests.LevelScene;

namespace Quillmere.GameTests;

/// <summary>The hint hand of each level, in its own scene: it shows the first step not done, moves on, and goes at the end.</summary>
public class HintHandTests
{
    static HintHand Hand(Game game) => Find(game, "Canvas/Hint").GetComponent<HintHand>()!;

    static void Put(Game game, string thing, string onto, int frames = 3)
    {
        Find(game, thing).Transform.Position = Find(game, onto).Transform.Position;
        Frames(game, frames);
    }

    /// <summary>The hand's fingertip in world units.</summary>
    static Vector3 Fingertip(HintHand hand)
    {
        var size = hand.Object.GetComponent<UiImage>()!.Size;
        var s = hand.Transform.LocalScale.Y;
        var tip = hand.Transform.LocalPosition + new Vector3(-0.05f * size.X, 0.46f * size.Y * s, 0);
        return hand.Transform.Parent!.TransformPoint(tip);
    }

    [Fact]
    public void Boarding_the_hand_leads_the_first_passenger_still_standing_and_skips_those_seated_out_of_turn()
    {
        using var game = Load("Level3", out _);
        var hand = Hand(game);
        Assert.Equal(0, hand.Current);

        Put(game, "Canvas/Passengers/Chr2", "Canvas/Seats/Blue/Place");   // the second, out of turn
        Assert.Equal(0, hand.Current);
        Put(game, "Canvas/Passengers/Chr1", "Canvas/Seats/Red/Place");
        Assert.Equal(2, hand.Current);
        Put(game, "Canvas/Passengers/Chr3", "Canvas/Seats/Yellow/Place");
        Assert.Equal(3, hand.Current);
        Put(game, "Canvas/Passengers/Chr4", "Canvas/Seats/Purple/Place");
        Assert.Equal(-1, hand.Current);
        Frames(game, 120);
        Assert.False(hand.IsShowing);
    }

    [Fact]
    public void In_the_cabin_the_hand_goes_from_the_puddle_to_the_rubbish_to_the_cans_and_goes_at_the_end()
    {
        using var game = Load("Level4", out _);
        var hand = Hand(game);
        Assert.Equal(0, hand.Current);

        // 3 s of rubbing wash the puddle away and the bottle goes.
        Put(game, "Brush", "Water", frames: (int)(3.2f / Dt));
        Assert.Equal(1, hand.Current);
        foreach (var (rubbish, next) in new[] { ("Banana", 2), ("Paper", 3), ("Paper2", 4) })
        {
            Put(game, "Canvas/RubbishBin", "Canvas/Rubbish/" + rubbish);
            Assert.Equal(next, hand.Current);
        }
        Put(game, "Canvas/Bag", "Canvas/Cans/CanRed");
        Put(game, "Canvas/Bag", "Canvas/Cans/CanGreen");
        Assert.Equal(6, hand.Current);
        Put(game, "Canvas/Bag", "Canvas/Cans/CanYellow");
        Assert.Equal(-1, hand.Current);
        Assert.False(hand.IsShowing);
        Assert.True(Find(game, "Canvas/NextButton").ActiveSelf);
    }

    [Theory]
    [InlineData("Level5")]
    [InlineData("Level6")]
    public void The_hand_carries_from_the_thing_to_its_place_and_keeps_away_while_a_finger_is_down(string scene)
    {
        using var game = Load(scene, out _);
        var hand = Hand(game);
        var step = hand.steps[0];
        var camera = Camera.Main(game)!;
        float near = 20 * camera.UnitsPerPixel;   // twenty pixels

        Frames(game, (int)(0.7f / Dt));   // after the pause, while it appears on the thing
        Assert.True(hand.IsShowing);
        Assert.True(Vector2.Distance(Flat(Fingertip(hand)), Flat(step.from!.Transform.Position)) < near);
        Frames(game, (int)(1.2f / Dt));   // carried to the place
        Assert.True(Vector2.Distance(Flat(Fingertip(hand)), Flat(step.to.Transform.Position)) < 2 * near);

        game.Input.PointerDown(new Vector2(640, 20));
        Frames(game, 2);
        Assert.False(hand.IsShowing);
        game.Input.PointerUp(new Vector2(640, 20));
        Frames(game, (int)(0.7f / Dt));
        Assert.True(hand.IsShowing);

        // A finger on a touch screen is busy as well.
        game.Input.PointerDown(new Vector2(640, 20), 3);
        Frames(game, 2);
        Assert.False(hand.IsShowing);
        game.Input.PointerUp(new Vector2(640, 20), 3);
        Frames(game, (int)(0.7f / Dt));
        Assert.True(hand.IsShowing);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void In_the_hold_the_hand_moves_on_as_each_box_is_placed_and_on_the_apron_it_goes_with_the_mud()
    {
        using var game = Load("Level5", out _);
        var hand = Hand(game);
        foreach (var (box, slot, next) in new[] { ("Box", "SlotRed", 1), ("Box1", "SlotBlue", 2), ("Box2", "SlotYellow", 3), ("Box3", "SlotGreen", -1) })
        {
            Put(game, "Boxes/" + box, "Slots/" + slot);
            Assert.Equal(next, hand.Current);
        }

        using var apron = Load("Level6", out _);
        var brushHand = Hand(apron);
        Put(apron, "Brush", "Water", frames: (int)(3 / Dt));
        Assert.Equal(0, brushHand.Current);   // half clean is not clean
        Frames(apron, (int)(3.3f / Dt));
        Assert.Equal(-1, brushHand.Current);
    }

    // Level 1 starts with the first station's hand, not the gate window's too; the window's hand waits
    // its turn. Each send passes the hand on; with the level done, the next button's hand is the one.
    [Fact]
    public void Level1_shows_one_hand_at_a_time_from_the_first_station_to_the_next_button()
    {
        using var game = Load("Level1", out _);
        Assert.Equal(["Hand1"], SeenHands(game));
        Assert.True(Find(game, "Canvas/GateHand").ActiveSelf);   // it waits, its owner unchanged
        for (int station = 1; station <= 4; station++)
        {
            Tap(game, FlowTests.ScreenPointOf(game, Find(game, $"Canvas/Send{station}")));
            Frames(game, 2);
            Assert.Equal(station < 4 ? [$"Hand{station + 1}"] : ["GateHand"], SeenHands(game));
        }
        Frames(game, 60 * 8);
        Assert.True(Find(game, "Canvas/NextButton").ActiveSelf);
        var ads = (LocalAdvertising)GamePlatform.Of(game).Ads;
        Assert.Null(ads.ShownCard);
        Assert.Equal(["Hand"], SeenHands(game));
        Assert.Same(Find(game, "Canvas/NextButton/Hand").GetComponent<UiImage>(), GamePlatform.Of(game).Hands.Seen);
    }

    // At the passport desk the hand at the passport gives way to the enter button's once the lines are ready.
    [Fact]
    public void At_the_desk_the_enter_hand_takes_over_from_the_passport_hand_when_the_entry_is_ready()
    {
        using var game = Load("Level2", out _);
        Frames(game, 150);
        Assert.Equal(["PassportHand"], SeenHands(game));
        game.Input.TypeText("MIA");
        game.Input.PressKey(Key.Tab);
        game.Input.TypeText("12/05/2016");
        game.Input.PressKey(Key.Tab);
        game.Input.TypeText("PERU");
        Frames(game, 3);
        Assert.True(Find(game, "Canvas/Panal/PassportHand").ActiveSelf);
        Assert.Equal(["EnterHand"], SeenHands(game));
        game.Input.PressKey(Key.Backspace);
        Frames(game, 2);
        Assert.Equal(["PassportHand"], SeenHands(game));
    }
}
