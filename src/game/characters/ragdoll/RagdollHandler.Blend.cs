using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo;

public partial class RagdollHandler
{
    private const float GroundSearchLift = 0.05f;
    private readonly RaycastHit[] groundHits = new RaycastHit[16];

    protected override void OnLateTick()
    {
        // Set in a frame tick, cleared after that frame's animation: alive for exactly one update.
        if (anim is not null && anim.Enabled)
        {
            anim.SetBool(GetUpFromBelly, false);
            anim.SetBool(GetUpFromBack, false);
        }
        if (state != RagdollState.blendToAnim)
            return;
        float now = Engine.Time.Time;
        float holdEnd = ragdollingEndTime + motionToGetUpTransitionTime;
        if (now <= holdEnd)
            PlaceRoot();
        float blend = ragdollToMotionBlendTime > 0f
            ? MathUtil.Clamp01(1f - (now - holdEnd) / ragdollToMotionBlendTime)
            : (now > holdEnd ? 0f : 1f);
        BlendPose(blend);
        if (blend == 0f)
        {
            state = RagdollState.animated;
            if (clRoot is not null)
                clRoot.IsTrigger = false;
            if (rbRoot is not null)
                rbRoot.IsKinematic = false;
        }
    }

    /// <summary>
    /// Moves the root so the animated hips lie over the fallen ones, standing on the highest ground
    /// under them that is not part of the character. The rotation stays as it was before the fall.
    /// </summary>
    private void PlaceRoot()
    {
        var hips = Bone(HumanBone.Hips);
        var animatedHips = hips is not null ? hips.Position : Transform.Position;
        var origin = Transform.Position + (ragdolledHipPosition - animatedHips);
        // The origin sinks under the floor while the animated hips still stand higher than the fallen
        // ones, so the search starts at the fallen hips: above what they lie on, below what they lie under.
        var from = new Vector3(origin.X, MathF.Max(origin.Y, ragdolledHipPosition.Y) + GroundSearchLift, origin.Z);
        int n = PhysicsWorld.For(Engine).RaycastAll(from, -Vector3.UnitY, groundHits);
        bool found = false;
        float height = origin.Y;
        for (int i = 0; i < n; i++)
        {
            var hit = groundHits[i];
            if (hit.Transform.IsChildOf(Transform))
                continue;
            if (!found || hit.Point.Y > height)
                height = hit.Point.Y;
            found = true;
        }
        Transform.Position = new Vector3(origin.X, height, origin.Z);
    }

    private void BlendPose(float blend)
    {
        var hips = Bone(HumanBone.Hips);
        for (int i = 0; i < bodyParts.Count; i++)
        {
            var part = bodyParts[i];
            var t = part.transform;
            if (ReferenceEquals(t, Transform) || !t.Object.IsAlive())
                continue;
            if (ReferenceEquals(t, hips))
                t.Position = Vector3.Lerp(t.Position, part.storedPosition, blend);
            t.Rotation = Quaternion.Slerp(t.Rotation, part.storedRotation, blend);
        }
    }
}
