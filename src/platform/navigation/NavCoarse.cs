namespace Tovo.Platform.Navigation;

/// <summary>
/// A coarse graph over one part for long path queries: each block of <see cref="Block"/> x
/// <see cref="Block"/> cells is split into regions (the nodes linked to each other inside the block),
/// and regions are joined where a link crosses from one block into the next. A search over regions
/// finds the corridor of a long path in a few hundred steps; the node search then keeps to it.
/// Built once when the part joins the mesh; carving is not counted (the node search honours it).
/// </summary>
internal sealed class NavCoarse
{
    public const int Block = 16;

    private NavCoarse(int[] region, int count, int[] rep, int[] edgeStart, int[] edgeTo, int[] outStart, int[] outNode, byte[] outDir)
    {
        Region = region;
        Count = count;
        Rep = rep;
        EdgeStart = edgeStart;
        EdgeTo = edgeTo;
        OutStart = outStart;
        OutNode = outNode;
        OutDir = outDir;
        G = new float[count];
        Stamp = new int[count];
        Parent = new int[count];
        Closed = new bool[count];
        RepX = new float[count];
        RepY = new float[count];
        RepZ = new float[count];
    }

    /// <summary>Region of each node.</summary>
    public int[] Region { get; }

    public int Count { get; }

    /// <summary>The node standing for each region: the one nearest the middle of its cells.</summary>
    public int[] Rep { get; }

    public int[] EdgeStart { get; }

    /// <summary>Regions of this part next to each region.</summary>
    public int[] EdgeTo { get; }

    public int[] OutStart { get; }

    /// <summary>Edge nodes of each region with an unlinked step off the part's grid (into a neighbouring part, maybe).</summary>
    public int[] OutNode { get; }

    public byte[] OutDir { get; }

    // Search scratch, valid while Stamp is the search's id.
    public float[] G { get; }
    public int[] Stamp { get; }
    public int[] Parent { get; }
    public bool[] Closed { get; }
    public float[] RepX { get; }
    public float[] RepY { get; }
    public float[] RepZ { get; }

    public long MemoryBytes => Region.LongLength * 4 + Count * (4L * 9 + 1) + EdgeTo.LongLength * 4 + OutNode.LongLength * 5;

    public static NavCoarse Build(NavPart part)
    {
        int n = part.NodeCount;
        var region = new int[n];
        Array.Fill(region, -1);
        var queue = new List<int>();
        var sumX = new List<long>();
        var sumZ = new List<long>();
        var size = new List<int>();
        ReadOnlySpan<int> dxs = NavDirections.Dx, dzs = NavDirections.Dz;
        int count = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (region[seed] >= 0)
                continue;
            int id = count++;
            int bx = part.NodeX[seed] / Block, bz = part.NodeZ[seed] / Block;
            long sx = 0, sz = 0;
            queue.Clear();
            queue.Add(seed);
            region[seed] = id;
            for (int i = 0; i < queue.Count; i++)
            {
                int node = queue[i];
                int x = part.NodeX[node], z = part.NodeZ[node];
                sx += x;
                sz += z;
                uint links = part.Links[node];
                for (int dir = 0; dir < NavDirections.Count; dir++)
                {
                    uint layer = NavDirections.Get(links, dir);
                    if (layer == NavDirections.NoLink)
                        continue;
                    int nx = x + dxs[dir], nz = z + dzs[dir];
                    if (nx / Block != bx || nz / Block != bz)
                        continue;
                    int next = part.CellStart[nz * part.Width + nx] + (int)layer;
                    if (region[next] >= 0)
                        continue;
                    region[next] = id;
                    queue.Add(next);
                }
            }
            sumX.Add(sx);
            sumZ.Add(sz);
            size.Add(queue.Count);
        }

        var rep = new int[count];
        var best = new float[count];
        Array.Fill(best, float.MaxValue);
        for (int node = 0; node < n; node++)
        {
            int r = region[node];
            float mx = sumX[r] / (float)size[r], mz = sumZ[r] / (float)size[r];
            float dx = part.NodeX[node] - mx, dz = part.NodeZ[node] - mz;
            float d = dx * dx + dz * dz;
            if (d < best[r])
            {
                best[r] = d;
                rep[r] = node;
            }
        }

        var edges = new List<HashSet<int>>(count);
        var outs = new List<List<(int Node, byte Dir)>>(count);
        for (int r = 0; r < count; r++)
        {
            edges.Add(new HashSet<int>());
            outs.Add(new List<(int, byte)>());
        }
        for (int node = 0; node < n; node++)
        {
            int r = region[node];
            int x = part.NodeX[node], z = part.NodeZ[node];
            uint links = part.Links[node];
            for (int dir = 0; dir < NavDirections.Count; dir++)
            {
                uint layer = NavDirections.Get(links, dir);
                int nx = x + dxs[dir], nz = z + dzs[dir];
                if (layer == NavDirections.NoLink)
                {
                    if (dir < 4 && (nx < 0 || nz < 0 || nx >= part.Width || nz >= part.Depth))
                        outs[r].Add((node, (byte)dir));
                    continue;
                }
                int other = region[part.CellStart[nz * part.Width + nx] + (int)layer];
                if (other != r)
                    edges[r].Add(other);
            }
        }
        var edgeStart = new int[count + 1];
        var outStart = new int[count + 1];
        for (int r = 0; r < count; r++)
        {
            edgeStart[r + 1] = edgeStart[r] + edges[r].Count;
            outStart[r + 1] = outStart[r] + outs[r].Count;
        }
        var edgeTo = new int[edgeStart[count]];
        var outNode = new int[outStart[count]];
        var outDir = new byte[outStart[count]];
        for (int r = 0; r < count; r++)
        {
            edges[r].CopyTo(edgeTo, edgeStart[r]);
            for (int i = 0; i < outs[r].Count; i++)
            {
                outNode[outStart[r] + i] = outs[r][i].Node;
                outDir[outStart[r] + i] = outs[r][i].Dir;
            }
        }
        return new NavCoarse(region, count, rep, edgeStart, edgeTo, outStart, outNode, outDir);
    }
}
