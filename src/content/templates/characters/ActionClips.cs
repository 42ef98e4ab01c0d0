using System.Numerics;
using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// The player's action clips: hit reactions by part, get-ups from back and belly, turns on the spot,
/// the grenade throw, the door push, being grabbed from the front or behind, and the upper-body weapon
/// poses, reload and melee swing. Shared, read-only: use <see cref="Shared"/>.
/// </summary>
public sealed partial class ActionClips
{
    private static readonly Lazy<ActionClips> shared = new(() => new ActionClips());

    private static readonly BodyPose S = BodyPose.Stand;

    private ActionClips()
    {
        HeadHit = BuildHeadHit();
        BodyHit = BuildBodyHit();
        GetUpFromBack = BuildGetUpFromBack();
        GetUpFromBelly = BuildGetUpFromBelly();
        Fling = BuildFling();
        GrabbedFront = BuildGrabbedFront();
        GrabbedBack = BuildGrabbedBack();
        PushDoor = Hold("PushDoor", S.Arms(new(15f, 20f, 8f), new(78f, 12f, 6f, 0f, -55f)) with { Lean = 8f });
        var grip = S.Arms(new(150f, 20f, 10f), new(150f, 20f, -5f)) with { Lean = -4f, HeadPitch = -25f };
        var pulled = S.Arms(new(75f, 70f, 10f), new(75f, 70f, 5f)).Legs(new(12f, 25f, 0f, 6f), new(-8f, 20f, 0f, 6f))
            with { Lean = 12f, HeadPitch = -5f, Bob = -0.06f };
        PullLever = PoseClip.Build("PullLever", 1.6f, loop: false, [(0f, S), (0.5f, grip), (1.2f, pulled), (1.6f, pulled with { Lean = 14f })]);
        LetGoLever = PoseClip.Build("LetGoLever", 0.8f, loop: false, [(0f, pulled), (0.8f, S)]);
        Turns = [BuildTurn(-180f), BuildTurn(-90f), BuildTurn(0f), BuildTurn(90f), BuildTurn(180f)];
        BuildWeaponPoses();
    }

    public static ActionClips Shared => shared.Value;

    /// <summary>The head snaps back, hands come up, a step back.</summary>
    public AnimationClip HeadHit { get; }

    /// <summary>Doubled over a body hit, turned away from it, a step back.</summary>
    public AnimationClip BodyHit { get; }

    /// <summary>From lying face up: sit up, a hand behind, knees up, push to a crouch, stand.</summary>
    public AnimationClip GetUpFromBack { get; }

    /// <summary>From lying face down: push up on the arms, knees under, crouch, stand.</summary>
    public AnimationClip GetUpFromBelly { get; }

    /// <summary>Overarm grenade throw; DropObj at the release.</summary>
    public AnimationClip Fling { get; }

    public AnimationClip GrabbedFront { get; }

    public AnimationClip GrabbedBack { get; }

    /// <summary>Reach up, take a lever in both hands and pull it down; holds at the bottom.</summary>
    public AnimationClip PullLever { get; }

    public AnimationClip LetGoLever { get; }

    /// <summary>Upper body: the right palm flat against a door.</summary>
    public AnimationClip PushDoor { get; }

    /// <summary>On-the-spot turns of -180, -90, 0, 90 and 180 degrees over one second, for a blend on the turn angle.</summary>
    public IReadOnlyList<AnimationClip> Turns { get; }

    public const float TurnLength = 1f;

    public IEnumerable<AnimationClip> All =>
        [HeadHit, BodyHit, GetUpFromBack, GetUpFromBelly, Fling, GrabbedFront, GrabbedBack, PullLever, LetGoLever, PushDoor, .. Turns,
         PistolIdle, PistolAim, RifleIdle, RifleAim, MeleeIdle, MeleeAim, MeleeSwing, Reload];

    /// <summary>A held pose: two keys a breath apart.</summary>
    private static AnimationClip Hold(string name, BodyPose pose, float length = 2f)
        => PoseClip.Build(name, length, loop: true, [(0f, pose), (length / 2f, pose with { Lean = pose.Lean + 1.2f, HeadPitch = pose.HeadPitch - 1f })]);

    private static AnimationClip BuildHeadHit()
    {
        var hit = S.Arms(new(25f, 70f, 15f), new(30f, 80f, 15f)).Legs(new(6f, 10f, 0f, 4f), new(-14f, 8f, 0f, 5f))
            with { HeadPitch = -38f, Lean = -14f, Bob = -0.02f, Forward = -0.03f };
        var recover = S.Arms(new(12f, 35f, 10f), new(12f, 35f, 10f)).Legs(new(4f, 8f, 0f, 4f), new(-8f, 6f, 0f, 5f))
            with { HeadPitch = -12f, Lean = -6f };
        return PoseClip.Build("Hit1", 0.9f, loop: false, [(0f, S), (0.1f, hit), (0.4f, recover), (0.9f, S)], new Vector3(0, 0, -0.33f));
    }

    private static AnimationClip BuildBodyHit()
    {
        var hit = S.Arms(new(40f, 105f, -5f), new(35f, 100f, -5f)).Legs(new(10f, 28f, 0f, 5f), new(-6f, 24f, 0f, 6f))
            with { Lean = 38f, Twist = -18f, HipYaw = -8f, HeadPitch = 22f, Bob = -0.07f };
        var recover = S.Arms(new(20f, 60f, 4f), new(18f, 60f, 4f)).Legs(new(6f, 14f, 0f, 4f), new(-3f, 12f, 0f, 5f))
            with { Lean = 18f, Twist = -8f, HeadPitch = 10f, Bob = -0.03f };
        return PoseClip.Build("Hit2", 1f, loop: false, [(0f, S), (0.12f, hit), (0.55f, recover), (1f, S)], new Vector3(0, 0, -0.25f));
    }

    /// <summary>Lying on the ground: hips at 0.13, the body tipped by <paramref name="pitch"/>.</summary>
    private static BodyPose Lying(float pitch) => S.Legs(new(0f, 4f, 0f, 8f), new(0f, 6f, 0f, 7f)) with { HipPitch = pitch, Bob = -0.87f };

    private static AnimationClip BuildGetUpFromBack()
    {
        var lying = Lying(-90f).Arms(new(-5f, 10f, 18f), new(-5f, 10f, 18f));
        var sitUp = S.Legs(new(55f, 100f, 0f, 8f), new(50f, 95f, 0f, 8f)).Arms(new(-5f, 10f, 25f), new(30f, 30f, 10f))
            with { HipPitch = -80f, Bob = -0.85f, Lean = 45f, HeadPitch = 20f };
        var knees = S.Legs(new(100f, 140f, 10f, 10f), new(100f, 140f, 10f, 10f)).Arms(new(-20f, 10f, 30f), new(60f, 40f, 10f))
            with { HipPitch = -35f, Bob = -0.72f, Forward = -0.05f, Lean = 40f, HeadPitch = 10f };
        var crouch = S.Legs(new(80f, 120f, 15f, 6f), new(80f, 120f, 15f, 6f)).Arms(new(40f, 40f, 8f), new(45f, 40f, 8f))
            with { HipPitch = 20f, Bob = -0.45f, Lean = 30f, HeadPitch = 10f };
        return PoseClip.Build("GetUpFromBack", 2.4f, loop: false, [(0f, lying), (0.5f, sitUp), (1.1f, knees), (1.7f, crouch), (2.4f, S)]);
    }

    private static AnimationClip BuildGetUpFromBelly()
    {
        var lying = Lying(90f).Arms(new(70f, 100f, 20f), new(70f, 100f, 20f)) with { HeadPitch = -30f };
        var pushUp = Lying(75f).Arms(new(85f, 10f, 10f), new(85f, 10f, 10f)) with { Bob = -0.78f, Lean = -25f, HeadPitch = -25f };
        var knees = S.Legs(new(95f, 125f, 0f, 8f), new(95f, 125f, 0f, 8f)).Arms(new(65f, 5f, 10f), new(65f, 5f, 10f))
            with { HipPitch = 45f, Bob = -0.55f, Lean = 20f, HeadPitch = -35f };
        var crouch = S.Legs(new(85f, 120f, 10f, 6f), new(85f, 120f, 10f, 6f)).Arms(new(30f, 30f, 8f), new(30f, 30f, 8f))
            with { HipPitch = 25f, Bob = -0.45f, Lean = 25f, HeadPitch = -15f };
        return PoseClip.Build("GetUpFromBelly", 2.4f, loop: false, [(0f, lying), (0.6f, pushUp), (1.2f, knees), (1.8f, crouch), (2.4f, S)]);
    }

    private static AnimationClip BuildFling()
    {
        var windUp = S.Arms(new(60f, 30f, 20f), new(-50f, 100f, 70f)).Legs(new(18f, 8f, 0f, 5f), new(-10f, 10f, 0f, 6f))
            with { Twist = -30f, Lean = -5f, HeadYaw = 10f };
        var release = windUp.Arms(new(10f, 40f, 15f), new(150f, 30f, 20f)) with { Twist = 25f, Lean = 15f, HeadYaw = 0f };
        var follow = release.Arms(new(-10f, 30f, 10f), new(70f, 20f, 10f)) with { Twist = 15f, Lean = 20f };
        return PoseClip.Build("Fling", 1.5f, loop: false, [(0f, S), (0.45f, windUp), (0.75f, release), (1f, follow), (1.5f, S)],
            events: (0.8f, "DropObj"));
    }

    private static AnimationClip BuildGrabbedFront()
    {
        var push = S.Arms(new(75f, 80f, 10f), new(75f, 80f, 10f)).Legs(new(8f, 10f, 0f, 6f), new(-12f, 12f, 0f, 6f))
            with { Lean = -12f, HeadYaw = 30f, HeadPitch = -10f, Bob = -0.03f };
        var strain = push.Arms(new(70f, 60f, 15f), new(80f, 90f, 5f)) with { Lean = -18f, HeadYaw = 40f, HeadPitch = -20f, Bob = -0.05f };
        var shove = push.Arms(new(60f, 90f, 10f), new(70f, 70f, 10f)) with { Lean = -10f, HeadYaw = 20f };
        return PoseClip.Build("PlayerZombieDamageFront", 2.2f, loop: false, [(0f, S), (0.3f, push), (1f, strain), (1.6f, shove), (2.2f, S)]);
    }

    private static AnimationClip BuildGrabbedBack()
    {
        var pulled = S.Arms(new(50f, 60f, 35f), new(30f, 100f, 40f)).Legs(new(15f, 20f, 0f, 6f), new(5f, 15f, 0f, 6f))
            with { Lean = -20f, HeadPitch = -25f, HeadYaw = -20f, Bob = -0.06f };
        var thrash = pulled.Arms(new(20f, 110f, 50f, 20f), new(60f, 40f, 30f)) with { Lean = -25f, HeadPitch = -15f, HeadYaw = 25f };
        var free = pulled.Arms(new(40f, 80f, 30f), new(40f, 80f, 30f)) with { Lean = -15f, HeadYaw = 0f };
        return PoseClip.Build("PlayerZombieDamageBack", 2.2f, loop: false, [(0f, S), (0.3f, pulled), (1f, thrash), (1.6f, free), (2.2f, S)]);
    }

    /// <summary>Small steps on the spot while the root turns by <paramref name="degrees"/> over the clip.</summary>
    private static AnimationClip BuildTurn(float degrees)
    {
        var c = new HumanoidClipBuilder($"Turn{degrees:+0;-0;0}", TurnLength, loop: false);
        float dir = MathF.Sign(degrees), amount = MathF.Abs(degrees) / 180f;
        var first = dir >= 0 ? BodySide.Right : BodySide.Left;
        var second = first == BodySide.Right ? BodySide.Left : BodySide.Right;
        for (int k = 0; k <= 4; k++)
        {
            float time = TurnLength * k / 4f;
            float lift = k is 1 ? amount : 0f, other = k is 3 ? amount : 0f;
            S.Key(c, time);
            c.Leg(time, first, 10f * lift, 35f * lift, 0f, 5f);
            c.Leg(time, second, 10f * other, 35f * other, 0f, 5f);
            c.Hips(time, bob: 0.0115f, yaw: k is 0 or 4 ? 0f : dir * 6f * amount);
            c.Head(time, yaw: k is 0 or 4 ? 0f : dir * 15f * amount);
        }
        return c.SteadyRoot(Vector3.Zero, degrees / TurnLength).Build();
    }
}
