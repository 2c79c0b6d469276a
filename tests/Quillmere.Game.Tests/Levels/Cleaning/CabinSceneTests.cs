/*
 * Plays the Level4 scene itself, moving the bag by setting its position and running frames so that
 * contacts come about as in play. One test reads the journal for the bag's sound and checks its
 * count; the other empties the scene in stages and watches the next button and the hint hand. Both
 * end by requiring that the game recorded no faults.
 */
using Quillmere.Engine;
using static Quillmere.GameTests.LevelScene;

namespace Quillmere.GameTests;

/// <summary>The cabin's own scene: what the child hears as the bag takes the cans.</summary>
public class CabinSceneTests
{
    [Fact]
    public void Each_can_pings_once_as_the_bag_takes_it_and_again_only_when_taken_again()
    {
        using var game = Load("Level4", out var journal);
        const string ping = "play effect3 at 1";
        var bag = Find(game, "Canvas/Bag");
        var red = Find(game, "Canvas/Cans/CanRed");

        bag.Transform.Position = red.Transform.Position;
        Frames(game, 40);
        Assert.Equal(1, journal.Count(ping));

        // A can taken again says so again, but the bag counts it once.
        bag.Transform.Position = Find(game, "Canvas/RubbishBin").Transform.Position + new Vector3(0, 3, 0);
        // Frames away from the can end the contact; its image, switched off by the taking, is then
        // turned on again, so the return is a new touch.
        Frames(game, 3);
        red.GetComponent<UiImage>()!.Enabled = true;
        Frames(game, 3);
        bag.Transform.Position = red.Transform.Position;
        Frames(game, 40);
        Assert.Equal(2, journal.Count(ping));
        Assert.Equal(1, bag.GetComponent<PanalBag4>()!.Count);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void The_cans_gathered_first_end_the_level_only_once_the_puddle_and_the_rubbish_are_gone_too()
    {
        using var game = Load("Level4", out _);
        var bag = Find(game, "Canvas/Bag");
        foreach (var can in new[] { "CanRed", "CanGreen", "CanYellow" })
        {
            bag.Transform.Position = Find(game, "Canvas/Cans/" + can).Transform.Position;
            Frames(game, 5);
        }
        var next = Find(game, "Canvas/NextButton");
        Assert.True(next.GetComponent<UiButton>()!.Interactable);
        Frames(game, 60);
        Assert.False(next.ActiveSelf);
        // The hand goes on showing what is left: the brush to the puddle.
        Assert.Equal(0, Find(game, "Canvas/Hint").GetComponent<HintHand>()!.Current);

        // Destroying the bottle and disabling the litter images leaves the scene as the brush and
        // the bin would, without playing them.
        game.Destroy(Find(game, "water bottle"));
        foreach (var litter in new[] { "Banana", "Paper", "Paper2" })
            Find(game, "Canvas/Rubbish/" + litter).GetComponent<UiImage>()!.Enabled = false;
        Frames(game, 2);
        Assert.True(next.ActiveSelf);
        Assert.Equal(-1, Find(game, "Canvas/Hint").GetComponent<HintHand>()!.Current);
        Assert.Empty(game.Faults);
    }
}
