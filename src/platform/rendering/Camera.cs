using System.Numerics;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Rendering;

/// <summary>
/// A view into the world from its object's position along its forward. Screen points are in window
/// pixels from the top-left, like the mouse; the third coordinate of <see cref="WorldToScreenPoint"/>
/// is the distance in front of the camera (negative behind it).
/// </summary>
public sealed class Camera : Component, IRegistryMember
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    /// <summary>Among untagged cameras, the highest depth is the main one.</summary>
    public float Depth { get; set; }

    public LayerMask CullingMask { get; set; } = LayerMask.All;

    int IRegistryMember.RegistryIndex { get; set; } = -1;

    /// <summary>The main camera of the engine running on this thread, or null.</summary>
    public static Camera? Main => Engine.Current is { } engine ? RenderWorld.Of(engine).MainCamera : null;

    public Vector2 ScreenSize => this.World().ScreenSize;

    public float Aspect
    {
        get
        {
            var s = ScreenSize;
            return s.Y > 0 ? s.X / s.Y : 1f;
        }
    }

    /// <summary>World to camera space: +x right, +y up, +z forward (row-vector convention).</summary>
    public Matrix4x4 ViewMatrix => ViewFrom(Transform.Position, Transform.Rotation);

    /// <summary>Left-handed perspective with clip depth 0..w.</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClip, FarClip);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Frustum Frustum => Frustum.FromViewProjection(ViewProjectionMatrix);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var size = ScreenSize;
        float depth = view.Z;
        float w = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float tan = MathF.Tan(FieldOfView * 0.5f * EulerAngles.Deg2Rad);
        float nx = view.X / (w * tan * Aspect);
        float ny = view.Y / (w * tan);
        return new Vector3((nx + 1f) * 0.5f * size.X, (1f - ny) * 0.5f * size.Y, depth);
    }

    /// <summary>The ray from the camera through <paramref name="screen"/> (pixels from the top-left).</summary>
    public CameraRay ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize;
        float tan = MathF.Tan(FieldOfView * 0.5f * EulerAngles.Deg2Rad);
        float nx = size.X > 0 ? screen.X / size.X * 2f - 1f : 0f;
        float ny = size.Y > 0 ? 1f - screen.Y / size.Y * 2f : 0f;
        var local = Vector3.Normalize(new Vector3(nx * tan * Aspect, ny * tan, 1f));
        var t = Transform;
        var origin = t.Position + Vector3.Transform(local * (NearClip / local.Z), t.Rotation);
        return new CameraRay(origin, Vector3.Transform(local, t.Rotation));
    }

    public CameraRay ViewportPointToRay(Vector2 viewport) => ScreenPointToRay(new Vector2(viewport.X * ScreenSize.X, (1f - viewport.Y) * ScreenSize.Y));

    public static Matrix4x4 ViewFrom(Vector3 position, Quaternion rotation)
        => Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float ys = 1f / MathF.Tan(fovDegrees * 0.5f * EulerAngles.Deg2Rad);
        float xs = ys / aspect;
        float q = far / (far - near);
        return new Matrix4x4(
            xs, 0, 0, 0,
            0, ys, 0, 0,
            0, 0, q, 1,
            0, 0, -near * q, 0);
    }

    protected override void OnEnabled() => this.World().CameraList.Add(this);

    protected override void OnDisabled() => this.World().CameraList.Remove(this);
}
