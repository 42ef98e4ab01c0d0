using System.Numerics;
using Tovo.Platform.Scenes;

namespace Tovo.Platform.Navigation;

/// <summary>
/// The walkable space of every loaded scene: a set of baked parts on one world-aligned grid. Parts
/// join where their cells meet, so a path runs on across the border of two streamed cells.
/// The grid is aligned to <see cref="Origin"/>, which an origin shift moves (see NavGrid.OriginShift.cs).
/// </summary>
public sealed partial class NavGrid
{
    private readonly NavPart?[] slots = new NavPart?[NavNodeRef.MaxSlots];
    private readonly List<NavPart> parts = new();
    // Parts by chunk of the world grid, so a cell finds its parts without scanning them all.
    private readonly Dictionary<long, List<NavPart>> chunks = new();
    private static readonly List<NavPart> NoParts = new();
    private readonly Stack<List<NavPart>> spareChunkLists = new();
    private const int ChunkShift = 6;

    internal NavGrid(NavBakeSettings settings)
    {
        Settings = settings;
        CellSize = settings.CellSize;
    }

    public NavBakeSettings Settings { get; }

    public float CellSize { get; }

    /// <summary>Loaded parts in the order they were added.</summary>
    public IReadOnlyList<NavPart> Parts => parts;

    /// <summary>Bumps on every change of walkable space (a part added or removed, an obstacle carving).</summary>
    public int Version { get; private set; }

    /// <summary>Bumps when parts are added or removed; node handles taken before then are stale.</summary>
    public int LayoutVersion { get; private set; }

    // Ground-plane area changed by carving since the navigation system last looked; a part added or
    // removed changes everything.
    internal Vector2 ChangedMin = new(float.PositiveInfinity);
    internal Vector2 ChangedMax = new(float.NegativeInfinity);
    internal bool ChangedEverywhere;

    internal void NoteChange(Vector3 min, Vector3 max)
    {
        ChangedMin = Vector2.Min(ChangedMin, new Vector2(min.X, min.Z));
        ChangedMax = Vector2.Max(ChangedMax, new Vector2(max.X, max.Z));
        Version++;
    }

    internal void ClearChanges()
    {
        ChangedMin = new Vector2(float.PositiveInfinity);
        ChangedMax = new Vector2(float.NegativeInfinity);
        ChangedEverywhere = false;
    }

    /// <summary>Raised after a part was added.</summary>
    public event Action<NavPart>? PartAdded;

    /// <summary>Raised before a part is removed.</summary>
    public event Action<NavPart>? PartRemoving;

    internal bool Add(NavPart part)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] is not null)
                continue;
            slots[i] = part;
            part.Slot = i;
            part.Origin = Origin;
            part.EnsureSearchScratch(); // now, at bake time, rather than in the first search that reaches it
            part.Coarse ??= NavCoarse.Build(part);
            parts.Add(part);
            IndexChunks(part, add: true);
            AddIslands(part);
            ShrinkAtBorders(part);
            LayoutVersion++;
            Version++;
            ChangedEverywhere = true;
            PartAdded?.Invoke(part);
            return true;
        }
        return false;
    }

    internal void Remove(NavPart part)
    {
        if (part.Slot < 0 || slots[part.Slot] != part)
            return;
        PartRemoving?.Invoke(part);
        slots[part.Slot] = null;
        part.Slot = -1;
        parts.Remove(part);
        IndexChunks(part, add: false);
        RebuildIslands();
        RefreshBordersAfterRemoval(part);
        LayoutVersion++;
        Version++;
        ChangedEverywhere = true;
    }

    /// <summary>Removes every part baked from <paramref name="scene"/>.</summary>
    internal void RemoveScene(Scene scene)
    {
        for (int i = parts.Count - 1; i >= 0; i--)
            if (parts[i].Owner == scene)
                Remove(parts[i]);
    }

    private void IndexChunks(NavPart part, bool add)
    {
        int x0 = part.OriginX >> ChunkShift, x1 = (part.OriginX + part.Width - 1) >> ChunkShift;
        int z0 = part.OriginZ >> ChunkShift, z1 = (part.OriginZ + part.Depth - 1) >> ChunkShift;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                long key = ChunkKey(x, z);
                if (add)
                {
                    if (!chunks.TryGetValue(key, out var list))
                        chunks[key] = list = spareChunkLists.Count > 0 ? spareChunkLists.Pop() : new List<NavPart>(2);
                    list.Add(part);
                }
                else if (chunks.TryGetValue(key, out var list))
                {
                    list.Remove(part);
                    if (list.Count == 0)
                        chunks.Remove(key);
                }
            }
        }
    }

    private static long ChunkKey(int x, int z) => ((long)x << 32) ^ (uint)z;

    /// <summary>Parts whose grid may hold world cell (cx, cz).</summary>
    internal List<NavPart> PartsNear(int cx, int cz)
        => chunks.TryGetValue(ChunkKey(cx >> ChunkShift, cz >> ChunkShift), out var list) ? list : NoParts;

    internal NavPart PartOf(int nodeRef) => slots[NavNodeRef.Slot(nodeRef)]!;

    internal bool IsLive(int nodeRef)
    {
        if (nodeRef < 0)
            return false;
        var part = slots[NavNodeRef.Slot(nodeRef)];
        return part is not null && NavNodeRef.Node(nodeRef) < part.NodeCount;
    }

    /// <summary>Not covered by an obstacle.</summary>
    internal bool IsOpen(int nodeRef) => PartOf(nodeRef).Carve[NavNodeRef.Node(nodeRef)] == 0;

    internal Vector3 PositionOf(int nodeRef) => PartOf(nodeRef).NodePosition(NavNodeRef.Node(nodeRef));

    internal float HeightOf(int nodeRef) => PartOf(nodeRef).NodeY[NavNodeRef.Node(nodeRef)];

    internal int CellX(float x) => (int)MathF.Floor((x - Origin.X) / CellSize);

    internal int CellZ(float z) => (int)MathF.Floor((z - Origin.Y) / CellSize);

    /// <summary>The node for a world cell at about <paramref name="y"/>: the surface nearest below (up to
    /// <paramref name="below"/>) or above (up to <paramref name="above"/>).</summary>
    internal int NodeInCell(int cx, int cz, float y, float below, float above, bool openOnly = false)
    {
        int best = NavNodeRef.None;
        float bestDy = float.MaxValue;
        var near = PartsNear(cx, cz);
        for (int p = 0; p < near.Count; p++)
        {
            var part = near[p];
            if (!part.ContainsCell(cx, cz))
                continue;
            int cell = (cz - part.OriginZ) * part.Width + (cx - part.OriginX);
            for (int n = part.CellStart[cell]; n < part.CellStart[cell + 1]; n++)
            {
                float dy = y - part.NodeY[n];
                if (dy > below || -dy > above || (openOnly && part.Carve[n] != 0))
                    continue;
                float ady = MathF.Abs(dy);
                if (ady < bestDy)
                {
                    bestDy = ady;
                    best = NavNodeRef.Make(part.Slot, n);
                }
            }
        }
        return best;
    }

    /// <summary>The node under <paramref name="position"/>, or the nearest one within
    /// <paramref name="searchRadius"/> horizontally; <paramref name="onMesh"/> is the point on it.</summary>
    internal int FindNearest(Vector3 position, float searchRadius, out Vector3 onMesh, bool openOnly = false)
    {
        float below = Settings.AgentHeight, above = MathF.Max(Settings.StepHeight * 2f, 0.5f);
        int cx = CellX(position.X), cz = CellZ(position.Z);
        int found = NodeInCell(cx, cz, position.Y, below, above, openOnly);
        if (found >= 0)
        {
            onMesh = new Vector3(position.X, HeightOf(found), position.Z);
            return found;
        }
        onMesh = position;
        int rings = (int)MathF.Ceiling(searchRadius / CellSize);
        float bestD = float.MaxValue;
        for (int r = 1; r <= rings; r++)
        {
            for (int dz = -r; dz <= r; dz++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r)
                        continue;
                    int n = NodeInCell(cx + dx, cz + dz, position.Y, below, above, openOnly);
                    if (n < 0)
                        continue;
                    var p = ClosestPointInCell(cx + dx, cz + dz, position);
                    float d = Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(position.X, position.Z));
                    if (d < bestD && d <= searchRadius * searchRadius)
                    {
                        bestD = d;
                        found = n;
                        onMesh = new Vector3(p.X, HeightOf(n), p.Z);
                    }
                }
            }
            // Anything in a later ring is at least (r - 1) cells away.
            if (found >= 0 && bestD <= (r * CellSize) * (r * CellSize))
                break;
        }
        return found;
    }

    private Vector3 ClosestPointInCell(int cx, int cz, Vector3 p)
    {
        const float inset = 1e-3f;
        float x0 = cx * CellSize + Origin.X + inset, x1 = (cx + 1) * CellSize + Origin.X - inset;
        float z0 = cz * CellSize + Origin.Y + inset, z1 = (cz + 1) * CellSize + Origin.Y - inset;
        return new Vector3(Math.Clamp(p.X, x0, x1), p.Y, Math.Clamp(p.Z, z0, z1));
    }

    /// <summary>The linked neighbour of a node in one of the eight directions, across parts.</summary>
    internal bool TryNeighbour(int nodeRef, int dir, out int neighbour)
    {
        var part = PartOf(nodeRef);
        int node = NavNodeRef.Node(nodeRef);
        uint layer = NavDirections.Get(part.Links[node], dir);
        int x = part.NodeX[node], z = part.NodeZ[node];
        int nx = x + NavDirections.Dx[dir], nz = z + NavDirections.Dz[dir];
        if (layer != NavDirections.NoLink)
        {
            neighbour = NavNodeRef.Make(part.Slot, part.CellStart[nz * part.Width + nx] + (int)layer);
            return true;
        }
        neighbour = NavNodeRef.None;
        if (nx >= 0 && nz >= 0 && nx < part.Width && nz < part.Depth)
            return false;
        // Off this part's grid: look in the parts next to it.
        if (dir < 4)
            return TryExternal(part, node, part.OriginX + nx, part.OriginZ + nz, out neighbour);
        int a = NavDirections.DiagonalA[dir - 4], b = NavDirections.DiagonalB[dir - 4];
        if (!TryNeighbour(nodeRef, a, out int viaA) || !TryNeighbour(nodeRef, b, out int viaB))
            return false;
        if (!TryNeighbour(viaA, b, out int endA) || !TryNeighbour(viaB, a, out int endB))
            return false;
        if (endA != endB)
            return false;
        neighbour = endA;
        return true;
    }

    private bool TryExternal(NavPart from, int node, int cx, int cz, out int neighbour)
    {
        neighbour = NavNodeRef.None;
        float y = from.NodeY[node], top = from.NodeTop[node];
        float step = Settings.StepHeight, height = Settings.AgentHeight;
        float bestDy = float.MaxValue;
        var near = PartsNear(cx, cz);
        for (int p = 0; p < near.Count; p++)
        {
            var part = near[p];
            if (part == from || !part.ContainsCell(cx, cz))
                continue;
            int cell = (cz - part.OriginZ) * part.Width + (cx - part.OriginX);
            for (int n = part.CellStart[cell]; n < part.CellStart[cell + 1]; n++)
            {
                float dy = MathF.Abs(part.NodeY[n] - y);
                if (dy > step || MathF.Min(top, part.NodeTop[n]) - MathF.Max(y, part.NodeY[n]) < height || dy >= bestDy)
                    continue;
                bestDy = dy;
                neighbour = NavNodeRef.Make(part.Slot, n);
            }
        }
        return neighbour >= 0;
    }
}
