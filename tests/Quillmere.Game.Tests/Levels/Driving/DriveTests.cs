using Quillmere.Desktop;
using Quillmere.Engine;

namespace Quillmere.GameTests;

/// <summary>The drive, played in its own scene: pedals, motors, the following camera, the road and its finish.</summary>
public sealed class DriveTests : IDisposable
{
    const float Dt = 0.02f;
    // The pedals' centres on the 1280 x 720 reference, origin top left.
    static readonly Vector2 Right = new(1140, 575), Left = new(140, 575);

    readonly Game _game = QuillmereGame.Create(new GameOptions { AudioDevice = new RecordingAudioDevice(new Journal()) });

    public DriveTests()
    {
        _game.Scenes.LoadImmediately("Drive");
        _game.RunFrame(Dt);
    }

    public void Dispose() => _game.Dispose();

    SceneObject Root(string name) => _game.Scenes.Current.Roots.Single(r => r.Name == name);
    Car_Controller Car => Root("Car").GetComponent<Car_Controller>()!;

    void Down(Vector2 at, int pointer = 0) => _game.Input.PointerDown(_game.Screen.FromReference(at), pointer);
    void Up(Vector2 at, int pointer = 0) => _game.Input.PointerUp(_game.Screen.FromReference(at), pointer);

    void Seconds(float seconds, Action? eachFrame = null)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++)
        {
            _game.RunFrame(Dt);
            eachFrame?.Invoke();
        }
    }

    /// <summary>An angle in degrees brought into -180..180.</summary>
    static float Tilt(float degrees) => degrees - 360f * MathF.Round(degrees / 360f);

    [Fact]
    public void Held_right_pedal_climbs_the_first_hill_without_flipping_and_the_camera_keeps_its_height()
    {
        var car = Root("Car").Transform;
        var camera = Root("Main Camera").Transform;
        float startX = car.Position.X, cameraY = camera.Position.Y;
        float worst = 0f;
        Down(Right);
        Seconds(10f, () =>
        {
            worst = MathF.Max(worst, MathF.Abs(Tilt(car.Rotation)));
            // The camera takes the car's x at the start of each physics step, so it trails by one step.
            Assert.Equal((cameraY, -10f), (camera.Position.Y, camera.Position.Z));
            Assert.InRange(camera.Position.X - car.Position.X, -0.5f, 0.5f);
        });
        // The first hill's top stands 17 units along a road that begins at x -8.
        Assert.True(car.Position.X > 9f + 5f, $"the car got from x {startX} to {car.Position.X} only");
        Assert.True(worst < 50f, $"the car tipped to {worst} degrees");
    }

    /// <summary>(movement, back motor on, front motor on, back motor speed) after the frame.</summary>
    (float, bool, bool, float) State()
    {
        var c = Car;
        return (c.movement, c.backWheel.UseMotor, c.FrontWheel.UseMotor, c.backWheel.Motor.MotorSpeed);
    }

    [Fact]
    public void Two_fingers_on_the_pedals_follow_the_last_event_and_the_motors_follow_a_physics_step_later()
    {
        // Two fingers, as the scripted input gives them: 1 holds the green pedal, 2 presses the orange one,
        // then 1 lets go while 2 still holds.
        var script = InputScript.Parse(
        [
            $"2 down {Right.X} {Right.Y} 1",
            $"5 down {Left.X} {Left.Y} 2",
            $"8 up {Right.X} {Right.Y} 1",
            $"11 up {Left.X} {Left.Y} 2",
        ], "two fingers");
        var player = new ScriptPlayer(script);
        var seen = new List<(float, bool, bool, float)>();
        for (long frame = 0; frame < 13; frame++)
        {
            player.Deliver(frame, _game);
            _game.RunFrame(Dt);
            seen.Add(State());
        }

        float speed = Car.speed;
        Assert.Equal(-1000f, speed);
        (float, bool, bool, float) Off(float movement, float motor) => (movement, false, false, motor);
        (float, bool, bool, float) On(float movement) => (movement, true, true, movement);
        Assert.Equal(
        [
            Off(0, 0), Off(0, 0),
            // The press sets movement in its frame; the motors start at the next physics step.
            Off(speed, 0), On(speed), On(speed),
            (-speed, true, true, speed), On(-speed), On(-speed),
            // The last event is the release of "rightBtn": the car stops although "leftBtn" is held;
            // switched off, the motors keep their last settings.
            (0, true, true, -speed), Off(0, -speed), Off(0, -speed),
            Off(0, -speed), Off(0, -speed),
        ], seen);
    }

    [Fact]
    public void Sliding_off_a_held_pedal_keeps_driving_lifting_stops_and_other_names_change_nothing()
    {
        Down(Right);
        _game.Input.PointerMove(_game.Screen.FromReference(new Vector2(640, 200)));
        Seconds(0.2f);
        Assert.Equal(Car.speed, Car.movement);
        Up(new Vector2(640, 200));
        Seconds(0.04f);
        Assert.Equal((0f, false), (Car.movement, Car.backWheel.UseMotor));

        // A pedal of any other name reports its events, but they never move the car.
        var left = Car.car_Control2;
        left.Object.Name = "brakeBtn";
        var heard = new List<(bool, string)>();
        left.onClickBtn += (pressed, name) => heard.Add((pressed, name));
        Down(Left);
        Seconds(0.1f);
        Up(Left);
        Seconds(0.1f);
        Assert.Equal([(true, "brakeBtn"), (false, "brakeBtn")], heard);
        Assert.Equal(0f, Car.movement);
    }

    [Fact]
    public void The_arrow_keys_hold_the_pedals_like_a_finger()
    {
        _game.Input.SetKeyAxis("horizontal", 1);
        Seconds(0.06f);
        Assert.Equal((Car.speed, true), (Car.movement, Car.backWheel.UseMotor));
        _game.Input.SetKeyAxis("horizontal", -1);
        Seconds(0.06f);
        Assert.Equal(-Car.speed, Car.movement);
        _game.Input.SetKeyAxis("horizontal", 0);
        Seconds(0.06f);
        Assert.Equal((0f, false), (Car.movement, Car.backWheel.UseMotor));
    }

    [Fact]
    public void Each_wheel_joint_holds_its_own_wheel()
    {
        Assert.Same(Root("BackWheel").GetComponent<RigidBody>(), Car.backWheel.ConnectedBody);
        Assert.Same(Root("FrontWheel").GetComponent<RigidBody>(), Car.FrontWheel.ConnectedBody);
    }

    [Fact]
    public void A_car_left_on_its_roof_is_set_back_on_its_wheels()
    {
        var body = Root("Car").GetComponent<RigidBody>()!;
        var back = Root("BackWheel").GetComponent<RigidBody>()!;
        Seconds(0.5f);
        var lay = body.Position;
        body.Rotation = 180f;
        Seconds(1.0f);
        Assert.Equal(180f, MathF.Abs(Tilt(body.Rotation)), 0);
        Seconds(1.5f);
        Assert.InRange(Tilt(body.Rotation), -20f, 20f);
        Assert.InRange(body.Position.X - lay.X, -0.5f, 0.5f);
        // The wheels came along: still under the body, behind it.
        Assert.InRange(back.Position.X - body.Position.X, -1f, -0.5f);
    }

    [Theory]
    [InlineData(1, 0.4f)]
    [InlineData(2, 0.7f)]
    [InlineData(3, 1.0f)]
    public void A_minute_of_pedals_swapped_at_random_never_tips_the_car_past_its_side(int seed, float every)
    {
        var car = Root("Car").Transform;
        var rng = new Random(seed);
        float worst = 0f, since = 0f;
        int held = 0;
        Seconds(60f, () =>
        {
            since += Dt;
            if (since >= every)
            {
                since = 0f;
                // Mostly forwards, as a child drives: right twice as often as left or nothing.
                int want = rng.Next(4) switch { 0 => -1, 1 => 0, _ => 1 };
                if (want != held)
                {
                    if (held != 0) Up(held > 0 ? Right : Left);
                    if (want != 0) Down(want > 0 ? Right : Left);
                    held = want;
                }
            }
            worst = MathF.Max(worst, MathF.Abs(Tilt(car.Rotation)));
        });
        Assert.True(worst < 90f, $"the car tipped to {worst} degrees");
    }

    [Fact]
    public void At_the_finish_the_held_pedal_is_let_go_so_the_car_stops_and_the_keys_drive_no_more()
    {
        Down(Right);
        Seconds(0.5f);
        Assert.Equal(Car.speed, Car.movement);
        // The finish line brought to the car, as if it had driven there with the pedal held.
        var finish = Root("Finish");
        var car = Root("Car").Transform.Position;
        finish.Transform.Position = new Vector3(car.X, finish.Transform.Position.Y, 0);
        Seconds(0.1f);
        Assert.True(finish.GetComponent<DriveFinish>()!.finished);
        Assert.Equal((0f, false, false), (Car.movement, Car.backWheel.UseMotor, LevelScene.Find(_game, "Canvas/rightBtn").ActiveSelf));

        // The finger that still holds the hidden pedal lifts, the arrow keys are pressed: nothing drives.
        Up(Right);
        _game.Input.SetKeyAxis("horizontal", 1);
        Seconds(0.2f);
        Assert.Equal((0f, false), (Car.movement, Car.backWheel.UseMotor));
    }

    [Fact]
    public void Driven_through_the_finish_the_car_eases_to_a_halt_at_the_flag_short_of_the_end_wall()
    {
        var car = Root("Car").GetComponent<RigidBody>()!;
        var finish = Root("Finish");
        Down(Right);
        for (int i = 0; i < 3000 && !finish.GetComponent<DriveFinish>()!.finished; i++) _game.RunFrame(Dt);
        Assert.True(finish.GetComponent<DriveFinish>()!.finished, $"the car got to x {car.Position.X} only");
        Assert.True(car.Velocity.X > 5f, $"the car came to the flag at {car.Velocity.X} units a second only");

        // Within a second and a half it stands, its middle by the flag; the wall is eight units on.
        Seconds(1.5f);
        float flag = finish.Transform.Position.X;
        Assert.InRange(car.Position.X, flag - 1f, flag + 1.5f);
        Assert.InRange(MathF.Abs(car.Velocity.X), 0f, 0.2f);
        Seconds(3f);
        Assert.InRange(car.Position.X, flag - 1f, flag + 1.5f);
        Up(Right);
    }

    [Fact]
    public void The_hand_shows_the_pedal_until_one_is_held_and_comes_back_when_the_car_stands_a_while()
    {
        var hand = LevelScene.Find(_game, "Canvas/Hint").GetComponent<UiImage>()!;
        Assert.True(hand.Enabled);
        Down(Right);
        Seconds(0.1f);
        Assert.False(hand.Enabled);
        // A tap and let go: the car rolls to a stand, and after a few seconds the hand shows again.
        Up(Right);
        Seconds(3.5f);
        Assert.False(hand.Enabled);
        Seconds(1f);
        Assert.True(hand.Enabled);
        // Holding the other pedal is driving too; so is holding an arrow key.
        Down(Left);
        Seconds(0.1f);
        Assert.False(hand.Enabled);
        Up(Left);
        _game.Input.SetKeyAxis("horizontal", 1);
        Seconds(5f);
        Assert.False(hand.Enabled);
    }
}
