using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;

namespace Tovo.Desktop.Rendering;

/// <summary>
/// Where a shadow map is drawn from, in world space: the eye, the point it looks at, its up, the
/// projection, and the sphere whose casters go in (<see cref="CasterCentre"/>, <see cref="CasterReach"/>).
/// </summary>
public readonly record struct ShadowView(
    Vector3 Eye, Vector3 Target, Vector3 Up, float FieldOfView, bool Orthographic, float Near, float Far,
    Vector3 CasterCentre, float CasterReach);

/// <summary>
/// Places a light's shadow map from where the light and the view are drawn this frame
/// (<see cref="PhysicsWorld.GetDrawPose"/>), as the meshes and the light's own cone are. A flashlight
/// held by an interpolated body is drawn a step behind its simulated pose; placed from the simulated
/// one, its shadows would lag or lead its cone by that step.
/// </summary>
public static class ShadowPlacement
{
    /// <summary>Width and height in metres of the sun's shadow box around the view.</summary>
    public const float SunShadowExtent = 40f;

    private const float SunBoxAhead = SunShadowExtent * 0.35f;
    private const float SunEyeDistance = 60f;

    /// <summary>The shadow view of <paramref name="light"/> for the frame seen by <paramref name="view"/>; without physics, the transforms as they are.</summary>
    public static ShadowView For(Light light, Camera view, PhysicsWorld? physics)
    {
        DrawnPose(physics, light.Transform, out var lightAt, out var lightTurn);
        var forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, lightTurn));
        var up = MathF.Abs(Vector3.Dot(forward, Vector3.UnitY)) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        if (light.Type == LightType.Directional)
        {
            DrawnPose(physics, view.Transform, out var eyeAt, out var eyeTurn);
            var focus = eyeAt + Vector3.Transform(Vector3.UnitZ, eyeTurn) * SunBoxAhead;
            return new ShadowView(focus - forward * SunEyeDistance, focus, up, SunShadowExtent, Orthographic: true,
                Near: 0.5f, Far: 2f * SunEyeDistance, CasterCentre: eyeAt, CasterReach: SunShadowExtent);
        }
        return new ShadowView(lightAt, lightAt + forward, up, Math.Clamp(light.SpotAngle + 4f, 5f, 170f), Orthographic: false,
            Near: 0.1f, Far: MathF.Max(light.Range, 1f), CasterCentre: lightAt, CasterReach: light.Range);
    }

    private static void DrawnPose(PhysicsWorld? physics, Transform t, out Vector3 position, out Quaternion rotation)
    {
        if (physics is not null)
        {
            physics.GetDrawPose(t, out position, out rotation);
            return;
        }
        position = t.Position;
        rotation = t.Rotation;
    }
}
