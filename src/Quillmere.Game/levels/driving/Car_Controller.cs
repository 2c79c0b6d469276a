using Quillmere.Engine;

/// <summary>
/// Drives the car's two wheel motors from the last pedal event: while a pedal is held both motors turn
/// at <see cref="speed"/> ("rightBtn") or minus it ("leftBtn") with a large torque; otherwise they are
/// off and the wheels roll freely. Only the last event counts, so lifting one pedal while the other is
/// still held stops the car.
/// </summary>
public sealed class Car_Controller : Behaviour
{
    /// <summary>The largest torque a motor may use, physics units.</summary>
    public const float MaxMotorTorque = 10000f;

    public Car_Control car_Control1 = null!;
    public Car_Control car_Control2 = null!;
    /// <summary>Motor speed of both wheels while a pedal is held, degrees per second, counter-clockwise positive.</summary>
    public float speed = 1500f;
    /// <summary>Factor of the body torque.</summary>
    public float rotationSpeed = 15f;
    public WheelJoint backWheel = null!;
    public WheelJoint FrontWheel = null!;
    public RigidBody RB = null!;

    /// <summary>The motor speed in force: <see cref="speed"/>, minus it, or 0.</summary>
    [NonSerialized] public float movement;
    /// <summary>Factor of the body torque; nothing sets it, so the torque stays 0.</summary>
    [NonSerialized] public float rotation;
    /// <summary>Pressed state of the last reported pedal event.</summary>
    [NonSerialized] public bool isPress;
    /// <summary>Object name of the pedal of the last reported event; null before any.</summary>
    [NonSerialized] public string? name;

    protected override void AtStart()
    {
        car_Control1.onClickBtn += OnClickBtn;
        car_Control2.onClickBtn += OnClickBtn;
    }

    protected override void WhenDisabled()
    {
        car_Control1.onClickBtn -= OnClickBtn;
        car_Control2.onClickBtn -= OnClickBtn;
    }

    void OnClickBtn(bool isPress, string name)
    {
        this.isPress = isPress;
        this.name = name;
    }

    protected override void EachFrame()
    {
        if (name == "rightBtn") movement = isPress ? speed : 0f;
        if (name == "leftBtn") movement = isPress ? -speed : 0f;
    }

    protected override void EachPhysicsStep()
    {
        if (movement != 0f)
        {
            backWheel.UseMotor = true;
            FrontWheel.UseMotor = true;
            backWheel.Motor = new JointMotor(movement, MaxMotorTorque);
            FrontWheel.Motor = new JointMotor(movement, MaxMotorTorque);
        }
        else
        {
            backWheel.UseMotor = false;
            FrontWheel.UseMotor = false;
        }
        RB.AddTorque(rotation * rotationSpeed * Game.Time.Delta);
    }
}
