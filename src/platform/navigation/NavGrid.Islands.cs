using System.Numerics;

namespace Tovo.Platform.Navigation;

public sealed partial class NavGrid
{
    // Union-find over every part's areas, joined where parts meet: two nodes with different roots can
    // never reach each other (obstacles aside), so a search between them is not even started.
    private int[] islandParent = new int[64];
    private int islandCount;

    /// <summary>The mesh-wide connected area of a node.</summary>
    internal int IslandOf(int nodeRef)
    {
        var part = PartOf(nodeRef);
        return FindIsland(part.IslandBase + part.Island[NavNodeRef.Node(nodeRef)]);
    }

    private void AddIslands(NavPart part)
    {
        part.IslandBase = islandCount;
        islandCount += part.IslandCount;
        if (islandParent.Length < islandCount)
            Array.Resize(ref islandParent, Math.Max(islandCount, islandParent.Length * 2));
        for (int i = part.IslandBase; i < islandCount; i++)
            islandParent[i] = i;
        JoinBorders(part);
    }

    /// <summary>Renumbers from scratch (after a part went away).</summary>
    private void RebuildIslands()
    {
        islandCount = 0;
        foreach (var part in parts)
        {
            part.IslandBase = islandCount;
            islandCount += part.IslandCount;
        }
        if (islandParent.Length < islandCount)
            Array.Resize(ref islandParent, islandCount);
        for (int i = 0; i < islandCount; i++)
            islandParent[i] = i;
        foreach (var part in parts)
            JoinBorders(part);
    }

    /// <summary>Joins a part's areas with those of the parts its edge nodes link into.</summary>
    private void JoinBorders(NavPart part)
    {
        int w = part.Width, d = part.Depth;
        for (int cell = 0; cell < w * d; cell++)
        {
            int x = cell % w, z = cell / w;
            if (x != 0 && z != 0 && x != w - 1 && z != d - 1)
            {
                cell += w - 3; // jump to the last column of this row
                continue;
            }
            for (int n = part.CellStart[cell]; n < part.CellStart[cell + 1]; n++)
            {
                int nodeRef = NavNodeRef.Make(part.Slot, n);
                for (int dir = 0; dir < 4; dir++)
                {
                    int nx = x + NavDirections.Dx[dir], nz = z + NavDirections.Dz[dir];
                    if (nx >= 0 && nz >= 0 && nx < w && nz < d)
                        continue;
                    if (TryNeighbour(nodeRef, dir, out int other))
                        UnionIslands(part.IslandBase + part.Island[n], IslandOf(other));
                }
            }
        }
    }

    /// <summary>
    /// The open node of <paramref name="island"/> closest to <paramref name="p"/> (searched in rings of
    /// cells out to <paramref name="maxRadius"/>), and the point of its cell nearest to p.
    /// </summary>
    internal int ClosestInIsland(Vector3 p, int island, float maxRadius, out Vector3 onMesh)
    {
        onMesh = p;
        int cx = CellX(p.X), cz = CellZ(p.Z);
        int rings = (int)MathF.Ceiling(maxRadius / CellSize);
        int found = NavNodeRef.None;
        float bestD = float.MaxValue;
        for (int r = 0; r <= rings; r++)
        {
            float ringDistance = MathF.Max(0f, (r - 1) * CellSize);
            if (found >= 0 && ringDistance * ringDistance > bestD)
                break;
            for (int dz = -r; dz <= r; dz++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r)
                        continue;
                    int x = cx + dx, z = cz + dz;
                    var near = PartsNear(x, z);
                    for (int k = 0; k < near.Count; k++)
                    {
                        var part = near[k];
                        if (!part.ContainsCell(x, z))
                            continue;
                        int cell = (z - part.OriginZ) * part.Width + (x - part.OriginX);
                        for (int n = part.CellStart[cell]; n < part.CellStart[cell + 1]; n++)
                        {
                            if (part.Carve[n] != 0 || FindIsland(part.IslandBase + part.Island[n]) != island)
                                continue;
                            var q = ClosestPointInCell(x, z, p);
                            q.Y = part.NodeY[n];
                            float d = Vector3.DistanceSquared(q, p);
                            if (d < bestD)
                            {
                                bestD = d;
                                found = NavNodeRef.Make(part.Slot, n);
                                onMesh = q;
                            }
                        }
                    }
                }
            }
        }
        return found;
    }

    private int FindIsland(int i)
    {
        while (islandParent[i] != i)
        {
            islandParent[i] = islandParent[islandParent[i]];
            i = islandParent[i];
        }
        return i;
    }

    private void UnionIslands(int a, int b)
    {
        a = FindIsland(a);
        b = FindIsland(b);
        if (a != b)
            islandParent[Math.Max(a, b)] = Math.Min(a, b);
    }
}
