using System.Numerics;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Animation;

public sealed partial class AnimationController
{
    private const int GoalCount = 4;
    private readonly Vector3[] goalPosition = new Vector3[GoalCount];
    private readonly Quaternion[] goalRotation = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    private readonly float[] goalPositionWeight = new float[GoalCount];
    private readonly float[] goalRotationWeight = new float[GoalCount];
    private float lookWeight, lookBody, lookHead, lookEyes, lookClamp;
    private Vector3 lookPosition;
    // Per bone: the local axis that pointed along the character's forward in the rest pose.
    private readonly Vector3[] boneForward = new Vector3[HumanBones.Count];
    private static readonly HumanBone[] LookChain = [HumanBone.Spine, HumanBone.Chest, HumanBone.Neck, HumanBone.Head];

    /// <summary>The goals are solved in this frame's IK pass and then cleared: set them every frame (best from the IK-pass hook).</summary>
    public void SetIKPosition(IKGoal goal, Vector3 worldPosition) => goalPosition[(int)goal] = worldPosition;

    public void SetIKRotation(IKGoal goal, Quaternion worldRotation) => goalRotation[(int)goal] = worldRotation;

    public void SetIKPositionWeight(IKGoal goal, float weight) => goalPositionWeight[(int)goal] = Math.Clamp(weight, 0f, 1f);

    public void SetIKRotationWeight(IKGoal goal, float weight) => goalRotationWeight[(int)goal] = Math.Clamp(weight, 0f, 1f);

    public Vector3 GetIKPosition(IKGoal goal) => goalPosition[(int)goal];

    public float GetIKPositionWeight(IKGoal goal) => goalPositionWeight[(int)goal];

    /// <summary>
    /// Look-at weights for this frame's IK pass: <paramref name="weight"/> scales everything;
    /// <paramref name="bodyWeight"/> is the share the spine and chest take, <paramref name="headWeight"/>
    /// the share of neck and head; <paramref name="eyesWeight"/> is kept for rigs with eye bones (the box
    /// rig has none); <paramref name="clampWeight"/> limits how far from the body's facing the head may
    /// turn: 0 allows 180 degrees, 1 allows 90.
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        lookWeight = Math.Clamp(weight, 0f, 1f);
        lookBody = Math.Clamp(bodyWeight, 0f, 1f);
        lookHead = Math.Clamp(headWeight, 0f, 1f);
        lookEyes = Math.Clamp(eyesWeight, 0f, 1f);
        lookClamp = Math.Clamp(clampWeight, 0f, 1f);
    }

    public void SetLookAtPosition(Vector3 worldPosition) => lookPosition = worldPosition;

    /// <summary>The eyes weight of this frame's look-at (for rigs with eye bones).</summary>
    public float LookAtEyesWeight => lookEyes;

    private void BindIK()
    {
        var forward = Transform.Forward;
        for (int b = 0; b < HumanBones.Count; b++)
        {
            var t = skeleton.Get((HumanBone)b);
            boneForward[b] = t is null ? Vector3.UnitZ : Vector3.Normalize(Vector3.Transform(forward, Quaternion.Inverse(t.Rotation)));
        }
    }

    private void RunIKPass()
    {
        var def = asset!.Layers;
        var components = Object.ComponentList;
        for (int l = 0; l < def.Count; l++)
        {
            if (!def[l].IKPass) continue;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour b && b.IsActiveAndEnabled && (b.AnimationHookMask & AnimationHooks.IKPass) != 0)
                {
                    try { b.InvokeIKPass(l); }
                    catch (Exception e) when (e is not HookException) { Engine.ReportHookError(b, "OnIKPass", e); }
                }
            }
        }
        if (lookWeight > 0f)
            SolveLookAt();
        SolveGoal(IKGoal.LeftHand, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, -1f);
        SolveGoal(IKGoal.RightHand, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, -1f);
        SolveGoal(IKGoal.LeftFoot, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, 1f);
        SolveGoal(IKGoal.RightFoot, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, 1f);
        Array.Clear(goalPositionWeight);
        Array.Clear(goalRotationWeight);
        lookWeight = 0f;
    }

    private void SolveGoal(IKGoal goal, HumanBone upperBone, HumanBone middleBone, HumanBone endBone, float bendForward)
    {
        int g = (int)goal;
        float pw = goalPositionWeight[g], rw = goalRotationWeight[g];
        if (pw <= 0f && rw <= 0f) return;
        var upper = skeleton.Get(upperBone);
        var middle = skeleton.Get(middleBone);
        var end = skeleton.Get(endBone);
        if (upper is null || middle is null || end is null) return;
        if (pw > 0f)
        {
            var target = Vector3.Lerp(end.Position, goalPosition[g], pw);
            // Elbows bend back and knees forward when the limb starts out straight.
            TwoBoneSolver.Solve(upper, middle, end, target, Transform.Forward * bendForward);
        }
        if (rw > 0f)
            end.Rotation = Quaternion.Slerp(end.Rotation, goalRotation[g], rw);
    }

    private void SolveLookAt()
    {
        var head = skeleton.Get(HumanBone.Head) ?? skeleton.Get(HumanBone.Neck);
        if (head is null) return;
        var bodyForward = Transform.Forward;
        float maxAngle = 180f * (1f - 0.5f * lookClamp);
        for (int i = 0; i < LookChain.Length; i++)
        {
            var boneId = LookChain[i];
            var bone = skeleton.Get(boneId);
            if (bone is null) continue;
            // Spine and chest share the body weight, neck and head the head weight; each bone takes a
            // part of what is left, the head all of it.
            float share = boneId switch
            {
                HumanBone.Spine => lookBody * 0.4f,
                HumanBone.Chest => lookBody * 0.6f,
                HumanBone.Neck => lookHead * 0.4f,
                _ => lookHead,
            };
            share *= lookWeight;
            if (share <= 0f) continue;
            var toTarget = lookPosition - head.Position;
            if (toTarget.LengthSquared() < 1e-8f) return;
            var wanted = Vector3.Normalize(toTarget);
            if (MathUtil.Angle(bodyForward, wanted) > maxAngle)
                wanted = Vector3.Transform(bodyForward, Rotations.RotateTowards(Quaternion.Identity, Rotations.FromToRotation(bodyForward, wanted), maxAngle));
            var facing = Vector3.Transform(boneForward[(int)boneId], bone.Rotation);
            var turn = Rotations.FromToRotation(facing, wanted);
            bone.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, turn, share) * bone.Rotation);
        }
    }
}
