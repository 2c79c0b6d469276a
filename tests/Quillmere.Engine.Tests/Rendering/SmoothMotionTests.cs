using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

/// <summary>
/// Physics steps 50 times a second, frames come 60 times: moving bodies, what they carry, and a camera
/// that a physics step moves are drawn between their last two step poses, so they glide evenly.
/// </summary>
public class SmoothMotionTests
{
    const float Frame = 1f / 60;

    /// <summary>A weightless body sliding right at <paramref name="speed"/> units a second and turning, with a picture and a child picture one unit to its right.</summary>
    static (RigidBody Body, SpriteRenderer Look, SpriteRenderer Child) Slider(Game game, float speed, float spin = 0)
    {
        var look = TestArt.Renderer(game, "slider", TestArt.Sprite());
        var body = look.Object.AddComponent<RigidBody>();
        (body.GravityScale, body.LinearDrag, body.AngularDrag) = (0, 0, 0);
        body.Velocity = new Vector2(speed, 0);
        body.AngularVelocity = spin;
        var child = TestArt.Renderer(game, "flag", TestArt.Sprite(), look.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        return (body, look, child);
    }

    static DrawCommand Drawn(DrawList list, SpriteRenderer r) =>
        list.Commands.Single(c => c.Texture == r.Sprite!.Texture);

    [Fact]
    public void A_moving_body_and_what_it_carries_advance_the_same_every_frame_though_physics_steps_unevenly()
    {
        using var game = new Game();
        TestArt.Camera(game);
        var (body, look, child) = Slider(game, speed: 6, spin: 90);
        var list = new DrawList();
        game.RunFrame(Frame, list);

        var steps = new List<long>();
        var xs = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            long before = game.Time.PhysicsSteps;
            game.RunFrame(Frame, list);
            steps.Add(game.Time.PhysicsSteps - before);
            var c = Drawn(list, look);
            xs.Add(c.Position.X);
            // One step behind at most, never ahead of where the body stands.
            float stands = 640 + body.Position.X * 72;
            Assert.InRange(c.Position.X, stands - 6 * 0.02f * 72 - 0.01f, stands + 0.01f);
            // The child turns with its parent about the parent's drawn centre.
            var f = Drawn(list, child);
            float turn = -c.Rotation * MathF.PI / 180;
            Assert.Equal(c.Position.X + 72 * MathF.Cos(turn), f.Position.X, 2);
            Assert.Equal(c.Position.Y - 72 * MathF.Sin(turn), f.Position.Y, 2);
            Assert.Equal(c.Rotation, f.Rotation, 3);
        }
        // Frames with no step and frames with one, yet every frame moves it 6 / 60 units (7.2 pixels).
        Assert.Contains(0L, steps);
        Assert.Contains(1L, steps);
        for (int i = 1; i < xs.Count; i++) Assert.Equal(7.2f, xs[i] - xs[i - 1], 2);
    }

    [Fact]
    public void A_body_moved_by_code_is_drawn_where_it_now_stands_without_gliding_there()
    {
        using var game = new Game();
        TestArt.Camera(game);
        var (body, look, _) = Slider(game, speed: 6);
        var list = new DrawList();
        for (int i = 0; i < 5; i++) game.RunFrame(Frame, list);

        body.Position = new Vector2(-3, 2);
        game.RunFrame(0.001f, list); // no physics step in this frame
        var at = Drawn(list, look).Position;
        Assert.Equal((640f - 3 * 72, 360f - 2 * 72), (MathF.Round(at.X, 2), MathF.Round(at.Y, 2)));
        // The step that follows glides on from there, not from where it was before.
        game.RunFrame(0.03f, list);
        Assert.InRange(Drawn(list, look).Position.X, 640 - 3 * 72 - 0.01f, 640 - 3 * 72 + 6 * 0.02f * 72 + 0.01f);
    }

    /// <summary>Puts its camera on a body's x each physics step, as a following camera does.</summary>
    sealed class StepFollow : Behaviour
    {
        public Transform Target = null!;

        protected internal override void EachPhysicsStep() =>
            Transform.Position = new Vector3(Target.Position.X, Transform.Position.Y, Transform.Position.Z);
    }

    [Fact]
    public void A_camera_moved_by_physics_steps_glides_and_what_hangs_on_it_stays_put_on_screen()
    {
        using var game = new Game();
        var camera = TestArt.Camera(game);
        var (_, look, _) = Slider(game, speed: 6);
        camera.Object.AddComponent<StepFollow>().Target = look.Transform;
        var backdrop = TestArt.Renderer(game, "backdrop", TestArt.Sprite("backdrop"), camera.Transform);
        backdrop.Transform.LocalPosition = new Vector3(2, 1, 20);
        var post = TestArt.Renderer(game, "post", TestArt.Sprite("post"));
        var list = new DrawList();
        // Until the camera has taken the body's pace (it follows a step behind).
        for (int i = 0; i < 6; i++) game.RunFrame(Frame, list);

        var posts = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            game.RunFrame(Frame, list);
            var at = Drawn(list, backdrop).Position;
            Assert.Equal((640f + 2 * 72, 360f - 72), (MathF.Round(at.X, 2), MathF.Round(at.Y, 2)));
            posts.Add(Drawn(list, post).Position.X);
        }
        // The world passes the camera evenly: 7.2 pixels every frame.
        for (int i = 1; i < posts.Count; i++) Assert.Equal(-7.2f, posts[i] - posts[i - 1], 2);
    }

    /// <summary>Turns its body by code each physics step, as a steering controller does.</summary>
    sealed class StepSteer : Behaviour
    {
        protected internal override void EachPhysicsStep() => Object.GetComponent<RigidBody>()!.Rotation += 3;
    }

    [Fact]
    public void A_body_turned_by_code_in_each_physics_step_turns_evenly_on_screen()
    {
        using var game = new Game();
        TestArt.Camera(game);
        var (_, look, _) = Slider(game, speed: 6);
        look.Object.AddComponent<StepSteer>();
        var list = new DrawList();
        for (int i = 0; i < 3; i++) game.RunFrame(Frame, list);

        var turns = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            game.RunFrame(Frame, list);
            turns.Add(Drawn(list, look).Rotation);
        }
        // 3 degrees a step, 50 steps a second: 2.5 degrees every frame, though steps come unevenly.
        for (int i = 1; i < turns.Count; i++) Assert.Equal(2.5f, MathF.Abs(turns[i] - turns[i - 1]), 2);
    }
}
