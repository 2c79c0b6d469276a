namespace Quillmere.Engine;

/// <summary>What a joint's motor aims for and how hard it may push.</summary>
/// <param name="MotorSpeed">
/// Degrees per second: the speed at which the motor turns the connected body (the wheel) relative to the
/// joint's own body, counter-clockwise positive like every angle in the engine. On flat ground a positive
/// speed rolls a wheel towards negative x.
/// </param>
/// <param name="MaxMotorTorque">The largest torque the motor may apply to reach that speed, N·units.</param>
public record struct JointMotor(float MotorSpeed, float MaxMotorTorque);
