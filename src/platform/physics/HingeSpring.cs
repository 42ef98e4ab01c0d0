namespace Tovo.Platform.Physics;

/// <summary>
/// A hinge spring: torque = <see cref="Strength"/> · (target − angle) − <see cref="Damper"/> · angular speed,
/// with angles in radians (N·m per radian, N·m·s per radian).
/// </summary>
public readonly record struct HingeSpring(float TargetDegrees, float Strength, float Damper);
