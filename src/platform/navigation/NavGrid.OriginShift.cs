using System.Numerics;

namespace Tovo.Platform.Navigation;

public sealed partial class NavGrid
{
    /// <summary>
    /// Where the grid's cell (0, 0) starts on the ground plane (x, z). An origin shift moves the mesh
    /// by whole cells (the parts' cell indices) plus what is left over, kept here within one cell,
    /// so world coordinates stay small and nothing is baked again.
    /// </summary>
    internal Vector2 Origin { get; private set; }

    /// <summary>Whole cells and height the mesh moved since start; a bake notes them when it starts.</summary>
    internal long ShiftedCellsX { get; private set; }

    internal long ShiftedCellsZ { get; private set; }

    internal double ShiftedHeight { get; private set; }

    /// <summary>Moves every part, its carving and the pending change area by <paramref name="offset"/>.</summary>
    internal void ShiftOrigin(Vector3 offset)
    {
        int cellsX = Split(Origin.X, offset.X, out float restX);
        int cellsZ = Split(Origin.Y, offset.Z, out float restZ);
        Origin = new Vector2(restX, restZ);
        ShiftedCellsX += cellsX;
        ShiftedCellsZ += cellsZ;
        ShiftedHeight += offset.Y;
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].Move(cellsX, cellsZ, offset.Y);
            parts[i].Origin = Origin;
        }
        ReindexChunks();
        var flat = new Vector2(offset.X, offset.Z);
        ChangedMin += flat;
        ChangedMax += flat;
    }

    /// <summary>
    /// Puts a part that was baked while the mesh was shifted where it belongs now: its geometry was
    /// read at the shift totals it notes, and the sub-cell origin agrees up to whole cells.
    /// </summary>
    internal void CatchUp(NavPart part, long cellsX, long cellsZ, double height)
        => part.Move((int)(ShiftedCellsX - cellsX), (int)(ShiftedCellsZ - cellsZ), (float)(ShiftedHeight - height));

    /// <summary>Every part moved by the same cells: the chunk lists are refilled from a pool, allocating nothing once warm.</summary>
    private void ReindexChunks()
    {
        foreach (var list in chunks.Values)
        {
            list.Clear();
            spareChunkLists.Push(list);
        }
        chunks.Clear();
        for (int i = 0; i < parts.Count; i++)
            IndexChunks(parts[i], add: true);
    }

    /// <summary>Splits origin + offset into whole cells and a remainder in [0, cell size).</summary>
    private int Split(float origin, float offset, out float rest)
    {
        double total = (double)origin + offset;
        double cells = Math.Floor(total / CellSize);
        rest = (float)(total - cells * CellSize);
        if (rest >= CellSize)
        {
            rest -= CellSize;
            cells++;
        }
        if (rest < 0f)
            rest = 0f;
        return (int)cells;
    }
}
