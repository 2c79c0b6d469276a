/*
 * Loads the real Level3 scene, presses and releases the pointer at one passenger's screen
 * position, and gives each change 20 frames to settle before reading the scales.
 */
using Quillmere.Engine;
using static Quillmere.GameTests.LevelScene;

namespace Quillmere.GameTests;

/// <summary>The boarding level's own scene: how a passenger answers the finger.</summary>
public class BoardingSceneTests
{
    [Fact]
    public void A_passenger_picked_up_grows_a_little_while_held_and_settles_when_let_go_and_what_it_touches_keeps_its_size()
    {
        using var game = Load("Level3", out _);
        var token = Find(game, "Canvas/Passengers/Chr3");
        var look = Find(game, "Canvas/Passengers/Chr3/Look");
        var at = Screen(game, token.Transform.Position);

        game.Input.PointerDown(at);
        Frames(game, 20);
        Assert.Equal(1.12f, look.Transform.LocalScale.X, 3);
        // The growth belongs to the Look child alone; the token that carries it must stay at scale
        // one.
        Assert.Equal(Vector3.One, token.Transform.LocalScale);

        game.Input.PointerUp(at);
        Frames(game, 20);
        Assert.Equal(1f, look.Transform.LocalScale.X, 3);
        Assert.Empty(game.Faults);
    }
}
