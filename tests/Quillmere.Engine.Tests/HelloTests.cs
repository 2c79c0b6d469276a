namespace Quillmere.Engine.Tests;

/// <summary>
/// The engine in one small scene, to be read top to bottom. A camera looks at a ball held in the air,
/// a beam of light below it (a trigger) and a floor (a solid collider); on a canvas, a "Drop" button is
/// bound to the ball's behaviour. The test plays the host: it reports pointer events in screen pixels and
/// runs the game one frame at a time, then reads what the ball lived through, in order.
/// </summary>
public class HelloTests
{
    /// <summary>One frame of 0.02 s: exactly one physics step per frame.</summary>
    const float Frame = 0.02f;

    /// <summary>
    /// The ball's behaviour. It overrides only the moments it uses (the engine calls nothing else) and
    /// writes each into its story.
    /// </summary>
    sealed class Ball : Behaviour
    {
        public List<string> Story = [];
        bool _landed;

        void Tell(string what) => Story.Add(what);

        protected internal override void WhenCreated() => Tell("created");
        protected internal override void AtStart() => Tell("starts");
        protected internal override void WhenTriggerBegins(Collider other) => Tell("enters the " + other.Object.Name);
        protected internal override void WhenTriggerEnds(Collider other) => Tell("leaves the " + other.Object.Name);

        protected internal override void WhenCollisionBegins(Collision collision)
        {
            if (_landed) return;
            _landed = true;
            Tell("hits the " + collision.OtherObject.Name);
            // Game time: half a second of frames, whatever their length.
            CallAfter(nameof(Vanish), 0.5f);
        }

        protected internal override void WhenDisabled() => Tell("gone");

        /// <summary>Public, so that a button can be bound to it by name, as a scene file binds it.</summary>
        public void Drop()
        {
            Tell("dropped");
            Object.GetComponent<RigidBody>()!.GravityScale = 1;
        }

        // Destroying waits for the end of the frame; the rest of this frame still sees the ball.
        void Vanish() => Destroy(Object);
    }

    [Fact]
    public void Hello_a_button_drops_a_ball_through_a_beam_onto_the_floor()
    {
        // Headless: no window, a silent audio device, the store in memory, a 1280 x 720 view.
        using var game = new Game();

        // The camera shows 5 world units above and below its centre.
        game.CreateObject("camera").AddComponent<Camera>();

        // The world. A ball at y = 4 with a rigid body that gravity does not pull yet...
        var ball = game.CreateObject("ball");
        ball.Transform.Position = new Vector3(0, 4, 0);
        ball.AddComponent<RigidBody>().GravityScale = 0;
        ball.AddComponent<CircleCollider>().Radius = 0.5f;
        var behaviour = ball.AddComponent<Ball>();
        // ...a beam of light below it, a trigger that reports what passes and stops nothing...
        var beam = game.CreateObject("beam");
        beam.Transform.Position = new Vector3(0, 1.5f, 0);
        var light = beam.AddComponent<BoxCollider>();
        light.Size = new Vector2(4, 0.5f);
        light.IsTrigger = true;
        // ...and a floor whose top is at y = -1.5. Neither needs a rigid body to stand still.
        var floor = game.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -2, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector2(10, 1);

        // The UI. A canvas follows the camera; its children are placed in reference pixels from its centre.
        var canvas = game.CreateObject("canvas").AddComponent<Canvas>();
        var button = game.CreateObject("drop button", canvas.Transform);
        button.Transform.LocalPosition = new Vector3(0, -300, 0); // near the bottom of the view
        button.AddComponent<UiImage>().Size = new Vector2(200, 80);
        button.AddComponent<UiButton>().OnClick.Bindings.Add(new Binding { Target = behaviour, Method = nameof(Ball.Drop) });

        // A behaviour is created as it joins a running object; it starts in the first frame that follows.
        Assert.Equal(["created"], behaviour.Story);
        game.RunFrame(Frame);
        Assert.Equal(["created", "starts"], behaviour.Story);
        Assert.Equal(4, ball.Transform.Position.Y);

        // A click: a press and a release on the button. Screen pixels have their origin bottom left, y up,
        // so canvas point (0, -300) is pixel (640, 60). Events reported between frames are routed at the
        // next frame's input point, UI first.
        game.Input.PointerDown(new Vector2(640, 60));
        game.RunFrame(Frame);
        game.Input.PointerUp(new Vector2(640, 60));
        game.RunFrame(Frame);
        Assert.Equal(["created", "starts", "dropped"], behaviour.Story);

        // The ball falls. Contacts come after the physics step that saw them.
        RunUntil(game, () => behaviour.Story.Count == 4);
        Assert.Equal("enters the beam", behaviour.Story[^1]);
        Assert.InRange(ball.Transform.Position.Y, 1.5f, 2.25f); // its edge has reached the beam's top, y = 1.75
        RunUntil(game, () => behaviour.Story.Count == 5);
        Assert.Equal("leaves the beam", behaviour.Story[^1]);
        RunUntil(game, () => behaviour.Story.Count == 6);
        Assert.Equal("hits the floor", behaviour.Story[^1]);
        var landedAt = game.Time.SinceStart;

        // It comes to rest on the floor, and half a second after the hit it is destroyed: its last frame
        // runs to the end, then it goes, telling its behaviour it is disabled.
        RunUntil(game, () => ball.IsDestroyed);
        Assert.Equal(landedAt + 0.5f, game.Time.SinceStart, 3);
        Assert.Equal(-1, behaviour.Transform.Position.Y, 1);
        Assert.Equal(["created", "starts", "dropped", "enters the beam", "leaves the beam", "hits the floor", "gone"], behaviour.Story);
        Assert.Null(game.FindActive("ball"));
        Assert.Empty(game.Faults);
    }

    static void RunUntil(Game game, Func<bool> done)
    {
        for (int frames = 0; !done(); frames++)
        {
            Assert.True(frames < 500, "it never happened");
            game.RunFrame(Frame);
        }
    }
}
