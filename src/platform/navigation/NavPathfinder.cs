using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tovo.Platform.Navigation;

/// <summary>
/// A* over the mesh's nodes (octile distance as the estimate), then string pulling: the node chain
/// is cut down to the corners where the straight line would leave walkable space. Scratch arrays
/// live on the parts and are reused, so a query allocates nothing once warm.
/// </summary>
internal sealed partial class NavPathfinder
{
    private const float TieBreak = 1.001f;
    private const int Closed = -2;

    private readonly NavGrid mesh;
    private readonly List<int> chain = new();
    private readonly List<int> keys = new();
    private readonly List<int> queue = new();
    private int[] heap = new int[16384];
    private float[] heapF = new float[16384];
    private int heapCount;
    private int searchId;

    public NavPathfinder(NavGrid mesh) => this.mesh = mesh;

    /// <summary>Nodes expanded by the last search.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Horizontal distance within which a point counts as on the mesh.</summary>
    public float SnapRadius => MathF.Max(1f, mesh.Settings.AgentRadius + 2f * mesh.CellSize);

    /// <summary>How far the closest point to an off-mesh destination is looked for.</summary>
    public float FarSnapRadius => MathF.Max(5f, SnapRadius);

    /// <summary>How far from an unreachable destination the closest reachable point is looked for.</summary>
    public float ClosestPointRadius => 48f;

    public NavPathStatus FindPath(Vector3 from, Vector3 to, NavRoute path)
    {
        path.Clear();
        LastExpanded = 0;
        int start = mesh.FindNearest(from, SnapRadius, out var startPos);
        if (start < 0)
            return path.Status = NavPathStatus.Invalid;
        if (!mesh.IsOpen(start))
        {
            // Standing inside a carved area (next to an obstacle): leave it by the nearest open node.
            start = NearestOpen(start);
            if (start < 0)
                return path.Status = NavPathStatus.Invalid;
            startPos = mesh.PositionOf(start);
        }

        bool partial = false;
        int goal = mesh.FindNearest(to, FarSnapRadius, out var goalPos);
        if (goal >= 0)
        {
            float dx = goalPos.X - to.X, dz = goalPos.Z - to.Z;
            if (dx * dx + dz * dz > SnapRadius * SnapRadius)
                partial = true;
            if (!mesh.IsOpen(goal))
            {
                goal = NearestOpen(goal);
                partial = true;
                if (goal >= 0)
                    goalPos = mesh.PositionOf(goal);
            }
        }

        // A destination in another connected area cannot be reached: aim for the closest point of
        // this area instead of searching all of it.
        int island = mesh.IslandOf(start);
        if (goal < 0 || mesh.IslandOf(goal) != island)
        {
            int closest = mesh.ClosestInIsland(to, island, ClosestPointRadius, out var closestPos);
            if (closest >= 0)
            {
                goal = closest;
                goalPos = closestPos;
                partial = true;
            }
        }

        var target = goal >= 0 ? goalPos : to;
        bool guided = goal >= 0 && Guide(start, goal, startPos, target);
        int end = Search(start, goal, target, to, guided, out bool reached);
        if (guided && !reached)
        {
            // The corridor was cut (an obstacle the coarse graph does not see): search everywhere.
            int spent = LastExpanded;
            end = Search(start, goal, target, to, false, out reached);
            LastExpanded += spent;
        }
        if (!reached)
        {
            partial = true;
            goalPos = end == start ? startPos : mesh.PositionOf(end);
        }
        BuildChain(end);
        path.Start = startPos;
        Smooth(startPos, goalPos, path);
        path.Finish();
        return path.Status = partial ? NavPathStatus.Partial : NavPathStatus.Complete;
    }

    /// <summary>True when the straight line between two points stays on walkable, open ground.</summary>
    public bool StraightLineClear(Vector3 from, Vector3 to)
    {
        int a = mesh.FindNearest(from, 0f, out var pa);
        int b = mesh.FindNearest(to, 0f, out var pb);
        return a >= 0 && b >= 0 && mesh.IsOpen(a) && mesh.HasLineOfSight(a, pa, b, pb);
    }

    // Compiled optimised at its first call (the bake's warm-up): its first calls in the game otherwise ran
    // in the runtime's slow first-tier code, a 270-node query taking 5 ms.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Search(int start, int goal, Vector3 target, Vector3 destination, bool guided, out bool reached)
    {
        int id = NextSearchId();
        heapCount = 0;
        float cs = mesh.CellSize;
        float diagonal = cs * 1.41421356f;
        float weight = mesh.Settings.HeuristicWeight * TieBreak;
        Visit(start, id, 0f, NavNodeRef.None);
        Push(start, (guided ? GuidedEstimate(start, mesh.PositionOf(start), target) : Estimate(mesh.PositionOf(start), target)) * weight);
        int best = start;
        float bestD = Vector3.DistanceSquared(mesh.PositionOf(start), destination);
        float bestG = 0f;
        int max = mesh.Settings.MaxSearchNodes;
        int expanded = 0;
        reached = false;
        ReadOnlySpan<int> dxs = NavDirections.Dx, dzs = NavDirections.Dz;
        while (heapCount > 0)
        {
            int cur = Pop();
            ref var state = ref mesh.PartOf(cur).Search![NavNodeRef.Node(cur)];
            if (state.State == Closed)
                continue; // a stale copy: the node was reached more cheaply since
            state.State = Closed;
            if (cur == goal)
            {
                reached = true;
                best = cur;
                break;
            }
            var part = mesh.PartOf(cur);
            int node = NavNodeRef.Node(cur);
            float g = part.Search![node].Cost;
            int x = part.NodeX[node], z = part.NodeZ[node];
            float y = part.NodeY[node];
            var pos = new Vector3((part.OriginX + x + 0.5f) * cs + part.Origin.X, y, (part.OriginZ + z + 0.5f) * cs + part.Origin.Y);
            float d = Vector3.DistanceSquared(pos, destination);
            if (d < bestD - 1e-6f || (d <= bestD + 1e-6f && g < bestG))
            {
                best = cur;
                bestD = d;
                bestG = g;
            }
            if (++expanded > max)
                break;
            uint links = part.Links[node];
            int width = part.Width;
            var cellStart = part.CellStart;
            for (int dir = 0; dir < NavDirections.Count; dir++)
            {
                uint layer = (links >> (dir * 4)) & 0xF;
                NavPart np;
                int nn, next;
                if (layer != NavDirections.NoLink)
                {
                    np = part;
                    nn = cellStart[(z + dzs[dir]) * width + x + dxs[dir]] + (int)layer;
                    next = NavNodeRef.Make(part.Slot, nn);
                }
                else
                {
                    int nx = x + dxs[dir], nz = z + dzs[dir];
                    if (nx >= 0 && nz >= 0 && nx < width && nz < part.Depth)
                        continue;
                    if (!mesh.TryNeighbour(cur, dir, out next))
                        continue;
                    np = mesh.PartOf(next);
                    nn = NavNodeRef.Node(next);
                }
                if (np.Carve[nn] != 0)
                    continue;
                NavCoarse? coarse = null;
                int region = 0;
                if (guided)
                {
                    // Keep to the regions the coarse search settled: the corridor and what lies near it.
                    coarse = np.Coarse!;
                    region = coarse.Region[nn];
                    if (coarse.Stamp[region] != coarseId || !coarse.Closed[region])
                        continue;
                }
                float dy = np.NodeY[nn] - y;
                float h = dir < 4 ? cs : diagonal;
                float ng = g + (dy * dy < 1e-6f ? h : MathF.Sqrt(h * h + dy * dy));
                ref var sn = ref np.Search![nn];
                if (sn.Stamp == id && (sn.State == Closed || ng >= sn.Cost - 1e-5f))
                    continue;
                sn.Stamp = id;
                sn.Cost = ng;
                sn.Parent = cur;
                sn.State = -1;
                // World cells are shared by all parts, so the neighbour's centre follows from ours.
                float px = pos.X + dxs[dir] * cs, pz = pos.Z + dzs[dir] * cs;
                float estimate = coarse is not null
                    ? CorridorEstimate(coarse, region, px, pz, target)
                    : Estimate(px, pz, target);
                Push(next, ng + estimate * weight);
            }
        }
        LastExpanded = expanded;
        return best;
    }

    private static float Estimate(float x, float z, Vector3 target)
    {
        float dx = MathF.Abs(x - target.X), dz = MathF.Abs(z - target.Z);
        return MathF.Max(dx, dz) + 0.41421356f * MathF.Min(dx, dz);
    }

    private static float Estimate(Vector3 p, Vector3 target)
    {
        float dx = MathF.Abs(p.X - target.X), dz = MathF.Abs(p.Z - target.Z);
        return MathF.Max(dx, dz) + 0.41421356f * MathF.Min(dx, dz);
    }

    private int NextSearchId()
    {
        if (++searchId == int.MaxValue)
        {
            searchId = 1;
            foreach (var part in mesh.Parts)
                if (part.Search is not null)
                    Array.Clear(part.Search);
        }
        return searchId;
    }

    private void Visit(int nodeRef, int id, float cost, int parent)
    {
        ref var sn = ref mesh.PartOf(nodeRef).EnsureSearchScratch()[NavNodeRef.Node(nodeRef)];
        sn.Stamp = id;
        sn.Cost = cost;
        sn.Parent = parent;
        sn.State = -1;
    }

    /// <summary>Breadth-first search over links for the nearest node no obstacle covers.</summary>
    private int NearestOpen(int from)
    {
        int id = NextSearchId();
        queue.Clear();
        queue.Add(from);
        Visit(from, id, 0f, NavNodeRef.None);
        for (int i = 0; i < queue.Count && i < 8192; i++)
        {
            int cur = queue[i];
            if (mesh.IsOpen(cur))
                return cur;
            for (int dir = 0; dir < 4; dir++)
            {
                if (!mesh.TryNeighbour(cur, dir, out int next))
                    continue;
                if (mesh.PartOf(next).EnsureSearchScratch()[NavNodeRef.Node(next)].Stamp == id)
                    continue;
                Visit(next, id, 0f, cur);
                queue.Add(next);
            }
        }
        return NavNodeRef.None;
    }

    private void BuildChain(int end)
    {
        chain.Clear();
        for (int n = end; n >= 0; n = mesh.PartOf(n).Search![NavNodeRef.Node(n)].Parent)
            chain.Add(n);
        chain.Reverse();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // hot loops, see Search
    private void Smooth(Vector3 startPos, Vector3 endPos, NavRoute path)
    {
        int last = chain.Count - 1;
        if (last == 0)
        {
            path.Add(endPos);
            return;
        }
        // Only the nodes where the chain turns can be corners of the smoothed line.
        keys.Clear();
        int pdx = 0, pdz = 0;
        for (int i = 1; i <= last; i++)
        {
            mesh.PartOf(chain[i - 1]).CellOf(NavNodeRef.Node(chain[i - 1]), out int ax, out int az);
            mesh.PartOf(chain[i]).CellOf(NavNodeRef.Node(chain[i]), out int bx, out int bz);
            int dx = bx - ax, dz = bz - az;
            if (i > 1 && (dx != pdx || dz != pdz))
                keys.Add(i - 1);
            pdx = dx;
            pdz = dz;
        }
        keys.Add(last);

        int anchor = 0;
        var anchorPos = startPos;
        int k = 0;
        while (true)
        {
            if (InSight(anchor, anchorPos, last, last, endPos))
            {
                path.Add(endPos);
                return;
            }
            // The farthest turn in sight: gallop forward over the turns, then halve the gap.
            int good = -1, bad = keys.Count - 1;
            for (int probe = k, stride = 1; probe < bad; probe += stride, stride *= 2)
            {
                if (!InSight(anchor, anchorPos, keys[probe], last, endPos))
                {
                    bad = probe;
                    break;
                }
                good = probe;
            }
            while (good >= 0 && bad - good > 1)
            {
                int mid = (good + bad) / 2;
                if (InSight(anchor, anchorPos, keys[mid], last, endPos))
                    good = mid;
                else
                    bad = mid;
            }
            int visible = good >= 0 ? keys[good] : -1;
            int kVisible = good + 1;
            if (visible < 0)
            {
                // Not even the next turn is in sight (a corner cut): step through the chain instead.
                visible = anchor + 1;
                for (int idx = anchor + 2; idx < keys[k]; idx++)
                {
                    if (!mesh.HasLineOfSight(chain[anchor], anchorPos, chain[idx], mesh.PositionOf(chain[idx])))
                        break;
                    visible = idx;
                }
                kVisible = visible >= keys[k] ? k + 1 : k;
            }
            if (visible == last)
            {
                path.Add(endPos);
                return;
            }
            anchorPos = mesh.PositionOf(chain[visible]);
            path.Add(anchorPos);
            anchor = visible;
            k = kVisible;
        }
    }

    private bool InSight(int anchor, Vector3 anchorPos, int index, int last, Vector3 endPos)
    {
        var p = index == last ? endPos : mesh.PositionOf(chain[index]);
        return mesh.HasLineOfSight(chain[anchor], anchorPos, chain[index], p);
    }

    // A plain binary heap that may hold stale copies of a node; they are skipped when popped.
    private void Push(int nodeRef, float f)
    {
        if (heapCount == heap.Length)
        {
            Array.Resize(ref heap, heapCount * 2);
            Array.Resize(ref heapF, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heapF[parent] <= f)
                break;
            heap[i] = heap[parent];
            heapF[i] = heapF[parent];
            i = parent;
        }
        heap[i] = nodeRef;
        heapF[i] = f;
    }

    private int Pop()
    {
        int top = heap[0];
        int count = --heapCount;
        if (count == 0)
            return top;
        int item = heap[count];
        float f = heapF[count];
        int i = 0;
        while (true)
        {
            int child = i * 2 + 1;
            if (child >= count)
                break;
            if (child + 1 < count && heapF[child + 1] < heapF[child])
                child++;
            if (heapF[child] >= f)
                break;
            heap[i] = heap[child];
            heapF[i] = heapF[child];
            i = child;
        }
        heap[i] = item;
        heapF[i] = f;
        return top;
    }
}
