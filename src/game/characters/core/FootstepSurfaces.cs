using System.Numerics;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo;

/// <summary>
/// Beside a <see cref="FootStep"/>: picks each step's clip by what is under the walker, read from the
/// <see cref="FootstepSurface"/> of the ground a short ray down finds. Surfaces it has no clips for,
/// or no ground at all, use the footstep's own clips.
/// </summary>
public sealed class FootstepSurfaces : Component
{
    private const float ProbeLift = 0.3f;

    private readonly AudioClip?[][] clips = new AudioClip?[Enum.GetValues<FootstepSurfaceKind>().Length][];

    [Desc("The surface of ground that carries no marker.")]
    public FootstepSurfaceKind defaultSurface = FootstepSurfaceKind.Asphalt;

    [Desc("How far below the walker's feet the ground is looked for, metres.")]
    public float probeDistance = 0.5f;

    [Desc("Layers that count as ground (not the walker's own).")]
    public LayerMask groundLayers = new(Physics.DefaultRayLayers);

    /// <summary>The surface the last step landed on.</summary>
    public FootstepSurfaceKind LastSurface { get; private set; }

    /// <summary>Sets a surface's steps: index 0 the left foot, 1 the right (one clip serves both).</summary>
    public void Set(FootstepSurfaceKind surface, params AudioClip?[] steps)
    {
        if ((uint)surface < (uint)clips.Length)
            clips[(int)surface] = steps;
    }

    /// <summary>What is under the walker now: the marked surface of the ground found, else the default.</summary>
    public FootstepSurfaceKind SurfaceBelow()
    {
        var origin = Transform.Position + new Vector3(0f, ProbeLift, 0f);
        if (!PhysicsWorld.For(Engine).Raycast(origin, -Vector3.UnitY, out var hit, ProbeLift + MathF.Max(0f, probeDistance), groundLayers.Value))
            return defaultSurface;
        var marker = hit.Collider.Object.GetComponentInParent<FootstepSurface>();
        return marker?.surface ?? defaultSurface;
    }

    /// <summary>The clip for a step of <paramref name="foot"/> (0 left, 1 right) where the walker stands; null when the surface has none.</summary>
    public AudioClip? ClipFor(int foot)
    {
        LastSurface = SurfaceBelow();
        var steps = clips[(int)LastSurface];
        if (steps is null || steps.Length == 0)
            return null;
        return steps[Math.Min(foot, steps.Length - 1)];
    }
}
