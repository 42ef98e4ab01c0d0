using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tovo.Platform.Navigation;

public sealed partial class NavGrid
{
    /// <summary>
    /// Walks the grid from <paramref name="fromRef"/> along the straight line to <paramref name="to"/>,
    /// cell by cell through linked open nodes. Returns true when the line reaches the target's cell;
    /// otherwise <paramref name="hitT"/> is the fraction of the line walked before the blocked cell.
    /// </summary>
    internal bool Trace(int fromRef, Vector3 from, Vector3 to, out int endRef, out float hitT)
    {
        endRef = fromRef;
        hitT = 0f;
        float cs = CellSize;
        int cx = CellX(from.X), cz = CellZ(from.Z);
        int ex = CellX(to.X), ez = CellZ(to.Z);
        float dx = to.X - from.X, dz = to.Z - from.Z;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? cs / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? cs / MathF.Abs(dz) : float.PositiveInfinity;
        float fx = from.X - Origin.X, fz = from.Z - Origin.Y;
        float tMaxX = stepX > 0 ? ((cx + 1) * cs - fx) / dx : stepX < 0 ? (cx * cs - fx) / dx : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? ((cz + 1) * cs - fz) / dz : stepZ < 0 ? (cz * cs - fz) / dz : float.PositiveInfinity;
        int guard = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 2;
        int current = fromRef;
        // Starting inside a carved area (beside an obstacle) the line may cross carved cells until
        // it is out; it may not enter one after that.
        bool leavingCarve = !IsOpen(fromRef);
        for (int i = 0; i < guard; i++)
        {
            if (cx == ex && cz == ez)
            {
                endRef = current;
                hitT = 1f;
                return true;
            }
            int dir;
            float t;
            if (MathF.Min(tMaxX, tMaxZ) >= 1f - 1e-5f)
            {
                // The end point lies on a cell boundary: its cell is the next one over.
                int ddx = ex - cx, ddz = ez - cz;
                if (Math.Abs(ddx) > 1 || Math.Abs(ddz) > 1)
                    break;
                t = 1f;
                dir = NavDirections.Of(ddx, ddz);
                cx = ex; cz = ez;
            }
            else if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                t = tMaxX;
                dir = NavDirections.Of(stepX, stepZ);
                cx += stepX; cz += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                t = tMaxX;
                dir = stepX > 0 ? 0 : 2;
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                t = tMaxZ;
                dir = stepZ > 0 ? 1 : 3;
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (t > 1f)
                break;
            bool linked = TryNeighbour(current, dir, out int next);
            if (linked)
            {
                bool open = IsOpen(next);
                if (open)
                    leavingCarve = false;
                else if (!leavingCarve)
                    linked = false;
            }
            if (!linked)
            {
                endRef = current;
                hitT = MathF.Max(0f, t);
                return false;
            }
            current = next;
        }
        endRef = current;
        hitT = 1f;
        return cx == ex && cz == ez;
    }

    /// <summary>True when an agent can walk straight from one node to another.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // hot loops, see Search
    internal bool HasLineOfSight(int fromRef, Vector3 from, int toRef, Vector3 to)
        => Trace(fromRef, from, to, out int end, out _) && (end == toRef || SameSurface(end, toRef));

    /// <summary>Two nodes of overlapping parts standing for the same floor of the same cell.</summary>
    private bool SameSurface(int a, int b)
    {
        if (a < 0 || b < 0)
            return false;
        var pa = PartOf(a);
        var pb = PartOf(b);
        pa.CellOf(NavNodeRef.Node(a), out int ax, out int az);
        pb.CellOf(NavNodeRef.Node(b), out int bx, out int bz);
        return ax == bx && az == bz && MathF.Abs(HeightOf(a) - HeightOf(b)) <= Settings.StepHeight;
    }

    /// <summary>
    /// Moves from a node towards <paramref name="to"/> over walkable open cells, sliding along what
    /// blocks the straight line. Returns the point reached (on the surface) and its node.
    /// </summary>
    internal Vector3 MoveAlong(ref int nodeRef, Vector3 from, Vector3 to)
    {
        if (Trace(nodeRef, from, to, out int end, out float t))
        {
            nodeRef = end;
            return new Vector3(to.X, HeightOf(end), to.Z);
        }
        // Stop just short of the blocked cell, then try the two axes of the rest on their own.
        var reached = from + (to - from) * MathF.Max(0f, t - 1e-3f);
        reached = KeepInCell(end, reached);
        nodeRef = end;
        var rest = to - reached;
        Span<Vector3> axes = [new Vector3(rest.X, 0f, 0f), new Vector3(0f, 0f, rest.Z)];
        if (MathF.Abs(rest.Z) > MathF.Abs(rest.X))
            axes = [new Vector3(0f, 0f, rest.Z), new Vector3(rest.X, 0f, 0f)];
        foreach (var axis in axes)
        {
            if (axis.LengthSquared() < 1e-10f)
                continue;
            var target = reached + axis;
            if (Trace(nodeRef, reached, target, out end, out t))
            {
                nodeRef = end;
                reached = target;
            }
            else
            {
                var partial = reached + axis * MathF.Max(0f, t - 1e-3f);
                nodeRef = end;
                reached = KeepInCell(end, partial);
            }
        }
        return new Vector3(reached.X, HeightOf(nodeRef), reached.Z);
    }

    private Vector3 KeepInCell(int nodeRef, Vector3 p)
    {
        PartOf(nodeRef).CellOf(NavNodeRef.Node(nodeRef), out int cx, out int cz);
        return ClosestPointInCell(cx, cz, p);
    }
}
