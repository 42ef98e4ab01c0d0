using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo.Content.Templates.Characters;

/// <summary>What <see cref="HumanoidRig.Build(SceneObject, CharacterLook, IRigModelBuilder?, string, bool, bool, int?)"/> made: the model object, its skeleton, the figure's pieces, the aim targets.</summary>
public sealed class HumanoidRigInstance(SceneObject model, Skeleton skeleton, IReadOnlyList<RigLimb> limbs, CharacterLook look)
{
    /// <summary>The model: parent of the hips, child of the character's root.</summary>
    public SceneObject Model { get; } = model;

    public Skeleton Skeleton { get; } = skeleton;

    /// <summary>The figure, one object per bone and surface.</summary>
    public IReadOnlyList<RigLimb> Limbs { get; } = limbs;

    public CharacterLook Look { get; } = look;

    /// <summary>The aim IK's pivot ("aimPivot"), a child of the root.</summary>
    public Transform AimPivot { get; internal init; } = null!;

    /// <summary>The right hand's IK goal ("mainHandIK"), under the pivot.</summary>
    public Transform MainHandIK { get; internal init; } = null!;

    /// <summary>Limb bodies and their colliders, pair i on the same bone; empty without physics.</summary>
    public IReadOnlyList<Rigidbody> LimbBodies { get; internal set; } = [];

    public IReadOnlyList<Collider> LimbColliders { get; internal set; } = [];

    /// <summary>The character's body and capsule on the root object; null without physics.</summary>
    public Rigidbody? RootBody { get; internal set; }

    public CapsuleCollider? RootCapsule { get; internal set; }

    /// <summary>
    /// Ragdoll on: the limbs go to physics (<see cref="RagdollLimbs.SetSimulated"/>) and the root's body
    /// and capsule leave the simulation (kinematic, trigger), the root staying where it is. Off: the limbs
    /// follow the bones again and the root is solid and dynamic. The animation is the caller's to switch.
    /// </summary>
    public void SetRagdoll(bool on)
    {
        if (RootCapsule is { } capsule)
            capsule.IsTrigger = on;
        if (RootBody is { } body)
            body.IsKinematic = on;
        RagdollLimbs.SetSimulated(LimbBodies, LimbColliders, on);
    }

    public Transform Bone(HumanBone bone) => Skeleton.Get(bone) ?? throw new InvalidOperationException($"The rig has no {bone}.");

    /// <summary>The figure's object for <paramref name="bone"/> and <paramref name="surface"/>, or null.</summary>
    public RigLimb? Limb(HumanBone bone, BodySurface surface)
    {
        foreach (var limb in Limbs)
            if (limb.Bone == bone && limb.Surface == surface)
                return limb;
        return null;
    }
}
