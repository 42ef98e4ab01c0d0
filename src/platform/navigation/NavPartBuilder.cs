/*
 * Turns boxes and triangles into the node and link arrays of a NavPart. BuildNow drains the
 * enumerator from Steps in one go; a caller that spreads the bake advances Steps itself and reads
 * Result once it ends. The stages run in a fixed order because each reads what an earlier one
 * filled: heightfield, node lists, links, distances, then the kept nodes. All stages but Shrink
 * are iterators that pause when Spend reports a full slice, and they share one work counter. A
 * link stores a layer within the neighbouring column, so links are valid only with the node lists
 * they were made from.
 */
using System.Collections;
using System.Numerics;
using Tovo.Platform.Scenes;

namespace Tovo.Platform.Navigation;

/// <summary>
/// Bakes one <see cref="NavGeometry"/> into a <see cref="NavPart"/> in slices: each step of the
/// enumerator does about <see cref="NavBakeSettings.CellsPerSlice"/> cells of work, so a large scene
/// is spread over frames. Stages: rasterize solids and triangles into column spans; turn span tops
/// with enough free height into nodes; link neighbours within the step height; shrink by the agent
/// radius (chamfer distance from borders); relink what is left.
/// </summary>
internal sealed class NavPartBuilder
{
    /// <summary>Largest grid a single part may have, in cells per side.</summary>
    public const int MaxCellsPerSide = 4096;

    /// <summary>
    /// Eight directions share one uint per node, so each has at most four bits. Layers 0 to 14
    /// leave one of the sixteen values over to mean no link.
    /// </summary>
    public const int MaxLayersPerColumn = 15;

    /// <summary>
    /// A node index must fit the low NodeBits of a NavNodeRef: 1 &lt;&lt; 22 = 4,194,304 nodes. A
    /// higher index would run into the slot bits.
    /// </summary>
    private const int MaxNodes = 1 << NavNodeRef.NodeBits;

    private readonly NavGeometry geometry;
    private readonly NavBakeSettings settings;
    private readonly Scene? owner;
    private readonly Action<string> warn;
    private readonly float walkableNormalY;
    /// <summary>
    /// Cells spent since the last pause. It carries over from stage to stage, so several short
    /// stages can share one slice.
    /// </summary>
    private int work;

    public NavPartBuilder(NavGeometry geometry, NavBakeSettings settings, Scene? owner, Action<string> warn)
    {
        this.geometry = geometry;
        this.settings = settings;
        this.owner = owner;
        this.warn = warn;
        // The Y of a unit normal is the cosine of the surface's tilt, so one comparison tests the
        // slope: at 45 degrees the limit is about 0.707, and flat ground has 1. It is computed
        // once here, so a later change of MaxSlopeDegrees does not reach this builder.
        walkableNormalY = MathF.Cos(settings.MaxSlopeDegrees * MathF.PI / 180f);
    }

    /// <summary>The stage the bake is in, for profiling.</summary>
    internal string Stage { get; private set; } = "start";

    /// <summary>The baked part once the enumerator finished; null when there was nothing to bake.</summary>
    public NavPart? Result { get; private set; }

    /// <summary>Runs the whole bake now.</summary>
    public NavPart? BuildNow()
    {
        var steps = Steps();
        while (steps.MoveNext()) { }
        return Result;
    }

    /// <summary>
    /// Nothing runs until the first MoveNext, and Result is set only in the last step. Geometry and
    /// settings are read again in later slices, so they must stay unchanged until the enumerator
    /// ends. Leaving early, on empty bounds, a limit exceeded or no walkable node, sets no Result.
    /// </summary>
    public IEnumerator Steps()
    {
        if (!geometry.TryGetBounds(out var min, out var max))
            yield break;
        float cs = settings.CellSize;
        const float Far = 1_000_000f;
        // Checked before the divisions below are cast to int, so that huge coordinates do not
        // reach the cast. Only X and Z matter here, because the grid lies on the ground plane.
        if (MathF.Abs(min.X) > Far || MathF.Abs(min.Z) > Far || MathF.Abs(max.X) > Far || MathF.Abs(max.Z) > Far)
        {
            warn($"Navigation: '{owner?.Name ?? "geometry"}' reaches more than {Far} units from the origin; not baked.");
            yield break;
        }
        // Floor, not truncation, keeps negative coordinates in the right cell. With 0.5 cells and
        // X from -1.1 to 1.1, ox is floor(-2.2) = -3 and the width is ceiling(2.2) + 3 = 6.
        // Math.Max gives flat geometry lying on a cell line one column instead of none.
        int ox = (int)MathF.Floor(min.X / cs), oz = (int)MathF.Floor(min.Z / cs);
        int width = Math.Max(1, (int)MathF.Ceiling(max.X / cs) - ox);
        int depth = Math.Max(1, (int)MathF.Ceiling(max.Z / cs) - oz);
        if (width > MaxCellsPerSide || depth > MaxCellsPerSide)
        {
            warn($"Navigation: '{owner?.Name ?? "geometry"}' spans {width} x {depth} cells (max {MaxCellsPerSide}); not baked.");
            yield break;
        }

        var field = new NavHeightfield(ox, oz, width, depth, cs, settings.StepHeight);
        Stage = "boxes";
        foreach (var _ in RasterizeBoxes(field)) yield return null;
        Stage = "triangles";
        foreach (var _ in RasterizeTriangles(field)) yield return null;

        var nodes = new NodeLists();
        Stage = "nodes";
        foreach (var _ in BuildNodes(field, nodes)) yield return null;
        if (nodes.Count == 0)
            yield break;
        // Tested on the count before shrinking. Shrinking only removes nodes, so the kept list
        // fits as well.
        if (nodes.Count > MaxNodes)
        {
            warn($"Navigation: '{owner?.Name ?? "geometry"}' has {nodes.Count} walkable cells (max {MaxNodes}); not baked.");
            yield break;
        }

        var links = new uint[nodes.Count];
        Stage = "links";
        foreach (var _ in LinkOrthogonal(nodes, width, depth, links)) yield return null;
        Stage = "distance";
        var distance = new ushort[nodes.Count];
        foreach (var _ in BorderDistance(nodes, width, depth, links, distance)) yield return null;

        Stage = "shrink";
        var shrunk = new bool[width * depth];
        // Shrink does its whole pass in one step, so the yield after it ends the slice whatever
        // the work counter holds.
        var kept = Shrink(nodes, distance, shrunk);
        yield return null;
        var keptLinks = new uint[kept.Count];
        Stage = "relink";
        // The first links cannot be reused: dropping a node shifts the layer numbers above it in
        // its column, and links to dropped nodes must go. Diagonals are built only now, since they
        // are derived from these straight links.
        foreach (var _ in LinkOrthogonal(kept, width, depth, keptLinks)) yield return null;
        Stage = "diagonals";
        foreach (var _ in LinkDiagonal(kept, width, depth, keptLinks)) yield return null;
        Stage = "islands";
        var labels = new int[kept.Count];
        int labelCount = 0;
        // Each value is the count so far; the last one yielded is the total, so overwriting
        // labelCount ends with the right number.
        foreach (var count in Islands(kept, width, keptLinks, labels)) { labelCount = count; yield return null; }
        Stage = "done";

        // CellStart is handed over without a copy and belongs to the part from here on. If
        // shrinking removed every node, a part is still made, with no nodes but with its shrunk
        // cells.
        Result = new NavPart(owner, ox, oz, width, depth, cs, kept.CellStart, kept.Y.ToArray(), kept.Top.ToArray(),
            kept.Cell.ToArray(), keptLinks, labels, labelCount, shrunk);
    }

    /// <summary>
    /// Adds work and returns true when the caller should yield. The counter restarts at zero and
    /// any excess is dropped: with a slice of 1000, going from 990 to 1190 pauses once and the next
    /// slice starts from 0.
    /// </summary>
    private bool Spend(int cells)
    {
        work += cells;
        if (work < settings.CellsPerSlice)
            return false;
        work = 0;
        return true;
    }

    private IEnumerable<bool> RasterizeBoxes(NavHeightfield field)
    {
        var sink = new ConvexSink(field);
        var corners = new Vector3[8];
        float cs = field.CellSize;
        foreach (var box in geometry.Boxes)
        {
            box.GetCorners(corners);
            float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
            foreach (var c in corners)
            {
                minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
                minZ = MathF.Min(minZ, c.Z); maxZ = MathF.Max(maxZ, c.Z);
            }
            // Turns world cells into cells of this grid. The clamp matters at the far side: a
            // maximum exactly on a cell line floors to the cell past the last column.
            int x0 = Math.Clamp((int)MathF.Floor(minX / cs) - field.OriginX, 0, field.Width - 1);
            int x1 = Math.Clamp((int)MathF.Floor(maxX / cs) - field.OriginX, 0, field.Width - 1);
            int z0 = Math.Clamp((int)MathF.Floor(minZ / cs) - field.OriginZ, 0, field.Depth - 1);
            int z1 = Math.Clamp((int)MathF.Floor(maxZ / cs) - field.OriginZ, 0, field.Depth - 1);
            int rowCells = x1 - x0 + 1;
            // Large boxes are cut into bands of rows so that one box can span several slices. With
            // 4000 cells per slice and rows of 100 cells, a band has 40 rows; a row wider than the
            // slice still gets a band of one.
            int rowsPerBand = Math.Max(1, settings.CellsPerSlice / rowCells);
            for (int band = z0; band <= z1; band += rowsPerBand)
            {
                int bandEnd = Math.Min(z1 + 1, band + rowsPerBand);
                // Begin, faces, Flush must stay together for each band. The sink merges all six
                // faces before writing, and a pause between them would gain nothing but a
                // half-filled buffer.
                sink.Begin(x0, band, rowCells, bandEnd - band);
                RasterizeBoxFaces(field, corners, band, bandEnd, ref sink);
                sink.Flush();
                // The factor 4 weighs a box cell above a cell of the later stages, which count 1,
                // as six faces are drawn over it.
                if (Spend(rowCells * (bandEnd - band) * 4))
                    yield return true;
            }
        }
    }

    private void RasterizeBoxFaces(NavHeightfield field, ReadOnlySpan<Vector3> k, int rowStart, int rowEnd, ref ConvexSink sink)
    {
        // Corner i has bit 0 = +x, bit 1 = +y, bit 2 = +z.
        ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5];
        // Each group of four indices walks round the rim of one face, so splitting along a-c gives
        // two triangles that cover it. Corners listed out of rim order would leave part of the
        // face uncovered.
        for (int f = 0; f < 6; f++)
        {
            var a = k[faces[f * 4]];
            var b = k[faces[f * 4 + 1]];
            var c = k[faces[f * 4 + 2]];
            var d = k[faces[f * 4 + 3]];
            NavRasterizer.Triangle(field, a, b, c, walkableNormalY, rowStart, rowEnd, ref sink);
            NavRasterizer.Triangle(field, a, c, d, walkableNormalY, rowStart, rowEnd, ref sink);
        }
    }

    private IEnumerable<bool> RasterizeTriangles(NavHeightfield field)
    {
        var sink = new DirectSink(field);
        float cs = field.CellSize;
        foreach (var t in geometry.Triangles)
        {
            float minZ = MathF.Min(t.A.Z, MathF.Min(t.B.Z, t.C.Z)), maxZ = MathF.Max(t.A.Z, MathF.Max(t.B.Z, t.C.Z));
            float minX = MathF.Min(t.A.X, MathF.Min(t.B.X, t.C.X)), maxX = MathF.Max(t.A.X, MathF.Max(t.B.X, t.C.X));
            int z0 = Math.Max(0, (int)MathF.Floor(minZ / cs) - field.OriginZ);
            int z1 = Math.Min(field.Depth - 1, (int)MathF.Floor(maxZ / cs) - field.OriginZ);
            // Only an estimate for the work budget; the 2 allows for partly covered cells at both
            // ends. The rasterizer gets the real corners and the row range.
            int rowCells = Math.Max(1, (int)((maxX - minX) / cs) + 2);
            int rowsPerBand = Math.Max(1, settings.CellsPerSlice / rowCells);
            for (int band = z0; band <= z1; band += rowsPerBand)
            {
                int bandEnd = Math.Min(z1 + 1, band + rowsPerBand);
                NavRasterizer.Triangle(field, t.A, t.B, t.C, walkableNormalY, band, bandEnd, ref sink);
                if (Spend(rowCells * (bandEnd - band) * 2))
                    yield return true;
            }
        }
    }

    private IEnumerable<bool> BuildNodes(NavHeightfield field, NodeLists nodes)
    {
        int columns = field.Width * field.Depth;
        nodes.CellStart = new int[columns + 1];
        bool warned = false;
        for (int col = 0; col < columns; col++)
        {
            // CellStart[col] to CellStart[col + 1] - 1 are the nodes of a column; an empty column
            // has two equal values. The extra last entry closes the final column.
            nodes.CellStart[col] = nodes.Count;
            int layers = 0;
            for (int s = field.First(col); s != -1; s = field.Next(s))
            {
                if (!field.Walkable(s))
                    continue;
                int next = field.Next(s);
                float floor = field.Max(s);
                // The walk relies on spans being linked from low to high, so the next span's
                // underside is this floor's ceiling. A floor at 0 under a span starting at 1.5
                // gives no node for an agent 2 high. The top span gets a ceiling a million units
                // up, which stands for open sky.
                float ceiling = next == -1 ? floor + 1e6f : field.Min(next);
                if (ceiling - floor < settings.AgentHeight)
                    continue;
                // Reached only when a further usable floor turns up, so a column with exactly 15
                // does not warn. The break keeps the lowest 15.
                if (layers == MaxLayersPerColumn)
                {
                    if (!warned)
                        warn($"Navigation: '{owner?.Name ?? "geometry"}' stacks more than {MaxLayersPerColumn} floors in a column; the upper ones are left out.");
                    warned = true;
                    break;
                }
                nodes.Add(col, floor, ceiling);
                layers++;
            }
            if (Spend(1))
                yield return true;
        }
        nodes.CellStart[columns] = nodes.Count;
    }

    /// <summary>
    /// Fills directions 0 to 3 and resets the rest to unlinked. Neighbours outside the grid stay
    /// unlinked too, which later lets Step do without a bounds check.
    /// </summary>
    private IEnumerable<bool> LinkOrthogonal(NodeLists nodes, int width, int depth, uint[] links)
    {
        float step = settings.StepHeight, height = settings.AgentHeight;
        for (int cell = 0; cell < width * depth; cell++)
        {
            int x = cell % width, z = cell / width;
            for (int n = nodes.CellStart[cell]; n < nodes.CellStart[cell + 1]; n++)
            {
                uint l = NavDirections.AllUnlinked;
                for (int d = 0; d < 4; d++)
                {
                    int nx = x + NavDirections.Dx[d], nz = z + NavDirections.Dz[d];
                    if (nx < 0 || nz < 0 || nx >= width || nz >= depth)
                        continue;
                    int ncell = nz * width + nx;
                    int layer = BestLayer(nodes, ncell, nodes.Y[n], nodes.Top[n], step, height);
                    if (layer >= 0)
                        l = NavDirections.Set(l, d, (uint)layer);
                }
                links[n] = l;
            }
            if (Spend(1))
                yield return true;
        }
    }

    /// <summary>
    /// Returns the layer, counted from the column's first node, whose floor is nearest in height to
    /// y, or -1. On a tie the lower layer wins.
    /// </summary>
    internal static int BestLayer(NodeLists nodes, int cell, float y, float top, float step, float height)
    {
        int best = -1;
        float bestDy = float.MaxValue;
        int start = nodes.CellStart[cell];
        for (int m = start; m < nodes.CellStart[cell + 1]; m++)
        {
            float dy = MathF.Abs(nodes.Y[m] - y);
            // The free space shared by both nodes must also fit the agent. With step 0.4 and
            // height 2, going from floor 1 and ceiling 4 to floor 1.3 and ceiling 3.1 passes the
            // step test but leaves only 1.8, so it is refused.
            if (dy > step || MathF.Min(top, nodes.Top[m]) - MathF.Max(y, nodes.Y[m]) < height || dy >= bestDy)
                continue;
            best = m - start;
            bestDy = dy;
        }
        return best;
    }

    private IEnumerable<bool> LinkDiagonal(NodeLists nodes, int width, int depth, uint[] links)
    {
        for (int cell = 0; cell < width * depth; cell++)
        {
            int x = cell % width, z = cell / width;
            for (int n = nodes.CellStart[cell]; n < nodes.CellStart[cell + 1]; n++)
            {
                for (int d = 4; d < 8; d++)
                {
                    int nx = x + NavDirections.Dx[d], nz = z + NavDirections.Dz[d];
                    if (nx < 0 || nz < 0 || nx >= width || nz >= depth)
                        continue;
                    int a = NavDirections.DiagonalA[d - 4], b = NavDirections.DiagonalB[d - 4];
                    int viaA = Step(nodes, links, width, n, x, z, a);
                    int viaB = Step(nodes, links, width, n, x, z, b);
                    if (viaA < 0 || viaB < 0)
                        continue;
                    int endA = Step(nodes, links, width, viaA, x + NavDirections.Dx[a], z + NavDirections.Dz[a], b);
                    int endB = Step(nodes, links, width, viaB, x + NavDirections.Dx[b], z + NavDirections.Dz[b], a);
                    // A diagonal is linked only if both ways round the corner exist and end on the
                    // same node. This stops corner cutting past a wall, and keeps the link from
                    // joining two different floors.
                    if (endA < 0 || endA != endB)
                        continue;
                    links[n] = NavDirections.Set(links[n], d, (uint)(endA - nodes.CellStart[nz * width + nx]));
                }
            }
            if (Spend(1))
                yield return true;
        }
    }

    /// <summary>
    /// Numbers the part's connected areas (flood fill over straight links; diagonals need both
    /// straight ones). Yields the number of areas so far after each slice and once at the end.
    /// </summary>
    private IEnumerable<int> Islands(NodeLists nodes, int width, uint[] links, int[] labels)
    {
        Array.Fill(labels, -1);
        var stack = new Stack<int>();
        int count = 0;
        for (int seed = 0; seed < nodes.Count; seed++)
        {
            if (labels[seed] >= 0)
                continue;
            int label = count++;
            // Nodes are labelled when pushed, not when popped, so each goes on the stack once.
            labels[seed] = label;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                int n = stack.Pop();
                int cell = nodes.Cell[n];
                int x = cell % width, z = cell / width;
                for (int d = 0; d < 4; d++)
                {
                    int m = Step(nodes, links, width, n, x, z, d);
                    if (m >= 0 && labels[m] < 0)
                    {
                        labels[m] = label;
                        stack.Push(m);
                    }
                }
                if (Spend(1))
                    yield return count;
            }
        }
        yield return count;
    }

    /// <summary>
    /// Follows a link to a node index, or returns -1 without one. x and z must be the cell of the
    /// given node. In a grid 10 wide, +x from cell (3, 2) leads to column 24; if that starts at
    /// node 40, layer 1 is node 41.
    /// </summary>
    private static int Step(NodeLists nodes, uint[] links, int width, int node, int x, int z, int dir)
    {
        uint layer = NavDirections.Get(links[node], dir);
        if (layer == NavDirections.NoLink)
            return -1;
        int ncell = (z + NavDirections.Dz[dir]) * width + x + NavDirections.Dx[dir];
        return nodes.CellStart[ncell] + (int)layer;
    }

    private IEnumerable<bool> BorderDistance(NodeLists nodes, int width, int depth, uint[] links, ushort[] distance)
    {
        if (settings.AgentRadius <= 0f)
        {
            // The maximum means no border within reach, and Shrink keeps such nodes, so a zero
            // radius removes nothing.
            Array.Fill(distance, ushort.MaxValue);
            yield break;
        }
        // A node missing an orthogonal neighbour inside the grid touches a wall or a ledge. The grid's
        // own edge is left open: the part of the next scene continues there.
        for (int cell = 0; cell < width * depth; cell++)
        {
            int x = cell % width, z = cell / width;
            for (int n = nodes.CellStart[cell]; n < nodes.CellStart[cell + 1]; n++)
            {
                bool border = false;
                for (int d = 0; d < 4 && !border; d++)
                {
                    int nx = x + NavDirections.Dx[d], nz = z + NavDirections.Dz[d];
                    if (nx >= 0 && nz >= 0 && nx < width && nz < depth && NavDirections.Get(links[n], d) == NavDirections.NoLink)
                        border = true;
                }
                distance[n] = border ? (ushort)0 : ushort.MaxValue;
            }
            if (Spend(1))
                yield return true;
        }
        // Chamfer distance (2 per straight step, 3 per diagonal), forward then backward.
        for (int cell = 0; cell < width * depth; cell++)
        {
            int x = cell % width, z = cell / width;
            for (int n = nodes.CellStart[cell]; n < nodes.CellStart[cell + 1]; n++)
            {
                Relax(nodes, links, width, distance, n, x, z, 2, 2); // -x
                Relax(nodes, links, width, distance, n, x, z, 3, 2); // -z
                Relax2(nodes, links, width, distance, n, x, z, 2, 3); // -x then -z
                Relax2(nodes, links, width, distance, n, x, z, 0, 3); // +x then -z
            }
            if (Spend(1))
                yield return true;
        }
        // The forward pass could only carry distances towards +x and +z; going backwards brings in
        // borders on the other two sides. Both passes are needed before the values are used.
        for (int cell = width * depth - 1; cell >= 0; cell--)
        {
            int x = cell % width, z = cell / width;
            for (int n = nodes.CellStart[cell]; n < nodes.CellStart[cell + 1]; n++)
            {
                Relax(nodes, links, width, distance, n, x, z, 0, 2); // +x
                Relax(nodes, links, width, distance, n, x, z, 1, 2); // +z
                Relax2(nodes, links, width, distance, n, x, z, 0, 1); // +x then +z
                Relax2(nodes, links, width, distance, n, x, z, 2, 1); // -x then +z
            }
            if (Spend(1))
                yield return true;
        }
    }

    private static void Relax(NodeLists nodes, uint[] links, int width, ushort[] distance, int n, int x, int z, int dir, int cost)
    {
        int m = Step(nodes, links, width, n, x, z, dir);
        // The sum is an int, so an unset neighbour gives 65535 + 2, which is never smaller than a
        // ushort. The cast therefore cannot wrap.
        if (m >= 0 && distance[m] + cost < distance[n])
            distance[n] = (ushort)(distance[m] + cost);
    }

    /// <summary>
    /// Reaches the diagonal neighbour through two straight links, because diagonal links do not
    /// exist yet at this stage. It costs 3, where two straight steps would cost 4.
    /// </summary>
    private static void Relax2(NodeLists nodes, uint[] links, int width, ushort[] distance, int n, int x, int z, int first, int second)
    {
        int m = Step(nodes, links, width, n, x, z, first);
        if (m < 0)
            return;
        int k = Step(nodes, links, width, m, x + NavDirections.Dx[first], z + NavDirections.Dz[first], second);
        if (k >= 0 && distance[k] + 3 < distance[n])
            distance[n] = (ushort)(distance[k] + 3);
    }

    private NodeLists Shrink(NodeLists nodes, ushort[] distance, bool[] shrunk)
    {
        // A border node's centre is at least half a cell from the obstruction (any overlap blocks a
        // cell), and each chamfer unit adds half a cell.
        float cs = settings.CellSize, radius = settings.AgentRadius;
        var kept = new NodeLists { CellStart = new int[nodes.CellStart.Length] };
        int columns = nodes.CellStart.Length - 1;
        for (int cell = 0; cell < columns; cell++)
        {
            kept.CellStart[cell] = kept.Count;
            for (int n = nodes.CellStart[cell]; n < nodes.CellStart[cell + 1]; n++)
            {
                // With 0.25 cells and a radius of 0.5, distance 2 gives 1.5 * 0.25 = 0.375 and is
                // dropped, while 3 gives 0.5 and is kept. The small tolerance keeps rounding from
                // dropping nodes exactly at the radius.
                if (distance[n] != ushort.MaxValue && (distance[n] * 0.5f + 0.5f) * cs < radius - 1e-4f)
                {
                    // Set per column, not per node: it is true if any floor here was dropped, even
                    // when another floor of the column stays.
                    shrunk[cell] = true;
                    continue;
                }
                kept.Add(cell, nodes.Y[n], nodes.Top[n]);
            }
        }
        kept.CellStart[columns] = kept.Count;
        return kept;
    }

    /// <summary>Nodes in column order while the part is being built.</summary>
    internal sealed class NodeLists
    {
        /// <summary>
        /// Filled in by the stage that adds the nodes. Nodes must be added in rising cell order, or
        /// the ranges it describes no longer hold.
        /// </summary>
        public int[] CellStart = Array.Empty<int>();
        public readonly List<float> Y = new();
        public readonly List<float> Top = new();
        public readonly List<int> Cell = new();

        public int Count => Y.Count;

        /// <summary>
        /// The three lists share one index and must grow together; Count reads only Y.
        /// </summary>
        public void Add(int cell, float y, float top)
        {
            Y.Add(y);
            Top.Add(top);
            Cell.Add(cell);
        }
    }

    /// <summary>Writes each triangle's range straight into the heightfield (surface meshes).</summary>
    private readonly struct DirectSink(NavHeightfield field) : NavRasterizer.ISink
    {
        public void Cover(int column, float minY, float maxY, bool walkable) => field.AddSpan(column, minY, maxY, walkable);
    }

    /// <summary>
    /// Collects the union of a convex solid's faces per column and writes one filled span each, so
    /// the inside of a box is solid rather than a hollow shell.
    /// </summary>
    private struct ConvexSink : NavRasterizer.ISink
    {
        private readonly NavHeightfield field;
        private float[] min;
        private float[] max;
        private bool[] walk;
        private int x0, z0, w, h;

        public ConvexSink(NavHeightfield field)
        {
            this.field = field;
            min = new float[64];
            max = new float[64];
            walk = new bool[64];
            x0 = z0 = w = h = 0;
        }

        public void Begin(int x, int z, int width, int rows)
        {
            x0 = x; z0 = z; w = width; h = rows;
            int size = width * rows;
            // The buffers only grow and are reused from box to box, so the first size entries must
            // be reset each time.
            if (min.Length < size)
            {
                min = new float[size];
                max = new float[size];
                walk = new bool[size];
            }
            // The minimum starts above the maximum, which marks a column that no face has touched;
            // Flush skips it by that test.
            Array.Fill(min, float.MaxValue, 0, size);
            Array.Fill(max, float.MinValue, 0, size);
            Array.Clear(walk, 0, size);
        }

        public void Cover(int column, float minY, float maxY, bool walkable)
        {
            int x = column % field.Width - x0, z = column / field.Width - z0;
            // The unsigned cast turns a negative offset into a huge number, so one comparison per
            // axis rejects columns on either side of the band.
            if ((uint)x >= (uint)w || (uint)z >= (uint)h)
                return;
            int i = z * w + x;
            if (minY < min[i])
                min[i] = minY;
            // The highest face decides whether the column can be walked. Where faces meet at the
            // same height, as a side and the top do along an edge, one walkable face is enough,
            // whichever comes first.
            if (maxY > max[i] + 1e-4f)
            {
                max[i] = maxY;
                walk[i] = walkable;
            }
            else if (maxY >= max[i] - 1e-4f)
            {
                walk[i] |= walkable;
            }
        }

        public readonly void Flush()
        {
            for (int z = 0; z < h; z++)
                for (int x = 0; x < w; x++)
                {
                    int i = z * w + x;
                    if (max[i] >= min[i])
                        field.AddSpan((z0 + z) * field.Width + x0 + x, min[i], max[i], walk[i]);
                }
        }
    }
}
