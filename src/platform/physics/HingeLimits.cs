namespace Tovo.Platform.Physics;

/// <summary>The angle range of a hinge, in degrees from the pose it was created in.</summary>
public readonly record struct HingeLimits(float MinDegrees, float MaxDegrees);
