using System.Numerics;
using Raylib_cs;

namespace Tovo.Desktop.Rendering;

/// <summary>
/// raylib's instanced draw points four attributes of the mesh's own vertex array at a per-instance
/// buffer (divisor 1), frees the buffer and leaves the attributes so. Where those locations overlap the
/// mesh's texture coordinates and normals, every later plain draw of that mesh reads instance matrices
/// as normals. Our instanced programs put the matrix at a location no mesh attribute uses, and after
/// each instanced draw the mesh's vertex array is put back as it was.
/// </summary>
internal static unsafe class InstancedDraw
{
    /// <summary>First of the four locations of <c>instanceTransform</c>; raylib's mesh attributes use 0..8.</summary>
    public const uint TransformLocation = 12;

    private const int GlFloat = 0x1406;

    /// <summary>True when the program's per-instance matrix sits where <see cref="Draw"/> expects it.</summary>
    public static bool Fits(Shader shader) => shader.Locs[(int)ShaderLocationIndex.MatrixModel] == (int)TransformLocation;

    public static void Draw(Raylib_cs.Mesh mesh, Raylib_cs.Material material, Matrix4x4* transforms, int count)
    {
        Raylib.DrawMeshInstanced(mesh, material, transforms, count);
        Restore(mesh);
    }

    /// <summary>Divisors back to 0, the instance attributes off and detached from the freed buffer.</summary>
    private static void Restore(Raylib_cs.Mesh mesh)
    {
        if (!Rlgl.EnableVertexArray(mesh.VaoId))
            return;
        Rlgl.DisableVertexBuffer();
        for (uint i = 0; i < 4; i++)
        {
            uint location = TransformLocation + i;
            Rlgl.SetVertexAttributeDivisor(location, 0);
            Rlgl.DisableVertexAttribute(location);
            // No array buffer bound and a null offset: the attribute lets go of the freed buffer.
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, 0, 0);
        }
        Rlgl.DisableVertexArray();
    }
}
