/*
 * Supplies a capsule to the physics world and to debug drawing. Dimensions turns the stored
 * radius, height and axis into a scaled radius and the length of the straight part, and volume,
 * shape, outline and bounds all rest on it, so they agree on the size. BuildShapes works in the
 * body's frame; the outline and bounds go through Ends, which places the two cap centres in world
 * space.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tovo.Platform.Physics;

/// <summary>
/// A capsule along <see cref="Axis"/> around <see cref="Collider.Center"/>: <see cref="Height"/> is the full
/// length including both caps, never less than twice the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis axis = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set
        {
            float clean = MathF.Max(MathF.Abs(value), 1e-4f);
            if (radius != clean) { radius = clean; MarkChanged(); }
        }
    }

    public float Height
    {
        get => height;
        set
        {
            // Not checked against the radius here: Dimensions does that, so Radius and Height can
            // be set in either order and Height reads back the absolute value it was given.
            float clean = MathF.Abs(value);
            if (height != clean) { height = clean; MarkChanged(); }
        }
    }

    public CapsuleAxis Axis
    {
        get => axis;
        set { if (axis != value) { axis = value; MarkChanged(); } }
    }

    internal override float Volume(Vector3 scale)
    {
        Dimensions(scale, out float r, out float length);
        // Cylinder plus the two caps as one sphere, with pi r² factored out: radius 0.5 and length
        // 1 give about 1.31.
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }

    internal override void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        Dimensions(placement.Scale, out float r, out float length);
        var axisRotation = AxisRotation();
        // The axis turn counts as a rotation, so an X or Z capsule is wrapped even without an
        // offset, unless the placement's rotation cancels that turn.
        if (NeedsWrap(placement, axisRotation, out _, out var m))
            into.Add(new OwnedTransformed(this, new CapsuleShape(r, length), placement.Offset, m));
        else
            into.Add(new OwnedCapsule(this, r, length));
    }

    internal override void AddOutline(Matrix4x4 localToWorld, List<DebugLine> lines, DebugLineKind kind)
    {
        Ends(localToWorld, out var a, out var b, out float r);
        var along = b - a;
        // With no straight part the cap centres coincide and normalizing their difference would
        // give NaN, so the direction comes from the matrix.
        var dir = along.LengthSquared() > 1e-12f ? Vector3.Normalize(along) : OutlineMath.AxisOf(localToWorld, (int)axis);
        // Crossing with Y fails when the capsule points along it, so a nearly vertical one uses X
        // instead.
        var u = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(dir, u);
        int n = OutlineMath.CircleSegments;
        OutlineMath.Arc(lines, a, u, v, r, 0, MathF.Tau, n, kind);
        OutlineMath.Arc(lines, b, u, v, r, 0, MathF.Tau, n, kind);
        lines.Add(new DebugLine(a + u * r, b + u * r, kind));
        lines.Add(new DebugLine(a - u * r, b - u * r, kind));
        lines.Add(new DebugLine(a + v * r, b + v * r, kind));
        lines.Add(new DebugLine(a - v * r, b - v * r, kind));
        // Caps: two half circles each.
        OutlineMath.Arc(lines, b, u, dir, r, 0, MathF.PI, n / 2, kind);
        OutlineMath.Arc(lines, b, v, dir, r, 0, MathF.PI, n / 2, kind);
        // The direction runs from a to b, so the caps at a take it negated to bulge outwards.
        OutlineMath.Arc(lines, a, u, -dir, r, 0, MathF.PI, n / 2, kind);
        OutlineMath.Arc(lines, a, v, -dir, r, 0, MathF.PI, n / 2, kind);
    }

    internal override void AddCorners(Matrix4x4 localToWorld, ref Bounds bounds)
    {
        Ends(localToWorld, out var a, out var b, out float r);
        var e = new Vector3(r);
        // A capsule is the hull of its two end spheres, so boxing both spheres covers it all.
        bounds = bounds.Encapsulate(a - e).Encapsulate(a + e).Encapsulate(b - e).Encapsulate(b + e);
    }

    /// <summary>
    /// The axis scale stretches the height and the larger of the other two the radius, as the
    /// section must stay round. At scale (3, 1, 2) the default capsule gets r = 0.5 * 3 = 1.5 and 2
    /// * 1 - 3 = -1, clamped to length 0: a sphere.
    /// </summary>
    private void Dimensions(Vector3 scale, out float r, out float length)
    {
        var s = Vector3.Abs(scale);
        (float along, float side) = axis switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        r = MathF.Max(radius * side, 1e-4f);
        length = MathF.Max(height * along - 2f * r, 0f);
    }

    private void Ends(Matrix4x4 localToWorld, out Vector3 a, out Vector3 b, out float r)
    {
        var scale = OutlineMath.ScaleOf(localToWorld);
        Dimensions(scale, out r, out float length);
        var dir = OutlineMath.AxisOf(localToWorld, (int)axis);
        var c = Vector3.Transform(Center, localToWorld);
        a = c - dir * (length * 0.5f);
        b = c + dir * (length * 0.5f);
    }

    /// <summary>Jitter capsules run along Y; turn them onto the chosen axis.</summary>
    private Quaternion AxisRotation() => axis switch
    {
        CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}
