using System.Numerics;

namespace Tovo.Platform.Navigation;

/// <summary>A solid oriented box in world space: centre, rotation and half extents along its own axes.</summary>
public readonly record struct NavBox(Vector3 Center, Quaternion Rotation, Vector3 HalfExtents)
{
    /// <summary>The eight corners in world space.</summary>
    public void GetCorners(Span<Vector3> corners)
    {
        int i = 0;
        for (int z = -1; z <= 1; z += 2)
            for (int y = -1; y <= 1; y += 2)
                for (int x = -1; x <= 1; x += 2)
                    corners[i++] = Center + Vector3.Transform(HalfExtents * new Vector3(x, y, z), Rotation);
    }
}
