using System.Numerics;

namespace Tovo.Platform.Navigation;

public sealed partial class NavGrid
{
    /// <summary>
    /// Each part keeps the agent radius from walls only within itself. Where parts meet, the nodes of
    /// one that lie closer than the radius to blocked cells of the other are covered here (like an
    /// obstacle that never moves), and given back when that other part goes away.
    /// </summary>
    private void ShrinkAtBorders(NavPart added)
    {
        ShrinkEdge(added, null);
        foreach (var other in parts)
            if (other != added && Touches(other, added))
                ShrinkEdge(other, added);
    }

    private void RefreshBordersAfterRemoval(NavPart removed)
    {
        foreach (var other in parts)
            if (Touches(other, removed))
                ShrinkEdge(other, removed);
    }

    private int BorderCells => (int)MathF.Ceiling(Settings.AgentRadius / CellSize);

    private bool Touches(NavPart a, NavPart b)
    {
        int k = BorderCells + 1;
        return a.OriginX - k < b.OriginX + b.Width && b.OriginX - k < a.OriginX + a.Width
            && a.OriginZ - k < b.OriginZ + b.Depth && b.OriginZ - k < a.OriginZ + a.Depth;
    }

    private readonly List<NavPart> borderNeighbours = new();

    /// <summary>
    /// Recomputes which edge nodes of <paramref name="part"/> are too close to what blocks the parts
    /// around it: all of them, or only those near <paramref name="near"/> (a part that came or went).
    /// </summary>
    private void ShrinkEdge(NavPart part, NavPart? near)
    {
        int k = BorderCells;
        if (k == 0)
            return;
        borderNeighbours.Clear();
        foreach (var other in parts)
            if (other != part && Touches(other, part))
                borderNeighbours.Add(other);
        float radius = Settings.AgentRadius;
        var covered = part.EdgeCovered;
        int w = part.Width, d = part.Depth;
        int x0 = 0, x1 = w - 1, z0 = 0, z1 = d - 1;
        if (near is not null)
        {
            // Only the strip along the other part can change.
            x0 = Math.Max(0, near.OriginX - k - part.OriginX);
            x1 = Math.Min(w - 1, near.OriginX + near.Width + k - 1 - part.OriginX);
            z0 = Math.Max(0, near.OriginZ - k - part.OriginZ);
            z1 = Math.Min(d - 1, near.OriginZ + near.Depth + k - 1 - part.OriginZ);
        }
        for (int z = z0; z <= z1; z++)
        {
            bool rowNearEdge = z < k || z >= d - k;
            for (int x = x0; x <= x1; x++)
            {
                if (!rowNearEdge && x >= k && x < w - k)
                {
                    x = Math.Max(x, w - k - 1); // skip the inside of the row
                    continue;
                }
                int cx = part.OriginX + x, cz = part.OriginZ + z;
                bool candidate = borderNeighbours.Count > 0 && NearAnyNeighbour(cx, cz, k);
                int cell = z * w + x;
                for (int n = part.CellStart[cell]; n < part.CellStart[cell + 1]; n++)
                {
                    bool cover = candidate && NearBlockedOutside(part, n, cx, cz, k, radius);
                    if (cover == covered[n])
                        continue;
                    covered[n] = cover;
                    if (cover)
                        part.Carve[n]++;
                    else if (part.Carve[n] > 0)
                        part.Carve[n]--;
                }
            }
        }
    }

    private bool NearAnyNeighbour(int cx, int cz, int k)
    {
        foreach (var q in borderNeighbours)
            if (cx >= q.OriginX - k && cz >= q.OriginZ - k && cx < q.OriginX + q.Width + k && cz < q.OriginZ + q.Depth + k)
                return true;
        return false;
    }

    private bool NearBlockedOutside(NavPart part, int n, int cx, int cz, int k, float radius)
    {
        var p = part.NodePosition(n);
        float y = part.NodeY[n];
        for (int dz = -k; dz <= k; dz++)
        {
            for (int dx = -k; dx <= k; dx++)
            {
                int ox = cx + dx, oz = cz + dz;
                if (part.ContainsCell(ox, oz))
                    continue;
                // Distance from the node's centre to the nearest point of that cell.
                var q = ClosestPointInCell(ox, oz, p);
                if (Vector2.DistanceSquared(new Vector2(q.X, q.Z), new Vector2(p.X, p.Z)) >= radius * radius - 1e-6f)
                    continue;
                bool known = false, floor = false;
                float climb = Settings.StepHeight * Math.Max(Math.Abs(dx), Math.Abs(dz));
                for (int i = 0; i < borderNeighbours.Count && !floor; i++)
                {
                    var other = borderNeighbours[i];
                    if (!other.ContainsCell(ox, oz))
                        continue;
                    known = true;
                    int cell = (oz - other.OriginZ) * other.Width + (ox - other.OriginX);
                    // Floor that the other part only left out for its own radius is no wall.
                    floor = other.ShrunkCells[cell];
                    for (int m = other.CellStart[cell]; m < other.CellStart[cell + 1] && !floor; m++)
                        floor = MathF.Abs(other.NodeY[m] - y) <= climb + 1e-4f;
                }
                // Cells no part covers stay open: the next scene may not be loaded yet.
                if (known && !floor)
                    return true;
            }
        }
        return false;
    }
}
