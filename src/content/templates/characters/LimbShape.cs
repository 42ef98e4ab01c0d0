using System.Numerics;
using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// One piece of the figure in its bone's space: the solid, its centre and size (full extents), what it is
/// made of, and a turn (Euler degrees) about its centre.
/// </summary>
public sealed record LimbShape(HumanBone Bone, string Part, LimbForm Form, Vector3 Center, Vector3 Size, BodySurface Surface)
{
    public Vector3 Euler { get; init; }

    /// <summary>For <see cref="LimbForm.Limb"/>: the bottom's width as a share of the top's.</summary>
    public float Taper { get; init; } = 1f;
}
