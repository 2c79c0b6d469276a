using Quillmere.Engine;
using static Quillmere.GameTests.LevelScene;

namespace Quillmere.GameTests;

/// <summary>The boarding level's own scene: how a passenger answers the finger.</summary>
public class BoardingSceneTests
{
    [Fact]
    public void A_passenger_held_grows_a_little_and_settles_when_dragged_and_let_go_and_what_it_touches_keeps_its_size()
    {
        using var game = Load("Level3", out _);
        var token = Find(game, "Canvas/Passengers/Chr3");
        var look = Find(game, "Canvas/Passengers/Chr3/Look");
        var at = Screen(game, token.Transform.Position);

        game.Input.PointerDown(at);
        Frames(game, 20);
        Assert.Equal(1.12f, look.Transform.LocalScale.X, 3);
        Assert.Equal(Vector3.One, token.Transform.LocalScale);

        // Dragged a little way (a tap would pick it up and keep it lifted) and let go off any seat.
        game.Input.PointerMove(at + new Vector2(80, 0));
        game.RunFrame(Dt);
        game.Input.PointerUp(at + new Vector2(80, 0));
        Frames(game, 20);
        Assert.Equal(1f, look.Transform.LocalScale.X, 3);
        Assert.Empty(game.Faults);
    }
}
