using System.Numerics;

namespace Tovo.Platform.Animation;

/// <summary>How strongly target matching pulls each world axis of the position (0..1) and the rotation (0..1).</summary>
public readonly record struct MatchWeights(Vector3 Position, float Rotation);
