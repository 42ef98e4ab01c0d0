using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// The limb bodies of <see cref="HumanoidRig"/>: one rigid body and one collider on each of eleven
/// bones, in matching pairs, kinematic with trigger colliders so they follow the animation and serve
/// as hit volumes until a ragdoll hands them to physics (<see cref="SetSimulated"/>). Masses add up to
/// 70. Each limb is joined to its parent limb with human limits: ball joints with a swing cone and a
/// twist range at the spine, neck, shoulders and hips, hinges at the elbows and knees. Joined limbs
/// pass through each other, as do the few other pairs that overlap in the rest pose; every other pair
/// collides, so a fallen body does not fold through itself.
/// </summary>
public static class RagdollLimbs
{
    private enum Shape { Box, Sphere, Capsule }

    private readonly record struct Limb(HumanBone Bone, Shape Shape, Vector3 Center, Vector3 Size, float Mass);

    // Size: box extents; sphere (radius, -, -); capsule (radius, height, -) along the bone (y).
    private static readonly Limb[] Limbs =
    [
        // Hips and chest stop short of the hanging forearms, which would otherwise start the fall inside them.
        new(HumanBone.Hips, Shape.Box, new Vector3(0, -0.02f, 0), new Vector3(0.28f, 0.2f, 0.2f), 12f),
        new(HumanBone.Chest, Shape.Box, new Vector3(0, 0.125f, 0), new Vector3(0.38f, 0.33f, 0.22f), 18f),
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

    private enum Kind { Ball, Hinge }

    /// <summary>
    /// A joint on <paramref name="Bone"/>'s body to <paramref name="Parent"/>'s, pivoting at <paramref name="Pivot"/>'s origin.
    /// Ball: the limb's axis, swings about x (forward and back) and about z (sideways), twist. Hinge: about
    /// <paramref name="Axis"/> from <paramref name="Limits"/>.TwistMin to .TwistMax, straight at 0.
    /// </summary>
    private readonly record struct Join(HumanBone Bone, HumanBone Parent, HumanBone Pivot, Kind Kind, Vector3 Axis, RagdollLimits Limits);

    // The rest pose stands straight with the arms hanging; angles count from it.
    private static readonly Join[] Joins =
    [
        new(HumanBone.Chest, HumanBone.Hips, HumanBone.Spine, Kind.Ball, Vector3.UnitY, new(35f, 25f, -30f, 30f)),
        new(HumanBone.Head, HumanBone.Chest, HumanBone.Neck, Kind.Ball, Vector3.UnitY, new(40f, 30f, -50f, 50f)),
        new(HumanBone.LeftUpperArm, HumanBone.Chest, HumanBone.LeftUpperArm, Kind.Ball, -Vector3.UnitY, new(80f, 70f, -90f, 90f)),
        new(HumanBone.RightUpperArm, HumanBone.Chest, HumanBone.RightUpperArm, Kind.Ball, -Vector3.UnitY, new(80f, 70f, -90f, 90f)),
        // Elbows bend the forearm forwards (+z), knees the shin backwards (-z): a turn about -x and +x.
        new(HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, Kind.Hinge, -Vector3.UnitX, new(0, 0, -2f, 140f)),
        new(HumanBone.RightLowerArm, HumanBone.RightUpperArm, HumanBone.RightLowerArm, Kind.Hinge, -Vector3.UnitX, new(0, 0, -2f, 140f)),
        new(HumanBone.LeftUpperLeg, HumanBone.Hips, HumanBone.LeftUpperLeg, Kind.Ball, -Vector3.UnitY, new(60f, 35f, -30f, 30f)),
        new(HumanBone.RightUpperLeg, HumanBone.Hips, HumanBone.RightUpperLeg, Kind.Ball, -Vector3.UnitY, new(60f, 35f, -30f, 30f)),
        new(HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, Kind.Hinge, Vector3.UnitX, new(0, 0, -2f, 140f)),
        new(HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, Kind.Hinge, Vector3.UnitX, new(0, 0, -2f, 140f)),
    ];

    /// <summary>Limbs that are not joined but touch in the rest pose: the hanging hands lie against the thighs.</summary>
    private static readonly (HumanBone, HumanBone)[] PassThrough =
    [
        (HumanBone.LeftLowerArm, HumanBone.LeftUpperLeg),
        (HumanBone.RightLowerArm, HumanBone.RightUpperLeg),
    ];

    public const float RootRadius = 0.3f;
    public const float RootHeight = 1.8f;
    public const float RootMass = 70f;

    /// <summary>
    /// Adds the limb pairs to <paramref name="skeleton"/>'s bones and joins them; returns them in the same
    /// order. Call it with the skeleton in its rest pose: the joints' limits count from the pose they are made in.
    /// </summary>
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
            var body = o.AddComponent(new Rigidbody { IsKinematic = true, Mass = limb.Mass, AngularDrag = 2f, SleepThreshold = 0.3f });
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
        JoinLimbs(skeleton);
        return (bodies, colliders);
    }

    /// <summary>
    /// Hands the limbs to physics (dynamic bodies, solid colliders, held by their joints) or back to the
    /// animation (kinematic bodies, trigger hit volumes). <paramref name="bodies"/> and
    /// <paramref name="colliders"/> pair by index, as <see cref="Attach"/> returns them.
    /// </summary>
    public static void SetSimulated(IReadOnlyList<Rigidbody> bodies, IReadOnlyList<Collider> colliders, bool simulated)
    {
        int count = Math.Min(bodies.Count, colliders.Count);
        for (int i = 0; i < count; i++)
        {
            colliders[i].IsTrigger = !simulated;
            bodies[i].IsKinematic = !simulated;
            // Thin, fast limbs would otherwise sink into the floor on landing.
            bodies[i].ContinuousCollision = simulated;
            // A still kinematic body is asleep; made dynamic, it must fall at once.
            if (simulated)
                bodies[i].WakeUp();
        }
    }

    private static void JoinLimbs(Skeleton skeleton)
    {
        foreach (var join in Joins)
        {
            var own = skeleton.Get(join.Bone)?.Object.GetComponent<Rigidbody>();
            var parent = skeleton.Get(join.Parent)?.Object.GetComponent<Rigidbody>();
            var pivot = skeleton.Get(join.Pivot);
            if (own is null || parent is null || pivot is null)
                continue;
            var anchor = own.Transform.InverseTransformPoint(pivot.Position);
            if (join.Kind == Kind.Ball)
            {
                own.Object.AddComponent(new RagdollJoint
                {
                    ConnectedBody = parent, Anchor = anchor, Axis = join.Axis, SwingAxis = Vector3.UnitX, Limits = join.Limits,
                });
            }
            else
            {
                own.Object.AddComponent(new HingeJoint
                {
                    ConnectedBody = parent, Anchor = anchor, Axis = join.Axis, UseLimits = true,
                    Limits = new HingeLimits(join.Limits.TwistMin, join.Limits.TwistMax),
                });
            }
        }
        foreach (var (a, b) in PassThrough)
        {
            var first = skeleton.Get(a)?.Object.GetComponent<Collider>();
            var second = skeleton.Get(b)?.Object.GetComponent<Collider>();
            if (first is not null && second is not null)
                PhysicsWorld.For(first.Engine).IgnoreCollision(first, second);
        }
    }

    /// <summary>
    /// The character's own capsule and body on <paramref name="root"/>, rotation frozen, frictionless, and
    /// passing through its own limbs (animated hit volumes or a ragdoll alike).
    /// </summary>
    public static (Rigidbody Body, CapsuleCollider Capsule) AttachRoot(SceneObject root)
    {
        var body = root.AddComponent(new Rigidbody { Mass = RootMass, FreezeRotation = AxisMask.All, Friction = 0f, IgnoreOwnHierarchy = true });
        var capsule = root.AddComponent(new CapsuleCollider { Radius = RootRadius, Height = RootHeight, Center = new Vector3(0, RootHeight / 2f, 0) });
        return (body, capsule);
    }
}
