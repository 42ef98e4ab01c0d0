using System.Numerics;

namespace Tovo.Platform.Physics;

/// <summary>
/// One ray or sweep hit: where, the surface normal (facing the ray's origin, or back along a sweep),
/// how far (for a sweep, how far the shape travelled before touching), and what.
/// </summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The body the collider belongs to; null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Objects.Transform Transform => Collider.Transform;
}
