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
        Frames(game, 3);
        red.GetComponent<UiImage>()!.Enabled = true;
        Frames(game, 3);
        bag.Transform.Position = red.Transform.Position;
        Frames(game, 40);
        Assert.Equal(2, journal.Count(ping));
        Assert.Equal(1, bag.GetComponent<PanalBag4>()!.Count);
        Assert.Empty(game.Faults);
    }
}
