using System.Numerics;
using Tovo.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Tovo.Desktop.Rendering;

/// <summary>
/// Conversions from the engine's left-handed world (+z forward) to GL's right-handed one. The whole
/// world is mirrored in Z on its way to the GPU (models, camera, lights alike), so the picture is
/// not mirrored; meshes wind clockwise-front so the mirror makes them counter-clockwise for GL.
/// Matrices are transposed for raylib, which stores them the other way round from System.Numerics.
/// </summary>
internal static class Gl
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Model matrix for raylib from an engine local-to-world matrix.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    public static RColor Rgba(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RColor Rgba(Tovo.Platform.UI.UiColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>sRGB colour to linear light, times <paramref name="intensity"/>.</summary>
    public static Vector3 Linear(Color c, float intensity = 1f)
        => new Vector3(MathF.Pow(Math.Max(c.R, 0f), 2.2f), MathF.Pow(Math.Max(c.G, 0f), 2.2f), MathF.Pow(Math.Max(c.B, 0f), 2.2f)) * intensity;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
