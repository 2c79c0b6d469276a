using Quillmere.Engine;
using static Quillmere.GameTests.LevelScene;

namespace Quillmere.GameTests;

/// <summary>Things the child carries, in their own scenes: let go off their place they glide home; on it, they stay.</summary>
public class GlideHomeTests
{
    const string SlideBack = "play effect2 at 1";

    /// <summary>scene, the thing carried, its own place, another thing's place that the way there does not cross its own.</summary>
    public static TheoryData<string, string, string, string> Things => new()
    {
        { "Level3", "Canvas/Passengers/Chr2", "Canvas/Seats/Blue/Place", "Canvas/Seats/Red/Place" },
        { "Level3", "Canvas/Passengers/Chr1", "Canvas/Seats/Red/Place", "Canvas/Seats/Blue/Place" },
        { "Level5", "Boxes/Box2", "Slots/SlotYellow", "Slots/SlotRed" },  // dragged inside the markers
        { "Level5", "Boxes/Box3", "Slots/SlotGreen", "Slots/SlotBlue" },  // held
    };

    /// <summary>Two units above a place, clear of it: the drag comes from there in one move.</summary>
    static Vector3 Above(Vector3 place) => place + new Vector3(0, 2, 0);

    /// <summary>Whether the thing has reached its place: the passenger sits, the box is put away.</summary>
    static bool Placed(SceneObject thing) =>
        thing.GetComponent<PassengerToken>() is { } token ? !token.p1.ActiveSelf : !thing.ActiveSelf;

    [Theory]
    [MemberData(nameof(Things))]
    public void Let_go_on_another_place_a_thing_glides_home_with_a_soft_sound_and_nothing_is_placed(string scene, string path, string own, string other)
    {
        _ = own;
        using var game = Load(scene, out var journal);
        var thing = Find(game, path);
        var home = thing.Transform.Position;

        var place = Find(game, other).Transform.Position;
        DragTo(thing, place, Above(place));
        Assert.NotEqual(home, thing.Transform.Position);
        Frames(game, 90);

        Assert.Equal(home.X, thing.Transform.Position.X, 2);
        Assert.Equal(home.Y, thing.Transform.Position.Y, 1);   // a box settles on the floor
        Assert.Equal(1, journal.Count(SlideBack));
        Assert.False(Placed(thing));
        Assert.False(thing.GetComponent<GlideHome>()!.IsGliding);
        Assert.All(thing.GetComponents<Collider>(), c => Assert.True(c.Enabled));
        Assert.Empty(game.Faults);
    }

    [Theory]
    [MemberData(nameof(Things))]
    public void Let_go_on_its_own_place_in_the_very_frame_it_got_there_a_thing_is_placed_and_stays(string scene, string path, string own, string other)
    {
        _ = other;
        // At 60 frames a second some frames hold a physics step and some do not: the drop comes in each kind.
        for (int phase = 0; phase < 2; phase++)
        {
            using var game = Load(scene, out var journal);
            Frames(game, phase);
            var thing = Find(game, path);

            var place = Find(game, own).Transform.Position;
            DragTo(thing, place, Above(place));
            var dropped = thing.Transform.Position;
            Frames(game, 45);

            Assert.True(Placed(thing));
            Assert.Equal(dropped.X, thing.Transform.Position.X, 3);
            Assert.Equal(0, journal.Count(SlideBack));
            Assert.Empty(game.Faults);
        }
    }

    [Fact]
    public void Let_go_beyond_its_place_a_box_slides_home_across_it_without_being_placed()
    {
        using var game = Load("Level5", out var journal);
        var box = Find(game, "Boxes/Box");
        var home = box.Transform.Position;
        // Over the places and down beyond them to the floor: the way home runs through the yellow place and its own red one.
        DragTo(box, new Vector3(7.6f, home.Y, 0), new Vector3(-6, 1.5f, 0), new Vector3(7.6f, 1.5f, 0));
        Frames(game, 45);

        Assert.True(box.ActiveSelf);
        Assert.Equal(0, counter.count);
        Assert.Equal(home.X, box.Transform.Position.X, 2);
        Assert.Equal(1, journal.Count(SlideBack));
    }

    [Theory]
    [InlineData("Boxes/Box2", "Slots/SlotYellow", true)]    // dragged
    [InlineData("Boxes/Box3", "Slots/SlotGreen", true)]     // held
    [InlineData("Boxes/Box3", "Slots/SlotBlue", false)]
    public void Let_go_in_the_air_a_box_floats_down_first_into_its_place_or_onto_the_floor_and_then_home(string path, string slot, bool placed)
    {
        using var game = Load("Level5", out var journal);
        var box = Find(game, path);
        var home = box.Transform.Position;
        var above = Find(game, slot).Transform.Position + new Vector3(0, 2.5f, 0);

        DragTo(box, above, above + new Vector3(0, 1, 0));
        Frames(game, 30);
        Assert.Equal(0, journal.Count(SlideBack));   // still floating down
        Frames(game, 150);

        Assert.Equal(placed, !box.ActiveSelf);
        Assert.Equal(placed ? 0 : 1, journal.Count(SlideBack));
        if (!placed) Assert.Equal(home.X, box.Transform.Position.X, 2);
    }

    [Fact]
    public void A_passenger_caught_again_on_the_way_home_stays_in_the_hand()
    {
        using var game = Load("Level3", out _);
        var token = Find(game, "Canvas/Passengers/Chr3");
        var home = token.Transform.Position;
        DragTo(token, home + new Vector3(4, 3, 0), home + new Vector3(2, 1.5f, 0));
        Frames(game, 14);   // gliding now
        var glide = token.GetComponent<GlideHome>()!;
        Assert.True(glide.IsGliding);

        var caught = token.Transform.Position;
        game.Input.PointerDown(Screen(game, caught));
        Frames(game, 40);

        Assert.False(glide.IsGliding);
        Assert.Equal(caught, token.Transform.Position);
        Assert.True(token.GetComponent<BoxCollider>()!.Enabled);
    }
}
