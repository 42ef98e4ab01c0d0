/*
 * Turns the handler's weights and targets into calls on the animation controller. The root-motion
 * callback places and turns the aim pivot; the IK pass updates the weights through HandleWeight,
 * sets the look-at, runs OnLookIKPass and then hands the goals to SetGoal. The weights are shared
 * with DisableIk and the left-hand delay, which zero them so that a hand fades back in from 0.
 */
using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;

namespace Tovo;

public partial class IkHandler
{
    protected override void OnRootMotion() => HandlerAim();

    protected override void OnIKPass(int layerIndex)
    {
        // Goals and look-at are per controller, not per layer: one pass a frame keeps the fades at their speed.
        int frame = Engine.Time.FrameCount;
        if (frame == lastIKPassFrame)
            return;
        lastIKPassFrame = frame;
        var anim = Character?.Anim;
        var stats = Stats;
        if (anim is null || stats is null)
            return;
        // Comes before the look-at and the goals, so both use this frame's weights.
        HandleWeight();
        if (fpsMode)
        {
            anim.SetLookAtWeight(1f, 0.2f, 1f, 1f, 1f);
            anim.SetLookAtPosition(stats.lookPos);
        }
        else if (stats.aiming)
        {
            anim.SetLookAtWeight(1f, b_t_Weight, 1f, 1f, 1f);
            anim.SetLookAtPosition(stats.lookPos);
        }
        OnLookIKPass?.Invoke();
        if (useMainHandIK && mainHandIK is not null)
            SetGoal(anim, IKGoal.RightHand, m_weight, mainHandIK.Position, mainHandIK.Rotation);
        // The left-hand goal is not set during the delay after the hands change.
        if (useOffHandIK && offHandIK is not null && !waitDelay)
            SetGoal(anim, IKGoal.LeftHand, o_m_Weight, offHandIK.Position, offHandIK.Rotation);
    }

    public void HandleWeight()
    {
        // The applied hand weights drop to 0 here without a fade; once IK is enabled again they
        // climb from there.
        if (disableIk)
        {
            m_weight = 0f;
            o_m_Weight = 0f;
            o_t_Weight = 0f;
            b_t_Weight = 0f;
            return;
        }
        var stats = Stats;
        float target;
        if (stats is not null && stats.aiming && stats.equipedItem.IsAlive())
        {
            b_t_Weight = 0.3f;
            m_t_Weight = 1f;
            o_t_Weight = 1f;
            target = 1f;
        }
        else
        {
            b_t_Weight = 0.2f;
            m_t_Weight = 0f;
            o_t_Weight = useOffHandOnIdle ? 1f : 0f;
            target = 0f;
        }
        float dt = Engine.Time.DeltaTime;
        // Closes a share of the remaining gap, so the fade slows as it nears the target: at speed
        // 2 and a 0.02 s frame, 4% of the gap, taking 0 to 0.04 and then to 0.0784.
        m_weight = MathUtil.Lerp(m_weight, target, dt * weightSpeed);
        if (!waitDelay)
            o_m_Weight = MathUtil.Lerp(o_m_Weight, o_t_Weight, dt * offHandWeightSpeed);
    }

    /// <summary>Keeps the aim pivot on the shoulder and turns it towards the look point.</summary>
    public void HandlerAim()
    {
        var stats = Stats;
        if (stats is null || aimPivot is null)
            return;
        if (!stats.aiming && handlerOnlyInAiming)
            return;
        if (handlerAimPovotPos && aimHolder is not null)
            aimPivot.Position = aimHolder.Position;
        if (!handlerAimPovotRot)
            return;
        var direction = stats.lookPos - aimPivot.Position;
        // A look point on the pivot itself gives no direction; the pivot's own forward stands in.
        if (direction.LengthSquared() < 1e-12f)
            direction = aimPivot.Forward;
        var wanted = Rotations.LookRotation(direction, Vector3.UnitY);
        float step = Engine.Time.DeltaTime * aimSpeed;
        if (useLocalRot)
        {
            var euler = EulerAngles.FromQuaternion(wanted);
            var local = EulerAngles.ToQuaternion(euler.X, 0f, euler.Z);
            // Speed 0 has its own branch because a step of 0 would never turn the pivot. The clamp
            // stops a long frame from overshooting: speed 10 over 0.2 s gives 2, taken as 1.
            aimPivot.LocalRotation = aimSpeed != 0f ? Quaternion.Slerp(aimPivot.LocalRotation, local, MathUtil.Clamp01(step)) : local;
        }
        else
        {
            aimPivot.Rotation = aimSpeed != 0f ? Quaternion.Slerp(aimPivot.Rotation, wanted, MathUtil.Clamp01(step)) : wanted;
        }
    }

    private static void SetGoal(AnimationController anim, IKGoal goal, float weight, Vector3 position, Quaternion rotation)
    {
        anim.SetIKPositionWeight(goal, weight);
        anim.SetIKRotationWeight(goal, weight);
        anim.SetIKPosition(goal, position);
        anim.SetIKRotation(goal, rotation);
    }
}
