/*
 * Keeps a per-node count of the areas covering it; the grid treats a node as open only at zero, so
 * overlapping areas can come and go independently. Carve raises counts and records the node refs
 * in the caller's list, which Uncarve replays to lower them. Both report the touched bounds
 * through NoteChange, which also bumps Version. Forget must prune the list when a part leaves,
 * because refs hold a slot number that a later part can reuse.
 */
using System.Numerics;

namespace Tovo.Platform.Navigation;

public sealed partial class NavGrid
{
    /// <summary>Covers the nodes under <paramref name="area"/> (in one part, or all) and lists them in <paramref name="carved"/>.</summary>
    internal void Carve(in NavCarveArea area, NavPart? only, List<int> carved)
    {
        int x0 = CellX(area.Min.X), x1 = CellX(area.Max.X);
        int z0 = CellZ(area.Min.Z), z1 = CellZ(area.Max.Z);
        float height = Settings.AgentHeight;
        int before = carved.Count;
        for (int p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            if (only is not null && part != only)
                continue;
            // Clips the area to this part's cells; without overlap the start exceeds the end and
            // the loops don't run.
            int px0 = Math.Max(x0, part.OriginX), px1 = Math.Min(x1, part.OriginX + part.Width - 1);
            int pz0 = Math.Max(z0, part.OriginZ), pz1 = Math.Min(z1, part.OriginZ + part.Depth - 1);
            for (int cz = pz0; cz <= pz1; cz++)
            {
                for (int cx = px0; cx <= px1; cx++)
                {
                    int cell = (cz - part.OriginZ) * part.Width + (cx - part.OriginX);
                    for (int n = part.CellStart[cell]; n < part.CellStart[cell + 1]; n++)
                    {
                        // A count at its ceiling is neither raised nor listed, so Uncarve lowers
                        // only what was really added.
                        if (!area.Covers(part.NodePosition(n), height) || part.Carve[n] == ushort.MaxValue)
                            continue;
                        part.Carve[n]++;
                        carved.Add(NavNodeRef.Make(part.Slot, n));
                    }
                }
            }
        }
        if (carved.Count != before)
            NoteChange(area.Min, area.Max);
    }

    /// <summary>Gives back what <see cref="Carve"/> covered.</summary>
    internal void Uncarve(List<int> carved)
    {
        if (carved.Count == 0)
            return;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < carved.Count; i++)
        {
            int r = carved[i];
            var part = slots[NavNodeRef.Slot(r)];
            int n = NavNodeRef.Node(r);
            if (part is null || n >= part.NodeCount)
                continue;
            if (part.Carve[n] > 0)
                part.Carve[n]--;
            var p = part.NodePosition(n);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        carved.Clear();
        // If every entry was skipped, the bounds are still inverted infinities, which leave the
        // pending change area as it was; Version rises all the same.
        NoteChange(min, max);
    }

    /// <summary>Drops entries of a part that is going away (its counts go with it).</summary>
    internal static void Forget(NavPart part, List<int> carved)
    {
        // Must run while the part still holds its slot: Remove raises PartRemoving first, then
        // sets the slot to -1.
        int slot = part.Slot;
        carved.RemoveAll(r => NavNodeRef.Slot(r) == slot);
    }
}
