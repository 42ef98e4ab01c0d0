using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Rendering;

/// <summary>A polyline drawn as a camera-facing ribbon (laser sights, wires), width and colour blended from start to end.</summary>
public sealed class LineRenderer : Component, IRegistryMember
{
    private Vector3[] points = new Vector3[2];

    public int PositionCount
    {
        get;
        set
        {
            if (value < 0) value = 0;
            if (value > points.Length)
                Array.Resize(ref points, value);
            field = value;
        }
    } = 2;

    /// <summary>Points are world positions; otherwise they are in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.05f;

    public float EndWidth { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    int IRegistryMember.RegistryIndex { get; set; } = -1;

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)PositionCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {PositionCount} points.");
        points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)PositionCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {PositionCount} points.");
        return points[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(points);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    /// <summary>World-space points move with an origin shift; local ones move with their object.</summary>
    internal void ShiftOrigin(Vector3 offset)
    {
        if (!UseWorldSpace)
            return;
        for (int i = 0; i < PositionCount; i++)
            points[i] += offset;
    }

    protected override void OnEnabled() => this.World().LineList.Add(this);

    protected override void OnDisabled() => this.World().LineList.Remove(this);
}
