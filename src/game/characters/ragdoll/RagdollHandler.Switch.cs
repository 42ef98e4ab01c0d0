using Tovo.Platform.Animation;

namespace Tovo;

public partial class RagdollHandler
{
    private const string GetUpFromBack = "GetUpFromBack";
    private const string GetUpFromBelly = "GetUpFromBelly";

    private void Fall()
    {
        if (state != RagdollState.animated)
            return;
        if (clRoot is not null)
            clRoot.IsTrigger = true;
        if (rbRoot is not null)
            rbRoot.IsKinematic = true;
        setKinematic(false);
        if (anim is not null)
            anim.Enabled = false;
        state = RagdollState.ragdolled;
    }

    private void GetUp()
    {
        if (state != RagdollState.ragdolled)
            return;
        setKinematic(true);
        ragdollingEndTime = Engine.Time.Time;
        if (anim is not null)
            anim.Enabled = true;
        state = RagdollState.blendToAnim;
        for (int i = 0; i < bodyParts.Count; i++)
        {
            var part = bodyParts[i];
            part.storedRotation = part.transform.Rotation;
            part.storedPosition = part.transform.Position;
        }
        var hips = Bone(HumanBone.Hips);
        var head = Bone(HumanBone.Head);
        var leftToes = Bone(HumanBone.LeftToes);
        var rightToes = Bone(HumanBone.RightToes);
        if (leftToes is not null && rightToes is not null)
            ragdolledFeetPosition = (leftToes.Position + rightToes.Position) * 0.5f;
        if (head is not null)
            ragdolledHeadPosition = head.Position;
        ragdolledHipPosition = hips is not null ? hips.Position : Transform.Position;
        // Hips facing up: lying on the back.
        StartGetUp(hips is not null && hips.Forward.Y > 0f ? GetUpFromBack : GetUpFromBelly);
        findPos = false;
    }

    /// <summary>
    /// Pulses the get-up's bool and, where layer 0 has a state of that name, starts it from its first
    /// frame: thrown again while a get-up still plays (or fades out), the bool's transition would not
    /// fire and the character would stand up without one.
    /// </summary>
    private void StartGetUp(string getUp)
    {
        if (anim is null)
            return;
        anim.SetBool(getUp, true);
        if (anim.HasState(getUp, 0))
            anim.Play(getUp, 0);
    }

    private Platform.Objects.Transform? Bone(HumanBone bone) => anim?.GetBone(bone);
}
