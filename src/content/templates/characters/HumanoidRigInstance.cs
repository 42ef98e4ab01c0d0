using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo.Content.Templates.Characters;

/// <summary>What <see cref="HumanoidRig.Build"/> made: the model object, its skeleton, the limb boxes.</summary>
public sealed class HumanoidRigInstance(SceneObject model, Skeleton skeleton, IReadOnlyList<(SceneObject Limb, LimbShape Shape)> limbs)
{
    /// <summary>The model: parent of the hips, child of the character's root.</summary>
    public SceneObject Model { get; } = model;

    public Skeleton Skeleton { get; } = skeleton;

    public IReadOnlyList<(SceneObject Limb, LimbShape Shape)> Limbs { get; } = limbs;

    /// <summary>Limb bodies and their colliders, pair i on the same bone; empty without physics.</summary>
    public IReadOnlyList<Rigidbody> LimbBodies { get; internal set; } = [];

    public IReadOnlyList<Collider> LimbColliders { get; internal set; } = [];

    /// <summary>The character's body and capsule on the root object; null without physics.</summary>
    public Rigidbody? RootBody { get; internal set; }

    public CapsuleCollider? RootCapsule { get; internal set; }

    public Transform Bone(HumanBone bone) => Skeleton.Get(bone) ?? throw new InvalidOperationException($"The rig has no {bone}.");
}
