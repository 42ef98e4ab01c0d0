namespace Tovo.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Fills <paramref name="lines"/> (cleared first) with the outlines of every collider in the world,
    /// tagged by kind for colouring. Meshes draw every triangle edge; skip them on big levels.
    /// </summary>
    public void GetDebugLines(List<DebugLine> lines, bool includeMeshes = true)
    {
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        SyncStructure();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Proxy is not { Removed: false } p || (!includeMeshes && c is MeshCollider))
                continue;
            var kind = c.IsTrigger ? DebugLineKind.Trigger
                : p.IsStatic ? DebugLineKind.Static
                : p.IsKinematic ? DebugLineKind.Kinematic
                : p.Body.IsActive ? DebugLineKind.Dynamic
                : DebugLineKind.Sleeping;
            c.AddOutline(c.Transform.LocalToWorldMatrix, lines, kind);
        }
    }
}
