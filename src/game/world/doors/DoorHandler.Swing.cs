using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo;

public partial class DoorHandler
{
    /// <summary>Static pieces lower than this over the door's sill are floor to the leaves: a kerb, a step, a threshold.</summary>
    public const float SwingClearHeight = 0.5f;

    // Per door: engines run side by side (tests), so a shared buffer would be filled by two at once.
    private Collider[]? swingHits;
    private bool swingCleared;

    /// <summary>
    /// A leaf turns on its hinge within its limits; what is static can only wedge it. Each leaf passes
    /// through the door's own frame and through the low static pieces within its swing (a kerb beside a
    /// door set at street level held it shut from that side), while walls and every body stay solid.
    /// Done at the first tick, when the level's pieces are in the world.
    /// </summary>
    private void ClearSwing()
    {
        swingCleared = true;
        var world = PhysicsWorld.For(Engine);
        var hits = swingHits ??= new Collider[32];
        float sill = Transform.Position.Y;
        for (int i = 0; i < doors.Count; i++)
        {
            var leaf = doors[i];
            if (!leaf.door.IsAlive() || leaf.door.GetComponent<Collider>() is not { } panel)
                continue;
            var hinge = leaf.door.Transform.Position;
            var reach = panel.Bounds;
            float radius = MathF.Max(
                new Vector2(reach.Max.X - hinge.X, reach.Max.Z - hinge.Z).Length(),
                new Vector2(reach.Min.X - hinge.X, reach.Min.Z - hinge.Z).Length()) + 0.05f;
            float top = reach.Max.Y - sill;
            var centre = new Vector3(hinge.X, sill + top / 2f, hinge.Z);
            int n = world.OverlapBox(centre, new Vector3(radius, top / 2f + 0.05f, radius), Quaternion.Identity, hits, Physics.AllLayers);
            for (int h = 0; h < n; h++)
            {
                var other = hits[h];
                hits[h] = null!;
                if (other == panel || other.AttachedRigidbody is not null)
                    continue;
                if (IsOwnPiece(other) || other.Bounds.Max.Y < sill + SwingClearHeight)
                    world.IgnoreCollision(panel, other);
            }
        }
    }

    private bool IsOwnPiece(Collider other)
    {
        for (var t = other.Transform.Parent; t is not null; t = t.Parent)
            if (t == Transform)
                return true;
        return false;
    }
}
