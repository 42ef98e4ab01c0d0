/*
 * Drops a humanoid rig as a ragdoll and checks that it falls, settles and can be handed back to
 * its bones. Fallen builds the engine, floor and rig for one of three starts and releases the
 * limbs. The main test steps frame by frame, keeps the worst values seen, and then measures again
 * at rest against tighter bounds. The helpers at the end work out joint excess, wrong bends and
 * lowest points from the live transforms.
 */
using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Game.Tests.Animation;

public sealed class RagdollSettleTests
{
    public enum Start { StandingPushedAtTheChest, LyingOnItsBack, FallingFromAHeight }

    /// <summary>
    /// Seconds per frame, so 50 frames make a second; the frame counts in the tests rest on this.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>A rig on a ground slab (top at y 0) in the starting pose, its limbs handed to physics.</summary>
    private static (AnimationTestEngine t, HumanoidRigInstance rig, SceneObject root) Fallen(Start start)
    {
        var t = new AnimationTestEngine(delta: Step);
        // Ragdolls want four substeps: at two, hard landings open the joints by up to 3 cm.
        var ground = t.Engine.CreateObject("Ground");
        ground.AddComponent(new BoxCollider { Size = new Vector3(40, 1, 40), Center = new Vector3(0, -0.5f, 0) });
        var root = t.Engine.CreateObject("Character");
        // The standing start has no case, since the root simply stays upright at the origin.
        switch (start)
        {
            case Start.LyingOnItsBack:
                // A quarter turn back about x makes the front, +z, face up and the head point
                // along -z.
                root.Transform.SetPositionAndRotation(new Vector3(0, 0.12f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
                break;
            case Start.FallingFromAHeight:
                // Leans by 0.35 rad, about 20 degrees, so that the body lands on one side first
                // and not evenly on both feet.
                root.Transform.SetPositionAndRotation(new Vector3(0, 3f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f));
                break;
        }
        var rig = HumanoidRig.Build(root, RigColours.Zombie, modelController: false);
        // Standing, it is first animated for a frame, as a character is before it falls.
        if (start == Start.StandingPushedAtTheChest)
            t.Frames(1);
        // Must come before the push: until then the limb bodies are kinematic, and an impulse does
        // not move a kinematic body.
        rig.SetRagdoll(true);
        if (start == Start.StandingPushedAtTheChest)
        {
            var chest = rig.Bone(HumanBone.Chest).Object.GetComponent<Rigidbody>()!;
            // Pushes backwards, against the facing direction +z, and above the chest bone's
            // origin, so the body tips over as well as sliding.
            chest.ApplyImpulseAtPoint(new Vector3(0, 0, -50f), rig.Bone(HumanBone.Chest).TransformPoint(new Vector3(0, 0.15f, 0)));
        }
        return (t, rig, root);
    }

    [Theory]
    [InlineData(Start.StandingPushedAtTheChest)]
    [InlineData(Start.LyingOnItsBack)]
    [InlineData(Start.FallingFromAHeight)]
    public void The_ragdoll_falls_as_one_body_and_settles_with_every_limb_attached_above_the_floor(Start start)
    {
        var (t, rig, root) = Fallen(start);
        // A variable from a deconstructed tuple can't be declared with using, so this second name
        // is what disposes the engine.
        using var scene = t;
        var joints = root.GetComponentsInChildren<PhysicsJoint>();
        // Eleven limb bodies joined into one tree need ten joints; fewer would leave a limb loose.
        Assert.Equal(10, joints.Length);
        var hipsStart = rig.Bone(HumanBone.Hips).Position;
        var rootStart = root.Transform.Position;
        float wrongWay = 0f;

        float widestGap = 0f, lowest = float.MaxValue, fastest = 0f;
        string worstLimit = "", lowestLimb = "";
        float worstExcess = 0f;
        int settledAt = -1;
        // Runs for at most 300 frames, which is 6 s, and stops early once all limbs sleep.
        for (int frame = 0; frame < 300 && !AllAsleep(rig); frame++)
        {
            t.Frames(1);
            float speed = 0f;
            foreach (var joint in joints)
            {
                widestGap = MathF.Max(widestGap, joint.PivotGap);
                float excess = LimitExcess(joint);
                // Remembers the joint and frame along with the value, so that a failure says where
                // and when to look.
                if (excess > worstExcess) (worstExcess, worstLimit) = (excess, $"{joint.Object.Name} at frame {frame}");
            }
            wrongWay = MathF.Max(wrongWay, WrongWayBend(rig));
            foreach (var collider in rig.LimbColliders)
            {
                float low = LowestPoint(collider);
                if (low < lowest) (lowest, lowestLimb) = (low, $"{collider.Object.Name} at frame {frame}");
            }
            foreach (var body in rig.LimbBodies)
                speed = MathF.Max(speed, body.Velocity.Length());
            fastest = MathF.Max(fastest, speed);
            // Holds the first frame of the present calm spell. If limbs slow down at frame 90,
            // jerk at 95 and calm down again at 110, the result is 110. It stays at -1 if they
            // still move at the end, which fails the range check below.
            if (speed < 0.1f && settledAt < 0) settledAt = frame;
            if (speed >= 0.1f) settledAt = -1;
        }

        Assert.True(widestGap < 0.02f, $"a limb came {widestGap * 100f:F1} cm off its joint");
        // A chest slamming down at 6 m/s dents the floor by a few centimetres for a step or two, no more.
        Assert.True(lowest > -0.07f, $"{lowestLimb} sank to {lowest:F3} under the floor");
        // Measured again because the lowest value so far includes the impact. At rest 2.5 cm are
        // allowed instead of 7.
        float restingLowest = float.MaxValue;
        foreach (var collider in rig.LimbColliders)
            restingLowest = MathF.Min(restingLowest, LowestPoint(collider));
        Assert.True(restingLowest > -0.025f, $"at rest a limb lies {restingLowest:F3} under the floor");
        Assert.True(worstExcess < 5f, $"{worstLimit} passed its limit by {worstExcess:F1}°");
        // The same for the joints: 5 degrees past a limit may pass during the fall, but less than
        // 1 may remain.
        float restingExcess = 0f;
        foreach (var joint in joints)
            restingExcess = MathF.Max(restingExcess, LimitExcess(joint));
        Assert.True(restingExcess < 1f, $"at rest a joint leans {restingExcess:F1}° past its limit");
        // A free fall of 3 m reaches about 7.7 m/s under normal gravity, so the bound leaves room
        // for limbs that whip round but not for a solver that throws them.
        Assert.True(fastest < 12f, $"a limb flew at {fastest:F1} m/s");
        // Still within 3.5 s of falling; asleep (what a get-up waits for) a few seconds later.
        Assert.InRange(settledAt, 0, 175);
        var hips = rig.Bone(HumanBone.Hips).Position;
        // Compares x and z only, as the hips are meant to drop in height.
        Assert.True(Vector2.Distance(new(hips.X, hips.Z), new(hipsStart.X, hipsStart.Z)) < 1.5f, $"hips at {hips}");
        Assert.InRange(hips.Y, 0.05f, 0.35f); // lying on the ground
        Assert.All(rig.LimbBodies, b => Assert.True(b.IsSleeping, $"{b.Object.Name} still awake at {b.Velocity.Length():F3} m/s, {b.AngularVelocity.Length():F3} rad/s"));
        Assert.True(wrongWay < 0.04f, $"a knee or elbow bent {wrongWay * 100f:F1} cm the wrong way");
        Assert.Equal(rootStart, root.Transform.Position); // only the limbs fall
    }

    [Fact]
    public void Handing_the_limbs_back_makes_them_kinematic_hit_volumes_again_and_the_root_solid()
    {
        var (t, rig, _) = Fallen(Start.StandingPushedAtTheChest);
        using var scene = t;
        // 1.2 s of falling, so the limbs are well away from their standing pose when they are
        // handed back.
        t.Frames(60);
        rig.SetRagdoll(false);
        t.Frames(1);
        Assert.All(rig.LimbBodies, b => Assert.True(b.IsKinematic));
        Assert.All(rig.LimbColliders, c => Assert.True(c.IsTrigger));
        Assert.False(rig.RootBody!.IsKinematic);
        Assert.False(rig.RootCapsule!.IsTrigger);
        // Held by the bones again: physics no longer moves them.
        var hips = rig.Bone(HumanBone.Hips).LocalPosition;
        var hand = rig.Bone(HumanBone.LeftLowerArm).LocalRotation;
        // No animation controller was added to this rig, so nothing should turn the bones during
        // these frames and the poses can be compared exactly.
        t.Frames(20);
        Assert.Equal(hips, rig.Bone(HumanBone.Hips).LocalPosition);
        Assert.Equal(hand, rig.Bone(HumanBone.LeftLowerArm).LocalRotation);
    }

    private static bool AllAsleep(HumanoidRigInstance rig)
    {
        // One limb awake is enough for false. Sleep is the physics engine's own state, which is
        // stricter than a low speed in a single frame.
        foreach (var body in rig.LimbBodies)
            if (!body.IsSleeping)
                return false;
        return true;
    }

    /// <summary>How far a shin tip lies in front of its thigh or a hand behind its upper arm, in metres.</summary>
    private static float WrongWayBend(HumanoidRigInstance rig)
    {
        float worst = 0f;
        // The flag tells which way the lower end may go: hands forwards, feet backwards.
        foreach (var (upper, lower, forwards) in new[]
        {
            (HumanBone.LeftUpperLeg, HumanBone.LeftFoot, false), (HumanBone.RightUpperLeg, HumanBone.RightFoot, false),
            (HumanBone.LeftUpperArm, HumanBone.LeftHand, true), (HumanBone.RightUpperArm, HumanBone.RightHand, true),
        })
        {
            // Taken in the upper bone's own space, so it holds however the body lies. A foot at z
            // 0.03 counts as 3 cm wrong, as does a hand at z -0.03; bends the right way are
            // negative and leave the worst at zero.
            float z = rig.Bone(upper).InverseTransformPoint(rig.Bone(lower).Position).Z;
            worst = MathF.Max(worst, forwards ? -z : z);
        }
        return worst;
    }

    /// <summary>Degrees past the joint's limits.</summary>
    private static float LimitExcess(PhysicsJoint joint)
    {
        // The result may be negative while a joint is inside its limits; the callers keep the
        // largest value starting from zero. Other kinds of joint count as having no excess.
        switch (joint)
        {
            case RagdollJoint ball:
            {
                var swing = ball.SwingAngles;
                var l = ball.Limits;
                // Outside the ellipse by how much, measured along the swing's own direction.
                float reach = swing.Length() / MathF.Sqrt(Sq(swing.X / l.Swing1) + Sq(swing.Y / l.Swing2) + 1e-12f);
                float over = swing == Vector2.Zero ? 0f : swing.Length() - reach;
                // At most one of the two differences can be positive. In a range of -20 to 20, a
                // twist of 25 gives 5 and -45, so 5.
                float twist = MathF.Max(ball.TwistAngle - l.TwistMax, l.TwistMin - ball.TwistAngle);
                return MathF.Max(over, twist);
            }
            case Tovo.Platform.Physics.HingeJoint hinge:
                return MathF.Max(hinge.Angle - hinge.Limits.MaxDegrees, hinge.Limits.MinDegrees - hinge.Angle);
            default:
                return 0f;
        }
    }

    private static float Sq(float v) => v * v;

    /// <summary>The lowest world height of a limb's shape.</summary>
    private static float LowestPoint(Collider c)
    {
        // Centres pass through the transform but radii are used as they are, so the results hold
        // for limbs without scaling.
        var t = c.Transform;
        switch (c)
        {
            case SphereCollider s:
                return t.TransformPoint(s.Center).Y - s.Radius;
            case CapsuleCollider k:
            {
                // From the middle to the centre of either round end: a height of 0.4 and a radius
                // of 0.05 give 0.15. The lower end's centre minus the radius is then the lowest
                // point at any tilt.
                var half = new Vector3(0, k.Height / 2f - k.Radius, 0);
                return MathF.Min(t.TransformPoint(k.Center + half).Y, t.TransformPoint(k.Center - half).Y) - k.Radius;
            }
            case BoxCollider b:
            {
                float low = float.MaxValue;
                for (int i = 0; i < 8; i++)
                {
                    // The three low bits of i choose the side on x, y and z, so i = 5 gives (+0.5,
                    // -0.5, +0.5) times the size.
                    var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * b.Size;
                    low = MathF.Min(low, t.TransformPoint(b.Center + corner).Y);
                }
                return low;
            }
            default:
                return t.Position.Y;
        }
    }
}
