using System.Numerics;
using Jitter2.Dynamics;

namespace Tovo.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// An upright frictionless body (a character capsule) has nothing to hold it on a slope: gravity's
    /// pull along the ground makes it creep down even while its controller sets no horizontal speed.
    /// Before each step, such a body standing on ground within its <see cref="Rigidbody.SlopeLimit"/> gets
    /// a force that cancels that pull (gravity into the ground is left to the contact). It acts on the
    /// same schedule as gravity, so the two cancel exactly; velocities set by a controller are untouched.
    /// </summary>
    private void HoldOnSlopes()
    {
        var gravity = (Vector3)Jitter.Gravity;
        if (gravity == Vector3.Zero)
            return;
        var down = Vector3.Normalize(gravity);
        for (int i = 0; i < bodies.Count; i++)
        {
            var p = bodies[i];
            var rb = p.Owner!;
            var body = p.Body;
            if (rb.FreezeRotation != AxisMask.All || !(rb.SlopeLimit > 0f) || !rb.UseGravity
                || body.MotionType != MotionType.Dynamic || !body.IsActive)
                continue;
            if (!TryGroundNormal(body, -down, MathF.Cos(rb.SlopeLimit * (MathF.PI / 180f)), out var normal))
                continue;

            var along = gravity - Vector3.Dot(gravity, normal) * normal;
            body.AddForce(-along * rb.Mass, wakeup: false);
        }
    }

    /// <summary>The most upward-facing normal among the body's touching contacts, when it is walkable.</summary>
    private static bool TryGroundNormal(RigidBody body, Vector3 up, float minUp, out Vector3 normal)
    {
        normal = Vector3.Zero;
        float best = minUp - 1e-5f;
        var centre = (Vector3)body.Position;
        foreach (var arbiter in body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            // A point counts while it touches (bits 0-3) or was solved in the last step (bits 4-7): a
            // point that slid past its break distance during the step still held the body.
            uint mask = data.UsageMask | (data.UsageMask >> 4);
            var origin = (Vector3)arbiter.Body1.Position;
            if ((mask & ContactData.MaskContact0) != 0) Consider(ref data.Contact0, origin, centre, up, ref best, ref normal);
            if ((mask & ContactData.MaskContact1) != 0) Consider(ref data.Contact1, origin, centre, up, ref best, ref normal);
            if ((mask & ContactData.MaskContact2) != 0) Consider(ref data.Contact2, origin, centre, up, ref best, ref normal);
            if ((mask & ContactData.MaskContact3) != 0) Consider(ref data.Contact3, origin, centre, up, ref best, ref normal);
        }
        return normal != Vector3.Zero;
    }

    private static void Consider(ref ContactData.Contact contact, Vector3 body1Origin, Vector3 centre, Vector3 up,
        ref float best, ref Vector3 normal)
    {
        var n = (Vector3)contact.Normal;
        // Which way the normal points depends on the pair's order; face it towards this body.
        var point = body1Origin + (Vector3)contact.RelativePosition1;
        if (Vector3.Dot(n, centre - point) < 0f)
            n = -n;
        float upness = Vector3.Dot(n, up);
        if (upness > best)
        {
            best = upness;
            normal = n;
        }
    }
}
