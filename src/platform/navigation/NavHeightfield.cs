/*
 * Stores each column's solid spans as a singly linked list threaded through parallel arrays, where
 * a span is an index and -1 ends a list. AddSpan is the only way in: it absorbs the spans the new
 * one overlaps or touches and links the result in their place, which keeps each list sorted and
 * disjoint. Readers start at First and follow Next until -1. An index is good only until the next
 * AddSpan, which may release and reuse it.
 */
namespace Tovo.Platform.Navigation;

/// <summary>
/// Solid spans per grid column, kept sorted bottom-up and merged where they overlap. The top of a
/// span is walkable when the surface that forms it is flat enough.
/// </summary>
internal sealed class NavHeightfield
{
    private int[] head;
    private float[] spanMin = new float[1024];
    private float[] spanMax = new float[1024];
    private bool[] spanWalkable = new bool[1024];
    private int[] spanNext = new int[1024];
    private int used;
    /// <summary>
    /// Head of the list of released spans, which are chained through spanNext just like live ones.
    /// </summary>
    private int free = -1;

    public NavHeightfield(int originX, int originZ, int width, int depth, float cellSize, float mergeTolerance)
    {
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        MergeTolerance = mergeTolerance;
        head = new int[width * depth];
        Array.Fill(head, -1);
    }

    public int OriginX { get; }
    public int OriginZ { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    public float MergeTolerance { get; }

    public int First(int column) => head[column];
    public int Next(int span) => spanNext[span];
    public float Min(int span) => spanMin[span];
    public float Max(int span) => spanMax[span];
    public bool Walkable(int span) => spanWalkable[span];

    public void AddSpan(int column, float min, float max, bool walkable)
    {
        int prev = -1, cur = head[column];
        while (cur != -1)
        {
            if (spanMin[cur] > max)
                break;
            if (spanMax[cur] < min)
            {
                prev = cur;
                cur = spanNext[cur];
                continue;
            }
            // Overlap: the higher top decides, near-equal tops walk if either does.
            if (MathF.Abs(spanMax[cur] - max) <= MergeTolerance)
                walkable |= spanWalkable[cur];
            else if (spanMax[cur] > max)
                walkable = spanWalkable[cur];
            // The grown bounds are what the next span is tested against. With a tolerance of 0.1,
            // adding 0.5 to 2.5 over spans 0 to 1 and 2 to 3 absorbs both and leaves 0 to 3,
            // walkable as the upper one was.
            min = MathF.Min(min, spanMin[cur]);
            max = MathF.Max(max, spanMax[cur]);
            // Read before Release, which overwrites this link with the free list's.
            int next = spanNext[cur];
            Release(cur);
            if (prev == -1) head[column] = next; else spanNext[prev] = next;
            cur = next;
        }
        int s = Allocate();
        spanMin[s] = min;
        spanMax[s] = max;
        spanWalkable[s] = walkable;
        spanNext[s] = cur;
        if (prev == -1) head[column] = s; else spanNext[prev] = s;
    }

    private int Allocate()
    {
        if (free != -1)
        {
            int s = free;
            free = spanNext[s];
            return s;
        }
        // The arrays share one index, so they have to grow together.
        if (used == spanMin.Length)
        {
            int size = spanMin.Length * 2;
            Array.Resize(ref spanMin, size);
            Array.Resize(ref spanMax, size);
            Array.Resize(ref spanWalkable, size);
            Array.Resize(ref spanNext, size);
        }
        return used++;
    }

    private void Release(int s)
    {
        spanNext[s] = free;
        free = s;
    }
}
