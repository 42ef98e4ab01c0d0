using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// The upper body follows the look point and the hands stay on the held item: in the IK pass the
/// head and chest look at <see cref="CharStats.lookPos"/> while aiming, the right hand is pinned to
/// <see cref="mainHandIK"/> and the left to the item's grip, each weight fading in and out. An aim
/// pivot on the right shoulder turns towards the look point, so a hand target under it aims the
/// weapon where the camera looks. Recoil animates the hand target along the weapon's curves.
/// </summary>
public partial class IkHandler : CharacterCall
{
    [Desc("Turn speed of the aim pivot; 0 turns it at once.")]
    public float aimSpeed;
    [Desc("Fade speed of the right-hand weight, per second.")]
    public float weightSpeed = 2f;
    [Desc("Fade speed of the left-hand weight, per second.")]
    public float offHandWeightSpeed = 2f;
    [Desc("Seconds the left hand stays off after the hands change.")]
    public float offIkWeightDelay = 0.5f;
    [Desc("Largest angle, degrees, between facing and look point that InAgle accepts.")]
    public float angleToAim = 70f;
    /// <summary>Run in every IK pass after the look-at is set.</summary>
    public Action? OnLookIKPass;

    [Desc("The right-hand target object.")]
    public Transform? mainHandIK;
    /// <summary>The left-hand target: the held item's grip.</summary>
    public Transform? offHandIK;
    public Transform? rightHand, leftHand, rightShoulder, leftShoulder, head;

    internal bool useMainHandIK;
    internal bool useOffHandIK;
    internal bool useOffHandOnIdle;
    internal float m_weight;
    internal float o_m_Weight;
    internal bool waitDelay;
    internal float m_t_Weight, o_t_Weight, b_t_Weight;
    internal float h_t_Weight;
    internal bool disableIk;
    private Transform? aimHolder;
    private double delayEndsAt;
    private int lastIKPassFrame = -1;

    [Desc("The pivot turned towards the look point; hand targets under it aim the weapon.")]
    public Transform? aimPivot;
    [Desc("Move and turn the pivot only while aiming.")]
    public bool handlerOnlyInAiming;
    [Desc("Keep the pivot on the right shoulder.")]
    public bool handlerAimPovotPos;
    [Desc("Turn the pivot towards the look point.")]
    public bool handlerAimPovotRot;
    [Desc("Turn the pivot in local space, keeping only pitch and roll.")]
    public bool useLocalRot;
    [Desc("First person: always look at the look point, body weight 0.2.")]
    public bool fpsMode;

    public override void Init()
    {
        var anim = Character?.Anim;
        if (anim is null)
        {
            Engine.Log.Warning($"{this}: the character has no animation controller; the aim IK has no bones.");
            return;
        }
        rightHand = anim.GetBone(HumanBone.RightHand);
        leftHand = anim.GetBone(HumanBone.LeftHand);
        rightShoulder = anim.GetBone(HumanBone.RightShoulder);
        leftShoulder = anim.GetBone(HumanBone.LeftShoulder);
        head = anim.GetBone(HumanBone.Head);
        aimHolder = rightShoulder;
    }

    /// <summary>Pins the right hand at the item's placement and the left hand to <paramref name="offHand"/>; the left hand waits out the delay first.</summary>
    public void ConfigIK(IKHelper? ik, Transform? offHand, bool useOffHandOnIdle)
    {
        if (ik is not null && mainHandIK is not null)
        {
            mainHandIK.LocalPosition = ik.mainHandIKPos;
            mainHandIK.LocalEulerAngles = ik.mainHandIKRot;
            useMainHandIK = true;
        }
        if (offHand is not null)
        {
            offHandIK = offHand;
            useOffHandIK = true;
        }
        this.useOffHandOnIdle = useOffHandOnIdle;
        if (offIkWeightDelay > 0f)
            StartDelay();
    }

    /// <summary>All hand and body IK off at once (true), or back on (false), the left hand after the delay.</summary>
    public void DisableIk(bool b)
    {
        if (!b && disableIk && offIkWeightDelay > 0f)
            StartDelay();
        disableIk = b;
    }

    /// <summary>Whether the look point lies within <see cref="angleToAim"/> of the character's facing, horizontally.</summary>
    public bool InAgle()
    {
        var stats = Stats;
        if (stats is null)
            return false;
        var self = Transform.Position;
        var flat = new Vector3(stats.lookPos.X, self.Y, stats.lookPos.Z) - self;
        if (flat.LengthSquared() < 1e-12f)
            return true;
        return Platform.MathX.MathUtil.Angle(Transform.Forward, Vector3.Normalize(flat)) <= angleToAim;
    }

    public void ResetIk()
    {
        if (Stats is { } stats && !stats.equipedItem.IsAlive())
        {
            useMainHandIK = false;
            useOffHandIK = false;
        }
    }

    protected override void OnTick()
    {
        if (waitDelay && Engine.Time.TimeAsDouble >= delayEndsAt)
            waitDelay = false;
        ResetIk();
        RecoilUpdate();
    }

    // A deadline read in the tick rather than a task: a grab ends in one every time, and a task was
    // garbage each time (and, stopped by a deactivation, left the hand off for good). The latest
    // delay wins: an earlier one ending does not bring the hand back early.
    private void StartDelay()
    {
        o_t_Weight = 0f;
        o_m_Weight = 0f;
        waitDelay = true;
        delayEndsAt = Engine.Time.TimeAsDouble + offIkWeightDelay;
    }
}
