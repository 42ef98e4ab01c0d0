using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;

namespace Tovo;

public partial class AINpcPrototype
{
    private const float FacingTolerance = 10f;
    private const float PairedCrossFade = 0.1f;
    private const float TurnMatchEnd = 0.9f;
    private const string TurnState = "Turn";

    public bool InInteraction => inInteraction;

    public bool InAction => isStartedAction;

    public bool CanInteraction => true;

    public bool AcceptInteraction(Character character)
    {
        inInteraction = true;
        Stats.inInteraction = true;
        curChar = character;
        character.SetKinematic(true);
        SetKinematic(true);
        if (character.Anim is { } partnerAnim)
            partnerAnim.ApplyRootMotion = true;
        if (anim is not null)
            anim.ApplyRootMotion = true;
        if (FacingOff(character, out float turn))
            StartAling(turn);
        return true;
    }

    public void ExitInteraction(Character character) => exitInteraction();

    /// <summary>A child of <paramref name="topic"/> drawn with equal chances; none when it has no children.</summary>
    public Topic? Talk(Topic topic, Character character)
    {
        var replies = topic.texts;
        return replies.Count == 0 ? null : replies[Engine.Random.Range(0, replies.Count)];
    }

    public bool StartCharInteraction(CharacterInteraction ci, Character character)
    {
        if (isStartedAction || !inInteraction)
            return false;
        isStartedAction = true;
        curCi = ci;
        if (FacingOff(curChar ?? character, out float turn))
        {
            // The paired state starts once the turn is over (Align).
            StartAling(turn);
            return true;
        }
        StartPaired(ci);
        align = false;
        return true;
    }

    /// <summary>Begins a turn on the spot of <paramref name="targetTurn"/> degrees about the up axis.</summary>
    public void StartAling(float targetTurn)
    {
        anim?.SetFloat("Direction", targetTurn);
        anim?.SetTrigger("doTurn");
        targetRotation = Rotations.AngleAxis(targetTurn, Vector3.UnitY) * Transform.Rotation;
        align = true;
        // Each turn is played and matched afresh: with the flags of an earlier turn still set, a later
        // one would never be seen to end and its paired state would never start.
        isAlign = false;
        startAlign = false;
    }

    /// <summary>One frame of the alignment turn: match the rotation while "Turn" plays, then start the paired state asked for.</summary>
    public void Align()
    {
        if (anim is null)
            return;
        var state = anim.GetCurrentState(0);
        if (state.IsName(TurnState) && !anim.IsInTransition(0))
        {
            MatchTarget(Transform.Position, targetRotation, MatchPart.Root, new MatchWeights(Vector3.Zero, 1f), state.NormalizedTime, TurnMatchEnd);
            startAlign = true;
        }
        else if (startAlign)
        {
            isAlign = true;
            if (curCi is not null)
                StartPaired(curCi);
        }
    }

    public void exitInteraction()
    {
        // A character that went limp meanwhile keeps its body as the ragdoll set it.
        if (curChar.IsAlive() && !IsLimp(curChar))
            curChar.SetKinematic(false);
        if (!IsLimp(this))
            SetKinematic(false);
        inInteraction = false;
        Stats.inInteraction = false;
        align = false;
        isAlign = false;
        startAlign = false;
        curChar = null;
    }

    private void ConversationTick()
    {
        if (align && !isAlign)
        {
            Align();
            return;
        }
        if (curCi is null || !curChar.IsAlive() || curChar.Anim is not { } partnerAnim)
            return;
        if (partnerAnim.GetCurrentState(0).IsName(curCi.stateName))
        {
            curChar.MatchTarget(curPos, Quaternion.Identity, MatchPart.Root, new MatchWeights(new Vector3(1f, 0f, 1f), 0f),
                curCi.startNormalizedTime, curCi.targetNormalizedTime);
            if (isStartedAction)
                inAction = true;
        }
        else if (inAction)
        {
            inAction = false;
            isStartedAction = false;
        }
    }

    private static bool IsLimp(Character c) => c.Stats.ragdolled || (c.RagdollHandler is { } r && r.ragdolled);

    private void StartPaired(CharacterInteraction ci)
    {
        anim?.CrossFade(ci.stateName, PairedCrossFade, 0);
        curChar?.Anim?.CrossFade(ci.stateName, PairedCrossFade, 0);
        curPos = Transform.TransformPoint(ci.localPos);
    }

    /// <summary>
    /// True when this character's facing is more than 10 degrees off the reverse of the partner's;
    /// <paramref name="turn"/> is the signed angle about the up axis that would face it.
    /// </summary>
    private bool FacingOff(Character partner, out float turn)
    {
        var facing = -partner.Transform.Forward;
        turn = MathUtil.SignedAngle(Transform.Forward, facing, Vector3.UnitY);
        return MathUtil.Angle(Transform.Forward, facing) > FacingTolerance;
    }
}
