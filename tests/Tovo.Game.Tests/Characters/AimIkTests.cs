/*
 * Tests how IkHandler moves a character's hands, aim pivot and recoil, and the two-bone solver
 * IK.ActualIK by itself. Most tests build an Armed fixture, call Equip to hand the item and its
 * grip to the handler, set flags on Stats, and step a fixed number of frames. Because the frame
 * time is fixed at Dt, fades and delays can be predicted exactly from the frame count. The solver
 * test needs no character, only a chain of three transforms.
 */
using System.Numerics;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Animation;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Game.Tests.Characters;

public sealed class AimIkTests
{
    private const float Dt = 1f / 60f;

    private sealed class Armed
    {
        /// <summary>
        /// The handler is configured before the first frame runs. The hand target hangs under the
        /// pivot, so turning the pivot swings the target with it, while the grip hangs under the
        /// item in the right hand. The default delay of 0.5 s is 30 frames at Dt.
        /// </summary>
        public Armed(AnimationTestEngine t, float delay = 0.5f)
        {
            C = new CharacterRig(t);
            var ik = C.Ik!;
            ik.offIkWeightDelay = delay;
            Pivot = t.Engine.CreateObject("AimPivot", C.Root.Transform).Transform;
            Pivot.LocalPosition = new Vector3(0f, 1.45f, 0f);
            ik.aimPivot = Pivot;
            ik.mainHandIK = t.Engine.CreateObject("HandTarget", Pivot).Transform;
            Item = t.Engine.CreateObject("Pistol", C.Bone(HumanBone.RightHand)).AddComponent<ItemIntance>();
            Grip = t.Engine.CreateObject("Grip", Item.Transform).Transform;
            t.Frames(1);
        }

        public CharacterRig C { get; }
        public IkHandler Ik => C.Ik!;
        public Transform Pivot { get; }
        public ItemIntance Item { get; }
        public Transform Grip { get; }

        /// <summary>
        /// ConfigIK also starts the left hand's delay, so tests that start another one must count
        /// frames from this call too.
        /// </summary>
        public void Equip(bool offHandOnIdle = false)
        {
            C.Stats.equipedItem = Item;
            Ik.ConfigIK(new IKHelper { mainHandIKPos = new Vector3(0.05f, -0.1f, 0.35f), mainHandIKRot = new Vector3(0, 0, 90) }, Grip, offHandOnIdle);
        }
    }

    /// <summary>
    /// Closed form of a fade from 0 that closes Dt * speed of the remaining gap each frame. At the
    /// default speed that is 1/30 a frame, so a target of 1 gives 1 - (29/30)^10, about 0.288,
    /// after 10 frames.
    /// </summary>
    private static float Faded(float target, int frames, float speed = 2f) => target * (1f - MathF.Pow(1f - Dt * speed, frames));

    public static TheoryData<bool, bool, bool, float, float, float> Weights => new()
    {
        // aiming, item in hand, left hand on idle → right-hand target, left-hand target, body look-at weight
        { true, true, false, 1f, 1f, 0.3f },
        { true, false, false, 0f, 0f, 0.2f },     // aiming empty-handed: no hand, body 0.2
        { false, true, true, 0f, 1f, 0.2f },      // idle with the left hand kept on the grip
        { false, true, false, 0f, 0f, 0.2f },
    };

    [Theory, MemberData(nameof(Weights))]
    public void Hand_weights_fade_towards_their_targets(bool aiming, bool holding, bool offHandOnIdle, float main, float off, float body)
    {
        using var t = new AnimationTestEngine(Dt);
        var a = new Armed(t, delay: 0f);
        a.Equip(offHandOnIdle);
        // The item is removed only after Equip, so the handler is fully configured and just the
        // empty hand decides the outcome.
        if (!holding)
            a.C.Stats.equipedItem = null;
        // Start half way, so fading in and out both show.
        a.Ik.m_weight = 0.5f;
        a.C.Stats.aiming = aiming;
        t.Frames(30);
        // The starting gap of 0.5 shrinks by (29/30)^30, about 0.362, so the weight ends near
        // 0.819 for a target of 1 and near 0.181 for a target of 0.
        Assert.Equal(main + (0.5f - main) * MathF.Pow(1f - Dt * 2f, 30), a.Ik.m_weight, 4);
        Assert.Equal(Faded(off, 30), a.Ik.o_m_Weight, 4);
        // Compared without a tolerance: the look-at weight is expected to stand at its target, not
        // to be part way through a fade.
        Assert.Equal(body, a.Ik.b_t_Weight);
        Assert.Equal(holding, a.Ik.useMainHandIK);
        Assert.Equal(holding, a.Ik.useOffHandIK);
    }

    [Fact]
    public void The_hands_reach_their_targets_while_aiming_with_an_item()
    {
        using var t = new AnimationTestEngine(Dt);
        var a = new Armed(t);
        a.Equip();
        // A grip that stays where the right hand is going; one on the hand bone is read before the hand is solved.
        a.Grip.SetParent(a.Ik.mainHandIK, keepWorldPlacement: false);
        a.Grip.LocalPosition = new Vector3(-0.04f, -0.03f, 0.05f);
        a.C.Stats.aiming = true;
        // Four seconds leave the right-hand weight about 0.0003 short of 1. The left hand starts
        // 30 frames later and still comes within about 0.001, close enough for the 0.01 distance
        // checks.
        t.Frames(240);
        Assert.True(Vector3.Distance(a.Ik.mainHandIK!.Position, a.C.Bone(HumanBone.RightHand).Position) < 0.01f);
        Assert.True(Vector3.Distance(a.Grip.Position, a.C.Bone(HumanBone.LeftHand).Position) < 0.01f);
    }

    [Fact]
    public void Switching_the_ik_back_on_brings_the_right_hand_at_once_and_the_left_after_the_delay()
    {
        using var t = new AnimationTestEngine(Dt);
        var a = new Armed(t);
        a.Equip();
        a.C.Stats.aiming = true;
        t.Frames(120);
        a.Ik.DisableIk(true);
        // One frame is enough, since disabling drops both weights to zero instead of fading them
        // out.
        t.Frames(1);
        Assert.Equal(0f, a.Ik.m_weight);
        Assert.Equal(0f, a.Ik.o_m_Weight);

        a.Ik.DisableIk(false);
        t.Frames(10);
        Assert.Equal(Faded(1f, 10), a.Ik.m_weight, 4);
        Assert.Equal(0f, a.Ik.o_m_Weight);
        // This makes 32 frames since the IK came back, just past the 30-frame delay. The left hand
        // can have faded for three frames at most, which caps its weight at about 0.097.
        t.Frames(22);
        Assert.False(a.Ik.waitDelay);
        Assert.InRange(a.Ik.o_m_Weight, 0.001f, Faded(1f, 3));
    }

    [Fact]
    public void A_later_delay_is_not_cut_short_by_an_earlier_one()
    {
        using var t = new AnimationTestEngine(Dt);
        var a = new Armed(t);
        a.Equip();
        t.Frames(18);
        a.Ik.DisableIk(true);
        a.Ik.DisableIk(false);
        // Equip's delay ends 30 frames after the call, and this point is frame 38. If its end
        // cleared the flag regardless of the newer delay, waitDelay would already be false here.
        t.Frames(20);   // the first delay is over; the second has 10 frames to go
        Assert.True(a.Ik.waitDelay);
        t.Frames(12);
        Assert.False(a.Ik.waitDelay);
    }

    [Fact]
    public void A_character_put_away_during_the_delay_gets_its_left_hand_back_when_it_returns()
    {
        using var t = new AnimationTestEngine(Dt);
        var a = new Armed(t);
        a.Equip();
        t.Frames(40);
        a.Ik.DisableIk(true);
        a.Ik.DisableIk(false);
        t.Frames(5);
        a.C.Root.SetActive(false);
        // Only 5 of the 30 delay frames ran before the character was deactivated, and only 2 run
        // after it returns. A timer that merely paused would still be waiting, so the flag has to
        // be cleared by another route.
        t.Frames(60);
        a.C.Root.SetActive(true);
        t.Frames(2);
        Assert.False(a.Ik.waitDelay);
    }

    [Fact]
    public void One_recoil_at_a_time_and_the_next_starts_where_the_last_left_the_hand()
    {
        using var t = new AnimationTestEngine(Dt);
        var a = new Armed(t);
        a.Equip();
        var hand = a.Ik.mainHandIK!;
        var start = hand.LocalPosition;
        // The kick climbs and does not come back: it ends 0.02 up and 0.05 back.
        var recoil = new Recoil
        {
            recoilY = new FloatCurve(new CurveKey(0f, 0f), new CurveKey(0.1f, 0.02f)),
            recoilZ = new FloatCurve(new CurveKey(0f, 0f), new CurveKey(0.1f, -0.05f)),
            angulaX = new FloatCurve(new CurveKey(0f, 0f), new CurveKey(0.1f, 0.1f)),
            time = 0.2f,
        };
        a.Ik.PlayRecoil(recoil);
        t.Frames(3);
        float elapsed = a.Ik.recoilT;
        // A call during a running recoil must be ignored: recoilT goes on from its old value by
        // one Dt instead of starting again at 0.
        a.Ik.PlayRecoil();
        t.Frames(1);
        Assert.Equal(elapsed + Dt, a.Ik.recoilT, 5);

        t.Frames(20);
        Assert.False(a.Ik.recoilIsInit);
        var displaced = start + new Vector3(0f, 0.02f, -0.05f);
        Assert.True(Vector3.Distance(displaced, hand.LocalPosition) < 1e-5f);
        // The angular curve ends at 0.1 and the hand at -9 degrees, a factor of -90. DeltaAngle is
        // needed because the same angle may be reported as 351.
        Assert.Equal(-9f, MathUtil.DeltaAngle(0f, hand.LocalEulerAngles.X), 2);

        // Without an argument the last recoil is played again. Its offset adds to the displaced
        // position, giving 0.04 up and 0.10 back in total.
        a.Ik.PlayRecoil();
        t.Frames(20);
        Assert.True(Vector3.Distance(displaced + new Vector3(0f, 0.02f, -0.05f), hand.LocalPosition) < 1e-5f);
    }

    [Fact]
    public void The_aim_pivot_sits_on_the_shoulder_and_faces_the_look_point()
    {
        using var t = new AnimationTestEngine(Dt);
        var a = new Armed(t);
        a.Ik.handlerAimPovotPos = true;
        a.Ik.handlerAimPovotRot = true;
        a.Ik.handlerOnlyInAiming = true;
        var look = new Vector3(5f, 3f, 10f);
        a.C.Stats.lookPos = look;
        var before = a.Pivot.Position;
        // With handlerOnlyInAiming set and the character not aiming, the pivot must stay put even
        // though both pivot options are on.
        t.Frames(2);
        Assert.Equal(before, a.Pivot.Position);

        // Not aiming, so no look-at turns the chest after the pivot has followed the shoulder.
        a.Ik.handlerOnlyInAiming = false;
        t.Frames(2);
        var shoulder = a.C.Bone(HumanBone.RightShoulder).Position;
        Assert.True(Vector3.Distance(shoulder, a.Pivot.Position) < 1e-4f);
        Assert.True(MathUtil.Angle(a.Pivot.Forward, look - a.Pivot.Position) < 0.5f);
    }

    [Theory]
    [InlineData(0f, 10f, true)]
    [InlineData(5f, 10f, true)]    // 27 degrees
    [InlineData(10f, 4f, true)]    // 68 degrees
    [InlineData(10f, 3f, false)]   // 73 degrees
    [InlineData(10f, -1f, false)]
    [InlineData(-10f, 3.7f, true)] // 69.7 degrees
    public void The_look_point_is_in_angle_within_70_degrees_of_the_facing(float x, float z, bool expected)
    {
        using var t = new AnimationTestEngine(Dt);
        var a = new Armed(t);
        // The height of 40 shows that only the horizontal direction counts. For x 0 and z 10 the
        // point is about 76 degrees up, yet it must be in angle.
        a.C.Stats.lookPos = new Vector3(x, 40f, z);
        Assert.Equal(expected, a.Ik.InAgle());
    }

    /// <summary>
    /// Both bones are 0.3 long, so the chain reaches 0.6. The first target is about 0.412 away and
    /// can be met exactly; the others leave the chain 0.0001 short of full stretch.
    /// </summary>
    public static TheoryData<Vector3, float> Targets => new()
    {
        // target, distance of the end bone from the root bone afterwards
        { new Vector3(0.3f, -0.2f, 0.2f), new Vector3(0.3f, -0.2f, 0.2f).Length() },
        { new Vector3(2f, 1f, 0.5f), 0.6f - 0.0001f },   // out of reach: straight, pointing at it
        { new Vector3(0f, -3f, 0f), 0.6f - 0.0001f },    // out of reach along a straight chain
    };

    [Theory, MemberData(nameof(Targets))]
    public void The_two_bone_solver_reaches_or_points_straight_at_the_target(Vector3 target, float span)
    {
        using var t = new AnimationTestEngine(Dt);
        var start = t.Engine.CreateObject("Upper").Transform;
        var middle = t.Engine.CreateObject("Lower", start).Transform;
        middle.LocalPosition = new Vector3(0f, -0.3f, 0f);
        var end = t.Engine.CreateObject("Hand", middle).Transform;
        end.LocalPosition = new Vector3(0f, -0.3f, 0f);

        // Passing the end bone's own rotation asks for no particular hand turn, so only position
        // is tested. The chain starts out straight, which gives the solver no existing bend to
        // follow; the NaN check below guards that case.
        IK.ActualIK(end, middle, start, target, end.Rotation);
        var reached = end.Position - start.Position;
        Assert.Equal(span, reached.Length(), 3);
        Assert.True(MathUtil.Angle(reached, target - start.Position) < 0.1f);
        Assert.False(float.IsNaN(end.Position.X));
    }
}
