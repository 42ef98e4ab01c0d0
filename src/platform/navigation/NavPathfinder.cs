using System.Numerics;

namespace Tovo.Platform.Navigation;

/// <summary>
/// A* over the mesh's nodes (octile distance as the estimate), then string pulling: the node chain
/// is cut down to the corners where the straight line would leave walkable space. Scratch arrays
/// live on the parts and are reused, so a query allocates nothing once warm.
/// </summary>
internal sealed class NavPathfinder
{
    private const float TieBreak = 1.001f;

    private readonly NavMesh mesh;
    private readonly List<int> chain = new();
    private readonly List<int> keys = new();
    private readonly List<int> queue = new();
    private int[] heap = new int[1024];
    private float[] heapF = new float[1024];
    private int heapCount;
    private int searchId;

    public NavPathfinder(NavMesh mesh) => this.mesh = mesh;

    /// <summary>Nodes expanded by the last search.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Horizontal distance within which a point counts as on the mesh.</summary>
    public float SnapRadius => MathF.Max(1f, mesh.Settings.AgentRadius + 2f * mesh.CellSize);

    /// <summary>How far the closest point to an off-mesh destination is looked for.</summary>
    public float FarSnapRadius => MathF.Max(5f, SnapRadius);

    public NavPathStatus FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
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

        int end = Search(start, goal, goal >= 0 ? goalPos : to, to, out bool reached);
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
    public bool Raycast(Vector3 from, Vector3 to)
    {
        int a = mesh.FindNearest(from, 0f, out var pa);
        int b = mesh.FindNearest(to, 0f, out var pb);
        return a >= 0 && b >= 0 && mesh.IsOpen(a) && mesh.HasLineOfSight(a, pa, b, pb);
    }

    private int Search(int start, int goal, Vector3 target, Vector3 destination, out bool reached)
    {
        int id = NextSearchId();
        heapCount = 0;
        Visit(start, id, 0f, NavNodeRef.None);
        Push(start, Estimate(start, target));
        int best = start;
        float bestD = Vector3.DistanceSquared(mesh.PositionOf(start), destination);
        float bestG = 0f;
        int max = mesh.Settings.MaxSearchNodes;
        int expanded = 0;
        reached = false;
        while (heapCount > 0)
        {
            int cur = Pop();
            if (cur == goal)
            {
                reached = true;
                best = cur;
                break;
            }
            var part = mesh.PartOf(cur);
            int node = NavNodeRef.Node(cur);
            float g = part.SearchCost![node];
            var pos = part.NodePosition(node);
            float d = Vector3.DistanceSquared(pos, destination);
            if (d < bestD - 1e-6f || (d <= bestD + 1e-6f && g < bestG))
            {
                best = cur;
                bestD = d;
                bestG = g;
            }
            if (++expanded > max)
                break;
            for (int dir = 0; dir < NavDirections.Count; dir++)
            {
                if (!mesh.TryNeighbour(cur, dir, out int next) || !mesh.IsOpen(next))
                    continue;
                var np = mesh.PartOf(next);
                int nn = NavNodeRef.Node(next);
                np.EnsureSearchScratch();
                float ng = g + Vector3.Distance(pos, np.NodePosition(nn));
                if (np.SearchStamp![nn] != id)
                {
                    Visit(next, id, ng, cur);
                    Push(next, ng + Estimate(next, target));
                }
                else if (np.SearchHeapIndex![nn] >= 0 && ng < np.SearchCost![nn] - 1e-5f)
                {
                    np.SearchCost[nn] = ng;
                    np.SearchParent![nn] = cur;
                    Decrease(np.SearchHeapIndex[nn], ng + Estimate(next, target));
                }
            }
        }
        LastExpanded = expanded;
        return best;
    }

    private float Estimate(int nodeRef, Vector3 target)
    {
        var p = mesh.PositionOf(nodeRef);
        float dx = MathF.Abs(p.X - target.X), dz = MathF.Abs(p.Z - target.Z);
        float octile = MathF.Max(dx, dz) + 0.41421356f * MathF.Min(dx, dz);
        return octile * TieBreak;
    }

    private int NextSearchId()
    {
        if (++searchId == int.MaxValue)
        {
            searchId = 1;
            foreach (var part in mesh.Parts)
                if (part.SearchStamp is not null)
                    Array.Clear(part.SearchStamp);
        }
        return searchId;
    }

    private void Visit(int nodeRef, int id, float cost, int parent)
    {
        var part = mesh.PartOf(nodeRef);
        part.EnsureSearchScratch();
        int node = NavNodeRef.Node(nodeRef);
        part.SearchStamp![node] = id;
        part.SearchCost![node] = cost;
        part.SearchParent![node] = parent;
        part.SearchHeapIndex![node] = -1;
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
                var np = mesh.PartOf(next);
                np.EnsureSearchScratch();
                if (np.SearchStamp![NavNodeRef.Node(next)] == id)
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
        for (int n = end; n >= 0; n = mesh.PartOf(n).SearchParent![NavNodeRef.Node(n)])
            chain.Add(n);
        chain.Reverse();
    }

    private void Smooth(Vector3 startPos, Vector3 endPos, NavPath path)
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
            int visible = -1;
            int kVisible = k;
            for (int j = k; j < keys.Count; j++)
            {
                int idx = keys[j];
                var p = idx == last ? endPos : mesh.PositionOf(chain[idx]);
                if (!mesh.HasLineOfSight(chain[anchor], anchorPos, chain[idx], p))
                    break;
                visible = idx;
                kVisible = j + 1;
            }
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

    private void Push(int nodeRef, float f)
    {
        if (heapCount == heap.Length)
        {
            Array.Resize(ref heap, heapCount * 2);
            Array.Resize(ref heapF, heapCount * 2);
        }
        int i = heapCount++;
        heap[i] = nodeRef;
        heapF[i] = f;
        SetHeapIndex(nodeRef, i);
        Up(i);
    }

    private int Pop()
    {
        int top = heap[0];
        SetHeapIndex(top, -2);
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapF[0] = heapF[heapCount];
            SetHeapIndex(heap[0], 0);
            Down(0);
        }
        return top;
    }

    private void Decrease(int index, float f)
    {
        heapF[index] = f;
        Up(index);
    }

    private void Up(int i)
    {
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heapF[parent] <= heapF[i])
                break;
            Swap(i, parent);
            i = parent;
        }
    }

    private void Down(int i)
    {
        while (true)
        {
            int l = i * 2 + 1, r = l + 1, smallest = i;
            if (l < heapCount && heapF[l] < heapF[smallest]) smallest = l;
            if (r < heapCount && heapF[r] < heapF[smallest]) smallest = r;
            if (smallest == i)
                return;
            Swap(i, smallest);
            i = smallest;
        }
    }

    private void Swap(int a, int b)
    {
        (heap[a], heap[b]) = (heap[b], heap[a]);
        (heapF[a], heapF[b]) = (heapF[b], heapF[a]);
        SetHeapIndex(heap[a], a);
        SetHeapIndex(heap[b], b);
    }

    private void SetHeapIndex(int nodeRef, int index) => mesh.PartOf(nodeRef).SearchHeapIndex![NavNodeRef.Node(nodeRef)] = index;
}
