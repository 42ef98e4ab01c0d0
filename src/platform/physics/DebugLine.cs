using System.Numerics;

namespace Tovo.Platform.Physics;

/// <summary>What a debug outline belongs to, so the drawer can colour it.</summary>
public enum DebugLineKind : byte
{
    Static,
    Dynamic,
    Sleeping,
    Kinematic,
    Trigger,
}

/// <summary>One segment of a collider outline, in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, DebugLineKind Kind);
