using System.Numerics;

namespace Tovo.Platform.Navigation;

/// <summary>
/// A smoothed path: the corners to walk through after the start, the last one being the end point.
/// Reused between queries (its buffers only grow).
/// </summary>
public sealed class NavRoute
{
    private Vector3[] corners = new Vector3[16];
    private float[] remainingFrom = new float[16];

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Points => corners.AsSpan(0, Count);

    /// <summary>Where the path starts (the start point on the mesh).</summary>
    public Vector3 Start { get; internal set; }

    /// <summary>Length from <see cref="Start"/> through every corner.</summary>
    public float Length => Count == 0 ? 0f : Vector3.Distance(Start, corners[0]) + remainingFrom[0];

    public Vector3 End => Count == 0 ? Start : corners[Count - 1];

    /// <summary>Length from corner <paramref name="index"/> to the end.</summary>
    public float RemainingFrom(int index) => index < Count ? remainingFrom[index] : 0f;

    public void Clear()
    {
        Count = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (Count == corners.Length)
        {
            Array.Resize(ref corners, Count * 2);
            Array.Resize(ref remainingFrom, Count * 2);
        }
        corners[Count++] = corner;
    }

    internal void SetLast(Vector3 corner) => corners[Count - 1] = corner;

    internal void ShiftOrigin(Vector3 offset)
    {
        Start += offset;
        for (int i = 0; i < Count; i++)
            corners[i] += offset;
        var flat = new Vector2(offset.X, offset.Z);
        BoundsMin += flat;
        BoundsMax += flat;
    }

    /// <summary>Ground-plane bounds of the start and every corner.</summary>
    internal Vector2 BoundsMin { get; private set; }

    internal Vector2 BoundsMax { get; private set; }

    /// <summary>Fills the lengths to the end once the corners are in.</summary>
    internal void Finish()
    {
        var min = new Vector2(Start.X, Start.Z);
        var max = min;
        for (int i = 0; i < Count; i++)
        {
            var c = new Vector2(corners[i].X, corners[i].Z);
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        BoundsMin = min;
        BoundsMax = max;
        float sum = 0f;
        for (int i = Count - 1; i >= 0; i--)
        {
            remainingFrom[i] = sum;
            if (i > 0)
                sum += Vector3.Distance(corners[i - 1], corners[i]);
        }
    }
}
