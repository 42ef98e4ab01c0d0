using System.Numerics;
using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// The zombies' clips: a slumped idle, a shambling walk that drags the right foot, a lurching run, the
/// grab and bite (MakeDamage at the bite), and the crawl of a zombie whose legs are gone: it pulls
/// itself along hand over hand, legs dragging. Walk and run call StepLeft and StepRight.
/// </summary>
public sealed class ZombieClips
{
    public const float WalkSpeed = 0.8f;
    public const float RunSpeed = 3f;
    public const float CrawlSpeed = 0.35f;

    private static readonly Lazy<ZombieClips> shared = new(() => new ZombieClips());

    private static readonly BodyPose Slump = BodyPose.Stand.Arms(new(14f, 22f, 10f), new(8f, 18f, 8f))
        with { Lean = 14f, HeadPitch = 14f, HeadYaw = 8f, Bob = 0f };

    private ZombieClips()
    {
        Idle = PoseClip.Build("ZombieIdle", 3f, loop: true,
            [(0f, Slump), (1.5f, Slump with { Lean = 17f, HeadYaw = -6f, HipRoll = 2f, HeadPitch = 20f })]);
        Walk = BuildGait("ZombieWalk", 1.4f, WalkSpeed, reach: 62f, lean: 15f, drag: 0.55f, bob: 0.03f);
        Run = BuildGait("ZombieRun", 0.75f, RunSpeed, reach: 75f, lean: 28f, drag: 0.9f, bob: 0.05f, run: true);
        Attack = BuildAttack();
        Crawl = BuildCrawl("ZombieCrawl", 1.6f, moving: true);
        CrawlIdle = BuildCrawl("ZombieCrawlIdle", 2f, moving: false);
        CrawlFlinch = PoseClip.Build("ZombieCrawlFlinch", 0.8f, loop: false,
            [(0f, Prone(170f, 80f)), (0.15f, Prone(110f, 110f) with { HeadPitch = 10f, Lean = -8f }), (0.8f, Prone(170f, 80f))]);
    }

    public static ZombieClips Shared => shared.Value;

    public AnimationClip Idle { get; }
    public AnimationClip Walk { get; }
    public AnimationClip Run { get; }
    public AnimationClip Attack { get; }
    public AnimationClip Crawl { get; }
    public AnimationClip CrawlIdle { get; }

    /// <summary>A hit taken on the ground: head down, arms pulled in.</summary>
    public AnimationClip CrawlFlinch { get; }

    public IEnumerable<AnimationClip> All => [Idle, Walk, Run, Attack, Crawl, CrawlIdle, CrawlFlinch];

    private static AnimationClip BuildGait(string name, float length, float speed, float reach, float lean, float drag, float bob, bool run = false)
    {
        var c = new HumanoidClipBuilder(name, length, loop: true);
        // Left leg strides; the right one follows with a shorter, stiffer swing.
        float[] swing = run ? [35, 15, -5, -25, -25, 0, 30, 40] : [20, 10, 0, -12, -20, -10, 5, 18];
        float[] knee = run ? [10, 30, 20, 15, 55, 100, 85, 35] : [4, 10, 6, 4, 10, 35, 45, 20];
        for (int k = 0; k < 8; k++)
        {
            float time = length * k / 8f;
            int r = (k + 4) % 8;
            float phase = MathF.PI * 2f * k / 8f;
            c.Leg(time, BodySide.Left, swing[k], knee[k], 0f, 4f);
            c.Leg(time, BodySide.Right, swing[r] * drag, knee[r] * drag * 0.7f, -8f, 6f);
            float armSway = 6f * MathF.Sin(phase);
            c.Arm(time, BodySide.Left, reach + armSway, 20f, raise: 8f);
            c.Arm(time, BodySide.Right, reach * 0.85f - armSway, 28f, raise: 12f);
            c.Hand(time, BodySide.Left, 10f);
            c.Hand(time, BodySide.Right, 15f);
            c.Hips(time, bob: bob * MathF.Cos(phase * 2f) - bob, sway: 0.03f * MathF.Sin(phase), yaw: 6f * MathF.Sin(phase), roll: 5f * MathF.Sin(phase));
            c.Torso(time, lean, twist: -5f * MathF.Sin(phase));
            c.Head(time, pitch: 8f - lean * 0.4f, yaw: 10f);
        }
        // The left heel lands at 0, the dragged right foot half way.
        c.Event(0f, "StepLeft").Event(length / 2f, "StepRight");
        return c.SteadyRoot(new Vector3(0, 0, speed)).Build();
    }

    private static AnimationClip BuildAttack()
    {
        var reach = Slump.Arms(new(75f, 20f, 8f), new(72f, 22f, 10f)) with { Lean = 18f, HeadPitch = 5f };
        var grab = reach.Arms(new(85f, 60f, -15f), new(85f, 60f, -15f)) with { Lean = 25f, HeadPitch = 10f };
        var bite = grab with { Lean = 35f, HeadPitch = 30f, Bob = -0.05f, HeadYaw = 15f };
        var pull = grab with { Lean = 20f, HeadPitch = 0f };
        return PoseClip.Build("ZombieAttack", 2f, loop: false, [(0f, reach), (0.4f, grab), (0.9f, bite), (1.2f, pull), (2f, Slump)],
            new Vector3(0, 0, 0.1f), events: (1f, "MakeDamage"));
    }

    /// <summary>Lying on the belly with the head up; left and right arm swings given.</summary>
    private static BodyPose Prone(float left, float right) => BodyPose.Stand
        .Legs(new(2f, 12f, -35f, 7f), new(-2f, 8f, -35f, 9f))
        .Arms(new(left, left > 130f ? 20f : 80f, 15f), new(right, right > 130f ? 20f : 80f, 15f))
        with { HipPitch = 82f, Bob = -0.85f, HeadPitch = -55f };

    private static AnimationClip BuildCrawl(string name, float length, bool moving)
    {
        if (!moving)
            return PoseClip.Build(name, length, loop: true,
                [(0f, Prone(160f, 90f)), (length / 2f, Prone(160f, 90f) with { HeadPitch = -50f, HeadYaw = 10f })]);
        // Hand over hand: one arm reaches ahead while the other pulls the body up to it.
        return PoseClip.Build(name, length, loop: true,
        [
            (0f, Prone(170f, 80f) with { Twist = 10f, HipRoll = 5f }),
            (length * 0.25f, Prone(120f, 130f) with { HeadYaw = 6f }),
            (length * 0.5f, Prone(80f, 170f) with { Twist = -10f, HipRoll = -5f }),
            (length * 0.75f, Prone(130f, 120f) with { HeadYaw = -6f }),
        ], new Vector3(0, 0, CrawlSpeed));
    }
}
