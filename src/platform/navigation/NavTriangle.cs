using System.Numerics;

namespace Tovo.Platform.Navigation;

/// <summary>One surface triangle in world space (meshes and terrain); either side can be walked on.</summary>
public readonly record struct NavTriangle(Vector3 A, Vector3 B, Vector3 C);
