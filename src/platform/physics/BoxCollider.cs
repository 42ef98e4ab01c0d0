/*
 * Supplies a box to the physics world and to debug drawing. A changed size is reported through
 * MarkChanged, and BuildShapes then makes the Jitter shape in the body's frame, while the outline
 * and bounds work in world space from the eight points that Corners computes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tovo.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, local space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            // Negative extents are mirrored and thin ones raised, so (-2, 0, 3) becomes (2,
            // 0.0001, 3). Comparing the cleaned value avoids a rebuild when nothing really
            // changed.
            var clean = Vector3.Max(Vector3.Abs(value), new Vector3(1e-4f));
            if (size != clean) { size = clean; MarkChanged(); }
        }
    }

    internal override float Volume(Vector3 scale)
    {
        // Size (1, 2, 3) at scale (2, 1, -1) gives 2 * 2 * 3 = 12; the absolute value keeps a
        // mirrored object's volume positive.
        var s = size * Vector3.Abs(scale);
        return s.X * s.Y * s.Z;
    }

    internal override void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        // The floor is applied again because a small or zero scale can flatten a valid size.
        var s = Vector3.Max(size * Vector3.Abs(placement.Scale), new Vector3(1e-4f));
        if (NeedsWrap(placement, Quaternion.Identity, out _, out var m))
            into.Add(new OwnedTransformed(this, new BoxShape(s), placement.Offset, m));
        else
            into.Add(new OwnedBox(this, s));
    }

    internal override void AddOutline(Matrix4x4 localToWorld, List<DebugLine> lines, DebugLineKind kind)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        Corners(localToWorld, c);
        // Bottom ring, top ring, uprights.
        for (int i = 0; i < 4; i++)
        {
            // The modulo closes the ring: at i = 3 the edge runs from corner 3 back to corner 0.
            lines.Add(new DebugLine(c[i], c[(i + 1) % 4], kind));
            lines.Add(new DebugLine(c[4 + i], c[4 + (i + 1) % 4], kind));
            lines.Add(new DebugLine(c[i], c[4 + i], kind));
        }
    }

    internal override void AddCorners(Matrix4x4 localToWorld, ref Bounds bounds)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        Corners(localToWorld, c);
        foreach (var p in c)
            bounds = bounds.Encapsulate(p);
    }

    /// <summary>
    /// AddOutline relies on this order: 0 to 3 go round the low Y face, and 4 to 7 repeat it on the
    /// high Y face.
    /// </summary>
    private void Corners(Matrix4x4 localToWorld, Span<Vector3> into)
    {
        var h = size * 0.5f;
        var o = Center;
        into[0] = Vector3.Transform(o + new Vector3(-h.X, -h.Y, -h.Z), localToWorld);
        into[1] = Vector3.Transform(o + new Vector3(h.X, -h.Y, -h.Z), localToWorld);
        into[2] = Vector3.Transform(o + new Vector3(h.X, -h.Y, h.Z), localToWorld);
        into[3] = Vector3.Transform(o + new Vector3(-h.X, -h.Y, h.Z), localToWorld);
        into[4] = Vector3.Transform(o + new Vector3(-h.X, h.Y, -h.Z), localToWorld);
        into[5] = Vector3.Transform(o + new Vector3(h.X, h.Y, -h.Z), localToWorld);
        into[6] = Vector3.Transform(o + new Vector3(h.X, h.Y, h.Z), localToWorld);
        into[7] = Vector3.Transform(o + new Vector3(-h.X, h.Y, h.Z), localToWorld);
    }
}
