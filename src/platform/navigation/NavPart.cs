using System.Numerics;
using Tovo.Platform.Scenes;

namespace Tovo.Platform.Navigation;

/// <summary>
/// One scene's baked share of the mesh: walkable surfaces per grid column (several per column where
/// floors stack), linked to their neighbours. Read-only once baked, except for obstacle carving.
/// </summary>
public sealed class NavPart
{
    internal NavPart(Scene? owner, int originX, int originZ, int width, int depth, float cellSize,
        int[] cellStart, float[] nodeY, float[] nodeTop, int[] nodeCell, uint[] links, int[] labels, int labelCount, bool[] shrunkCells)
    {
        ShrunkCells = shrunkCells;
        Island = labels;
        IslandCount = labelCount;
        Owner = owner;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        CellStart = cellStart;
        NodeY = nodeY;
        NodeTop = nodeTop;
        NodeX = new ushort[nodeCell.Length];
        NodeZ = new ushort[nodeCell.Length];
        for (int i = 0; i < nodeCell.Length; i++)
        {
            NodeX[i] = (ushort)(nodeCell[i] % width);
            NodeZ[i] = (ushort)(nodeCell[i] / width);
        }
        Links = links;
        Carve = new ushort[nodeY.Length];
    }

    /// <summary>The scene this part was baked from; null for geometry added by hand.</summary>
    public Scene? Owner { get; }

    /// <summary>Cell index of the grid's first column on the mesh's grid.</summary>
    public int OriginX { get; private set; }

    public int OriginZ { get; private set; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public int NodeCount => NodeY.Length;

    /// <summary>World-space corners of the part's grid, on the ground plane.</summary>
    public Vector3 BoundsMin => new(OriginX * CellSize + Origin.X, 0f, OriginZ * CellSize + Origin.Y);

    public Vector3 BoundsMax => new((OriginX + Width) * CellSize + Origin.X, 0f, (OriginZ + Depth) * CellSize + Origin.Y);

    /// <summary>The grid's own origin on the ground plane (x, z), kept up to date by the mesh.</summary>
    internal Vector2 Origin { get; set; }

    internal int Slot { get; set; } = -1;

    internal int[] CellStart { get; }
    internal float[] NodeY { get; }
    /// <summary>Height of the ceiling above each node (surface + free height).</summary>
    internal float[] NodeTop { get; }
    /// <summary>Column of each node within the grid.</summary>
    internal ushort[] NodeX { get; }
    internal ushort[] NodeZ { get; }
    internal uint[] Links { get; }
    /// <summary>Cells whose floor was left out only to keep the agent radius from walls.</summary>
    internal bool[] ShrunkCells { get; }

    /// <summary>Edge nodes covered because they lie too close to what blocks a neighbouring part.</summary>
    internal bool[] EdgeCovered => edgeCovered ??= new bool[NodeCount];

    private bool[]? edgeCovered;

    /// <summary>How many obstacles cover each node; a covered node is not walked.</summary>
    internal ushort[] Carve { get; }

    /// <summary>Connected area of each node within this part (carving not counted).</summary>
    internal int[] Island { get; }

    internal int IslandCount { get; }

    /// <summary>Where this part's areas start in the mesh-wide numbering.</summary>
    internal int IslandBase { get; set; }

    /// <summary>The coarse graph for long queries, made when the part joins the mesh.</summary>
    internal NavCoarse? Coarse;

    /// <summary>Search scratch, created on the first search that reaches this part.</summary>
    internal SearchNode[]? Search;

    /// <summary>Managed bytes held by this part's arrays (search scratch included).</summary>
    public long MemoryBytes
        => NodeCount * (4L + 4 + 2 + 2 + 4 + 2 + 4) + (Search?.LongLength ?? 0) * 16
            + CellStart.LongLength * 4 + ShrunkCells.LongLength + (Coarse?.MemoryBytes ?? 0);

    internal bool ContainsCell(int cx, int cz)
        => cx >= OriginX && cz >= OriginZ && cx < OriginX + Width && cz < OriginZ + Depth;

    internal Vector3 NodePosition(int node)
        => new((OriginX + NodeX[node] + 0.5f) * CellSize + Origin.X, NodeY[node], (OriginZ + NodeZ[node] + 0.5f) * CellSize + Origin.Y);

    internal void CellOf(int node, out int cx, out int cz)
    {
        cx = OriginX + NodeX[node];
        cz = OriginZ + NodeZ[node];
    }

    /// <summary>Moves the part by whole cells and a height: an origin shift, never a re-bake.</summary>
    internal void Move(int cellsX, int cellsZ, float dy)
    {
        OriginX += cellsX;
        OriginZ += cellsZ;
        if (dy == 0f)
            return;
        for (int i = 0; i < NodeY.Length; i++)
        {
            NodeY[i] += dy;
            NodeTop[i] += dy;
        }
    }

    internal SearchNode[] EnsureSearchScratch() => Search ??= new SearchNode[NodeCount];

    /// <summary>Per-node state of a path search; valid while <see cref="Stamp"/> is the search's id.</summary>
    internal struct SearchNode
    {
        public float Cost;
        public int Parent;
        public int Stamp;
        /// <summary>-2 once closed (expanded) in the search; otherwise open.</summary>
        public int State;
    }
}
