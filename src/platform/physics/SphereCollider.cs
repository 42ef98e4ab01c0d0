/*
 * Turns a radius and the inherited Center into a volume, collision shapes, debug lines and bounds.
 * Each method multiplies the local radius by a single scale factor, so uneven scale still gives a
 * sphere. Volume and BuildShapes are handed the scale, while AddOutline and AddCorners derive it
 * from the matrix.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tovo.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            // A negative radius is mirrored and zero becomes 0.0001; comparing after this means
            // assigning -0.5 over 0.5 triggers no MarkChanged.
            float clean = MathF.Max(MathF.Abs(value), 1e-4f);
            if (radius != clean) { radius = clean; MarkChanged(); }
        }
    }

    internal override float Volume(Vector3 scale)
    {
        float r = radius * OutlineMath.MaxScale(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        // Floored again because a zero scale would cancel the floor already applied to the radius.
        float r = MathF.Max(radius * OutlineMath.MaxScale(placement.Scale), 1e-4f);
        // A sphere needs no rotation: only the offset decides whether it is wrapped.
        if (placement.Offset.LengthSquared() > 1e-12f)
            into.Add(new OwnedTransformed(this, new SphereShape(r), placement.Offset, Jitter2.LinearMath.JMatrix.Identity));
        else
            into.Add(new OwnedSphere(this, r));
    }

    internal override void AddOutline(Matrix4x4 localToWorld, List<DebugLine> lines, DebugLineKind kind)
    {
        var c = Vector3.Transform(Center, localToWorld);
        float r = radius * OutlineMath.MaxScale(OutlineMath.ScaleOf(localToWorld));
        var x = OutlineMath.AxisOf(localToWorld, 0);
        var y = OutlineMath.AxisOf(localToWorld, 1);
        var z = OutlineMath.AxisOf(localToWorld, 2);
        int n = OutlineMath.CircleSegments;
        // One full circle per pair of object axes, so the rings turn with the object.
        OutlineMath.Arc(lines, c, x, y, r, 0, MathF.Tau, n, kind);
        OutlineMath.Arc(lines, c, y, z, r, 0, MathF.Tau, n, kind);
        OutlineMath.Arc(lines, c, z, x, r, 0, MathF.Tau, n, kind);
    }

    internal override void AddCorners(Matrix4x4 localToWorld, ref Bounds bounds)
    {
        var c = Vector3.Transform(Center, localToWorld);
        float r = radius * OutlineMath.MaxScale(OutlineMath.ScaleOf(localToWorld));
        // A sphere reaches r along each world axis however it is rotated, so two opposite corners
        // suffice.
        bounds = bounds.Encapsulate(c - new Vector3(r)).Encapsulate(c + new Vector3(r));
    }
}
