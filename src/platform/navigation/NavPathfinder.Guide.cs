using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tovo.Platform.Navigation;

internal sealed partial class NavPathfinder
{
    /// <summary>Queries shorter than this (horizontally) search the nodes alone: a corridor would not pay for itself.</summary>
    public const float GuideDistance = 10f;

    /// <summary>Regions a coarse search may settle before the query does without a corridor.</summary>
    private const int MaxCoarseRegions = 30_000;

    private readonly List<int> coarseHeap = new();
    private readonly List<float> coarseHeapF = new();
    private int coarseId;

    /// <summary>Regions the last coarse search settled (for benchmarks).</summary>
    public int LastCoarseExpanded { get; private set; }

    /// <summary>
    /// For a long query, searches the coarse graph backwards from the goal's region until the start's
    /// region is settled: every settled region then knows its distance to the goal, which the node search
    /// uses as its estimate and as its fence. False (search the nodes alone) for short straight queries,
    /// parts without a coarse graph, or when the coarse search gives up.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // hot loops, see Search
    private bool Guide(int start, int goal, Vector3 startPos, Vector3 goalPos)
    {
        LastCoarseExpanded = 0;
        float dx = goalPos.X - startPos.X, dz = goalPos.Z - startPos.Z;
        // Near but round a building (9 units apart, 60 to walk) the node search alone combed 20,000
        // nodes, 5 ms: near queries are guided too unless the way is straight.
        if (dx * dx + dz * dz < GuideDistance * GuideDistance && mesh.HasLineOfSight(start, startPos, goal, goalPos))
            return false;
        var parts = mesh.Parts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i].Coarse is null)
                return false;
        if (++coarseId == int.MaxValue)
        {
            coarseId = 1;
            for (int i = 0; i < parts.Count; i++)
                Array.Clear(parts[i].Coarse!.Stamp);
        }
        int from = RegionRef(goal), to = RegionRef(start);
        coarseHeap.Clear();
        coarseHeapF.Clear();
        Open(from, 0f, NavNodeRef.None, startPos);
        // The goal's region is measured from the goal itself.
        var goalCoarse = mesh.PartOf(from).Coarse!;
        goalCoarse.RepX[NavNodeRef.Node(from)] = goalPos.X;
        goalCoarse.RepY[NavNodeRef.Node(from)] = goalPos.Y;
        goalCoarse.RepZ[NavNodeRef.Node(from)] = goalPos.Z;
        int settled = 0;
        while (coarseHeap.Count > 0)
        {
            int cur = PopCoarse();
            var c = mesh.PartOf(cur).Coarse!;
            int r = NavNodeRef.Node(cur);
            if (c.Closed[r])
                continue;
            c.Closed[r] = true;
            if (cur == to)
            {
                LastCoarseExpanded = settled;
                return true;
            }
            if (++settled > MaxCoarseRegions)
                break;
            var part = mesh.PartOf(cur);
            float g = c.G[r];
            for (int e = c.EdgeStart[r]; e < c.EdgeStart[r + 1]; e++)
                Relax(c, r, g, NavNodeRef.Make(part.Slot, c.EdgeTo[e]), cur, startPos);
            for (int o = c.OutStart[r]; o < c.OutStart[r + 1]; o++)
            {
                if (mesh.TryNeighbour(NavNodeRef.Make(part.Slot, c.OutNode[o]), c.OutDir[o], out int across))
                    Relax(c, r, g, RegionRef(across), cur, startPos);
            }
        }
        LastCoarseExpanded = settled;
        return false;
    }

    private int RegionRef(int nodeRef)
    {
        var part = mesh.PartOf(nodeRef);
        return NavNodeRef.Make(part.Slot, part.Coarse!.Region[NavNodeRef.Node(nodeRef)]);
    }

    private void Relax(NavCoarse from, int fromRegion, float g, int next, int parent, Vector3 startPos)
    {
        var np = mesh.PartOf(next);
        var c = np.Coarse!;
        int r = NavNodeRef.Node(next);
        if (c.Stamp[r] == coarseId && c.Closed[r])
            return;
        var p = np.NodePosition(c.Rep[r]);
        float ex = p.X - from.RepX[fromRegion], ez = p.Z - from.RepZ[fromRegion], ey = p.Y - from.RepY[fromRegion];
        float ng = g + MathF.Sqrt(ex * ex + ez * ez + ey * ey);
        if (c.Stamp[r] == coarseId && ng >= c.G[r])
            return;
        Open(next, ng, parent, startPos);
    }

    private void Open(int regionRef, float g, int parent, Vector3 startPos)
    {
        var part = mesh.PartOf(regionRef);
        var c = part.Coarse!;
        int r = NavNodeRef.Node(regionRef);
        var p = part.NodePosition(c.Rep[r]);
        c.Stamp[r] = coarseId;
        c.Closed[r] = false;
        c.G[r] = g;
        c.Parent[r] = parent;
        c.RepX[r] = p.X;
        c.RepY[r] = p.Y;
        c.RepZ[r] = p.Z;
        float hx = p.X - startPos.X, hz = p.Z - startPos.Z;
        // Weighted like the node search: a corridor a little longer than the best is found far sooner.
        PushCoarse(regionRef, g + MathF.Sqrt(hx * hx + hz * hz) * mesh.Settings.HeuristicWeight);
    }

    private float GuidedEstimate(int nodeRef, Vector3 p, Vector3 target)
    {
        var c = mesh.PartOf(nodeRef).Coarse!;
        return CorridorEstimate(c, c.Region[NavNodeRef.Node(nodeRef)], p.X, p.Z, target);
    }

    /// <summary>
    /// PERF: the straight way to the middle of the next region towards the goal plus that region's coarse
    /// distance, so the estimate falls steadily along the corridor instead of pooling in each region's middle.
    /// </summary>
    private float CorridorEstimate(NavCoarse c, int region, float x, float z, Vector3 target)
    {
        int next = c.Parent[region];
        if (next < 0)
            return Estimate(x, z, target);
        var nc = mesh.PartOf(next).Coarse!;
        int r = NavNodeRef.Node(next);
        float dx = x - nc.RepX[r], dz = z - nc.RepZ[r];
        return nc.G[r] + MathF.Sqrt(dx * dx + dz * dz);
    }

    private void PushCoarse(int item, float f)
    {
        coarseHeap.Add(item);
        coarseHeapF.Add(f);
        int i = coarseHeap.Count - 1;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (coarseHeapF[parent] <= f)
                break;
            coarseHeap[i] = coarseHeap[parent];
            coarseHeapF[i] = coarseHeapF[parent];
            i = parent;
        }
        coarseHeap[i] = item;
        coarseHeapF[i] = f;
    }

    private int PopCoarse()
    {
        int top = coarseHeap[0];
        int last = coarseHeap.Count - 1;
        int item = coarseHeap[last];
        float f = coarseHeapF[last];
        coarseHeap.RemoveAt(last);
        coarseHeapF.RemoveAt(last);
        int count = last;
        if (count == 0)
            return top;
        int i = 0;
        while (true)
        {
            int child = i * 2 + 1;
            if (child >= count)
                break;
            if (child + 1 < count && coarseHeapF[child + 1] < coarseHeapF[child])
                child++;
            if (coarseHeapF[child] >= f)
                break;
            coarseHeap[i] = coarseHeap[child];
            coarseHeapF[i] = coarseHeapF[child];
            i = child;
        }
        coarseHeap[i] = item;
        coarseHeapF[i] = f;
        return top;
    }

    /// <summary>
    /// Plans two long paths across the first part baked and a few dozen short ones, so the first queries
    /// of the game neither compile the searches nor grow the coarse heaps mid-frame.
    /// </summary>
    public void WarmUp(NavPart part)
    {
        if (warmRoute is not null)
            return;
        int regions = 0;
        var parts = mesh.Parts;
        for (int i = 0; i < parts.Count; i++)
            regions += parts[i].Coarse?.Count ?? 0;
        coarseHeap.EnsureCapacity(regions);
        coarseHeapF.EnsureCapacity(regions);
        int last = part.NodeCount - 1;
        if (last < 1)
            return;
        warmRoute = new NavRoute();
        FindPath(part.NodePosition(0), part.NodePosition(last), warmRoute);
        FindPath(part.NodePosition(last / 2), part.NodePosition(0), warmRoute);
        // Enough short ones for the runtime to promote the query's helpers while the level loads: the
        // first shot of a game sent 16 zombies' queries through first-tier code, 4.6 ms in one frame.
        for (int i = 0; i < WarmShortQueries; i++)
        {
            var from = part.NodePosition((int)((long)last * i / WarmShortQueries));
            FindPath(from, from + new Vector3(3f, 0f, 2f), warmRoute);
        }
        warmRoute.Clear();
    }

    private NavRoute? warmRoute;
    private const int WarmShortQueries = 32;
}
