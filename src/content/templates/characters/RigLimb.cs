using Tovo.Platform.Animation;
using Tovo.Platform.Objects;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// The pieces of one bone that share a surface, drawn as one mesh on one object under the bone
/// (at the bone's origin, unscaled), so a figure costs one draw per bone and surface.
/// </summary>
public sealed record RigLimb(SceneObject Object, HumanBone Bone, BodySurface Surface, IReadOnlyList<LimbShape> Pieces);
