using System.Numerics;

namespace Tovo.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// First half of an origin shift, before the scene roots move: every body and static collider is
    /// moved inside Jitter by writing its position straight into the body data. The position setters
    /// would drop the contact cache and wake the body (and everything on a moved static); a shift
    /// must do neither, so sleeping islands stay asleep and resting contacts are kept. Contacts are
    /// stored relative to the bodies, so they stay valid as long as every body moves together.
    /// </summary>
    internal void BeginOriginShift(Vector3 offset)
    {
        if (Disposed)
            return;
        for (int i = 0; i < bodies.Count; i++)
            MoveBody(bodies[i], offset);
        for (int i = 0; i < statics.Count; i++)
            MoveBody(statics[i], offset);
        for (int i = 0; i < joints.Count; i++)
            joints[i].ShiftWorldAnchor(offset);
    }

    /// <summary>
    /// Second half, after the roots moved: bodies that agreed with their transforms before the shift
    /// agree again (no teleport next step); a transform moved from code earlier in the frame still
    /// teleports its body, as it would have without the shift.
    /// </summary>
    internal void EndOriginShift()
    {
        for (int i = 0; i < bodies.Count; i++)
            Resync(bodies[i]);
        for (int i = 0; i < statics.Count; i++)
            Resync(statics[i]);
    }

    /// <summary>Contacts Jitter holds for a body now (tests check that a shift keeps them).</summary>
    internal static int ContactCountOf(Rigidbody rb) => rb.Body?.Contacts.Count ?? 0;

    private void MoveBody(BodyProxy proxy, Vector3 offset)
    {
        proxy.InStepBeforeShift = proxy.SyncedVersion == proxy.Frame.Version;
        if (proxy.Removed)
            return;
        var body = proxy.Body;
        ref var data = ref body.Data;
        data.Position = (Vector3)data.Position + offset;
        // The tree recomputes each shape's box from the moved body. PERF: this reinsertion, about
        // a microsecond a shape, is most of the cost of a shift; every leaf moves, so none can be skipped.
        var shapes = body.Shapes;
        for (int s = 0; s < shapes.Count; s++)
            Jitter.DynamicTree.Update(shapes[s]);
    }

    private static void Resync(BodyProxy proxy)
    {
        if (proxy.InStepBeforeShift)
            proxy.SyncedVersion = proxy.Frame.Version;
    }
}
