using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Zombies;

/// <summary>
/// The zombies' clips on <see cref="HumanoidRig"/>: a shambling walk and a lurching run with the arms
/// reaching forward, the grab ("ZombieAttack", whose event calls MakeDamage at the bite), two hit
/// reactions, the fall onto the belly after a leg hit ("Dying") and the crawl that follows. Shared, read-only.
/// </summary>
public sealed class ZombieClips
{
    public const float ShambleSpeed = 0.9f;
    public const float LurchSpeed = 3.2f;
    public const float CrawlSpeed = 0.45f;
    /// <summary>Seconds into the grab at which the bite lands.</summary>
    public const float BiteTime = 0.9f;
    // Lying on the belly, the hips sit this far over the ground.
    private const float CrawlHipsHeight = 0.28f;

    private static readonly Lazy<ZombieClips> shared = new(() => new ZombieClips());

    private ZombieClips()
    {
        Reach = BuildReach("ZombieIdle", 3f, Vector3.Zero, stride: 0f);
        Shamble = BuildReach("Shamble", 1.5f, new Vector3(0, 0, ShambleSpeed), stride: 18f);
        Lurch = BuildReach("Lurch", 0.75f, new Vector3(0, 0, LurchSpeed), stride: 32f);
        Attack = BuildAttack();
        Hit1 = BuildHit("Hit1", 0.8f, headSnap: -30f, lean: -14f);
        Hit2 = BuildHit("Hit2", 0.7f, headSnap: -8f, lean: -22f);
        Dying = BuildDying();
        CrawlIdle = BuildCrawl("CrawlIdle", Vector3.Zero, 0f);
        Crawl = BuildCrawl("Crawl", new Vector3(0, 0, CrawlSpeed), 1f);
    }

    public static ZombieClips Shared => shared.Value;

    public AnimationClip Reach { get; }
    public AnimationClip Shamble { get; }
    public AnimationClip Lurch { get; }
    public AnimationClip Attack { get; }
    public AnimationClip Hit1 { get; }
    public AnimationClip Hit2 { get; }
    public AnimationClip Dying { get; }
    public AnimationClip CrawlIdle { get; }
    public AnimationClip Crawl { get; }

    /// <summary>Walk, run or stand with both arms held out: the legs drag, the torso leans into the step.</summary>
    private static AnimationClip BuildReach(string name, float length, Vector3 velocity, float stride)
    {
        var c = new HumanoidClipBuilder(name, length, loop: true);
        for (int k = 0; k < 8; k++)
        {
            float time = length * k / 8f;
            float phase = MathF.PI * 2f * k / 8f;
            float swing = stride * MathF.Sin(phase);
            // The dragged leg barely lifts: knees bend on the swing only.
            c.Leg(time, BodySide.Left, swing, 10f + MathF.Max(0f, MathF.Cos(phase)) * stride, 0f, 4f);
            c.Leg(time, BodySide.Right, -swing, 10f + MathF.Max(0f, -MathF.Cos(phase)) * stride, 0f, 4f);
            float sway = 6f * MathF.Sin(phase + 0.6f);
            c.Arm(time, BodySide.Left, 75f + sway, 12f, raise: 6f);
            c.Arm(time, BodySide.Right, 70f - sway, 18f, raise: 8f);
            c.Hips(time, bob: -0.03f + 0.02f * MathF.Abs(MathF.Cos(phase)), sway: 0.03f * MathF.Sin(phase), roll: 3f * MathF.Sin(phase));
            c.Torso(time, 14f + stride * 0.3f, twist: 4f * MathF.Sin(phase));
            c.Head(time, pitch: -10f, yaw: 8f * MathF.Sin(phase * 0.5f));
        }
        return c.SteadyRoot(velocity).Build();
    }

    /// <summary>Lunges, seizes with both hands, bites (the event) and lets go.</summary>
    private static AnimationClip BuildAttack()
    {
        const float length = 1.8f;
        var c = new HumanoidClipBuilder("ZombieAttack", length, loop: false);
        (float t, float arms, float elbow, float lean, float head)[] keys =
        [
            (0f, 75f, 15f, 14f, -10f),
            (0.35f, 95f, 5f, 24f, -20f),
            (0.6f, 80f, 70f, 30f, 5f),
            (BiteTime, 78f, 85f, 38f, 25f),
            (1.3f, 78f, 80f, 30f, 10f),
            (length, 75f, 15f, 14f, -10f),
        ];
        foreach (var (t, arms, elbow, lean, head) in keys)
        {
            c.Leg(t, BodySide.Left, 14f, 18f, 0f, 6f);
            c.Leg(t, BodySide.Right, -8f, 12f, 0f, 6f);
            c.Arm(t, BodySide.Left, arms, elbow, raise: -4f);
            c.Arm(t, BodySide.Right, arms, elbow, raise: -4f);
            c.Hips(t, bob: -0.05f);
            c.Torso(t, lean);
            c.Head(t, pitch: head);
        }
        return c.Event(BiteTime, "MakeDamage").SteadyRoot(Vector3.Zero).Build();
    }

    private static AnimationClip BuildHit(string name, float length, float headSnap, float lean)
    {
        var c = new HumanoidClipBuilder(name, length, loop: false);
        float[] times = [0f, length * 0.2f, length * 0.55f, length];
        float[] amount = [0f, 1f, 0.5f, 0f];
        for (int i = 0; i < times.Length; i++)
        {
            float a = amount[i];
            c.Leg(times[i], BodySide.Left, -6f * a, 10f + 8f * a, 0f, 4f);
            c.Leg(times[i], BodySide.Right, 10f * a, 10f + 14f * a, 0f, 4f);
            c.Arm(times[i], BodySide.Left, 75f - 50f * a, 12f + 30f * a, raise: 6f + 20f * a);
            c.Arm(times[i], BodySide.Right, 70f - 40f * a, 18f + 30f * a, raise: 8f + 25f * a);
            c.Hips(times[i], bob: -0.03f - 0.04f * a);
            c.Torso(times[i], 14f + lean * a);
            c.Head(times[i], pitch: -10f + headSnap * a);
        }
        return c.SteadyRoot(new Vector3(0, 0, -0.6f)).Build();
    }

    /// <summary>The legs give way: down on the knees, then onto the belly, arms out in front.</summary>
    private static AnimationClip BuildDying()
    {
        const float length = 1.4f;
        var c = new HumanoidClipBuilder("Dying", length, loop: false);
        (float t, float bob, float pitch, float legs, float knee, float arms, float head)[] keys =
        [
            (0f, -0.03f, 10f, 0f, 10f, 75f, -10f),
            (0.4f, -0.45f, 25f, -25f, 90f, 60f, -20f),
            (0.9f, -0.6f, 60f, -30f, 60f, 120f, -45f),
            (length, CrawlHipsHeight - HumanoidRig.HipsHeight, 88f, -2f, 8f, 165f, -70f),
        ];
        foreach (var (t, bob, pitch, legs, knee, arms, head) in keys)
        {
            c.Leg(t, BodySide.Left, legs, knee, 10f, 6f);
            c.Leg(t, BodySide.Right, legs + 4f, knee, 10f, 6f);
            c.Arm(t, BodySide.Left, arms, 20f, raise: 10f);
            c.Arm(t, BodySide.Right, arms, 25f, raise: 12f);
            PitchedHips(c, t, bob, pitch, 0f);
            c.Torso(t, 0f);
            c.Head(t, pitch: head);
        }
        return c.SteadyRoot(new Vector3(0, 0, 0.3f)).Build();
    }

    /// <summary>On the belly, pulling itself along hand over hand; the legs trail.</summary>
    private static AnimationClip BuildCrawl(string name, Vector3 velocity, float effort)
    {
        const float length = 1.6f;
        var c = new HumanoidClipBuilder(name, length, loop: true);
        for (int k = 0; k < 8; k++)
        {
            float time = length * k / 8f;
            float phase = MathF.PI * 2f * k / 8f;
            float pull = 25f * effort * MathF.Sin(phase);
            c.Leg(time, BodySide.Left, -2f, 8f + 10f * effort * MathF.Max(0f, MathF.Sin(phase)), 10f, 8f);
            c.Leg(time, BodySide.Right, -2f, 8f + 10f * effort * MathF.Max(0f, -MathF.Sin(phase)), 10f, 8f);
            c.Arm(time, BodySide.Left, 160f + pull, 30f - 20f * effort * MathF.Cos(phase), raise: 12f);
            c.Arm(time, BodySide.Right, 160f - pull, 30f + 20f * effort * MathF.Cos(phase), raise: 12f);
            PitchedHips(c, time, CrawlHipsHeight - HumanoidRig.HipsHeight + 0.02f * MathF.Abs(MathF.Sin(phase)), 88f, 4f * effort * MathF.Sin(phase));
            c.Torso(time, 0f, twist: 6f * effort * MathF.Sin(phase));
            c.Head(time, pitch: -70f);
        }
        return c.SteadyRoot(velocity).Build();
    }

    // Positive pitch tips the body forwards from the hips (lying on the belly at 90).
    private static void PitchedHips(HumanoidClipBuilder c, float time, float bob, float pitch, float roll)
    {
        c.Keys.Position(HumanBone.Hips, time, HumanoidRig.RestPosition(HumanBone.Hips) + new Vector3(0, bob, 0));
        c.Keys.Euler(HumanBone.Hips, time, pitch, 0, roll);
    }
}
