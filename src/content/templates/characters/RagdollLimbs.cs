using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// The limb bodies of <see cref="HumanoidRig"/>: one rigid body and one collider on each of eleven
/// bones, in matching pairs, kinematic with trigger colliders so they follow the animation and serve
/// as hit volumes until a ragdoll hands them to physics. Masses add up to 70.
/// </summary>
public static class RagdollLimbs
{
    private enum Shape { Box, Sphere, Capsule }

    private readonly record struct Limb(HumanBone Bone, Shape Shape, Vector3 Center, Vector3 Size, float Mass);

    // Size: box extents; sphere (radius, -, -); capsule (radius, height, -) along the bone (y).
    private static readonly Limb[] Limbs =
    [
        new(HumanBone.Hips, Shape.Box, new Vector3(0, -0.02f, 0), new Vector3(0.32f, 0.2f, 0.2f), 12f),
        new(HumanBone.Chest, Shape.Box, new Vector3(0, 0.1f, 0), new Vector3(0.38f, 0.38f, 0.22f), 18f),
        new(HumanBone.Head, Shape.Sphere, new Vector3(0, 0.11f, 0.01f), new Vector3(0.12f, 0, 0), 5f),
        new(HumanBone.LeftUpperArm, Shape.Capsule, new Vector3(0, -0.14f, 0), new Vector3(0.055f, 0.3f, 0), 2.5f),
        new(HumanBone.LeftLowerArm, Shape.Capsule, new Vector3(0, -0.17f, 0), new Vector3(0.05f, 0.36f, 0), 2f),
        new(HumanBone.RightUpperArm, Shape.Capsule, new Vector3(0, -0.14f, 0), new Vector3(0.055f, 0.3f, 0), 2.5f),
        new(HumanBone.RightLowerArm, Shape.Capsule, new Vector3(0, -0.17f, 0), new Vector3(0.05f, 0.36f, 0), 2f),
        new(HumanBone.LeftUpperLeg, Shape.Capsule, new Vector3(0, -0.225f, 0), new Vector3(0.08f, 0.47f, 0), 8f),
        new(HumanBone.LeftLowerLeg, Shape.Capsule, new Vector3(0, -0.26f, 0), new Vector3(0.065f, 0.52f, 0), 5f),
        new(HumanBone.RightUpperLeg, Shape.Capsule, new Vector3(0, -0.225f, 0), new Vector3(0.08f, 0.47f, 0), 8f),
        new(HumanBone.RightLowerLeg, Shape.Capsule, new Vector3(0, -0.26f, 0), new Vector3(0.065f, 0.52f, 0), 5f),
    ];

    public const float RootRadius = 0.3f;
    public const float RootHeight = 1.8f;
    public const float RootMass = 70f;

    /// <summary>Adds the limb pairs to <paramref name="skeleton"/>'s bones; returns them in the same order.</summary>
    public static (List<Rigidbody> Bodies, List<Collider> Colliders) Attach(Skeleton skeleton, int? layer = null)
    {
        var bodies = new List<Rigidbody>(Limbs.Length);
        var colliders = new List<Collider>(Limbs.Length);
        foreach (var limb in Limbs)
        {
            var bone = skeleton.Get(limb.Bone);
            if (bone is null) continue;
            var o = bone.Object;
            if (layer is { } l) o.Layer = l;
            var body = o.AddComponent(new Rigidbody { IsKinematic = true, Mass = limb.Mass });
            Collider collider = limb.Shape switch
            {
                Shape.Box => new BoxCollider { Size = limb.Size },
                Shape.Sphere => new SphereCollider { Radius = limb.Size.X },
                _ => new CapsuleCollider { Radius = limb.Size.X, Height = limb.Size.Y, Axis = CapsuleAxis.Y },
            };
            collider.Center = limb.Center;
            collider.IsTrigger = true;
            o.AddComponent(collider);
            bodies.Add(body);
            colliders.Add(collider);
        }
        return (bodies, colliders);
    }

    /// <summary>The character's own capsule and body on <paramref name="root"/>, rotation frozen, frictionless.</summary>
    public static (Rigidbody Body, CapsuleCollider Capsule) AttachRoot(SceneObject root)
    {
        var body = root.AddComponent(new Rigidbody { Mass = RootMass, FreezeRotation = AxisMask.All, Friction = 0f });
        var capsule = root.AddComponent(new CapsuleCollider { Radius = RootRadius, Height = RootHeight, Center = new Vector3(0, RootHeight / 2f, 0) });
        return (body, capsule);
    }
}
