/*
 * Holds one character in curChar from Interact until _exit. Interact either cross-fades to the
 * enter state at once or starts a turn through StartAling; OnTick then runs Align until the turn
 * is over, and afterwards matches the body part to the marker and watches for the end time. With a
 * closing state, a normal ExitInterction only sets a trigger, and OnTick releases once that state
 * has played far enough. Release goes through _exit, which resets the turn flags and shows the
 * hidden objects again.
 */
using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Content;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// A held interaction: plays an authored state on the character, optionally after an alignment turn
/// ("Turn", entered by the trigger "doTurn", steered by the float "Direction"), and pins a body part to
/// a marker by target matching. Idle, Turning, Playing and Closing all follow from the fields: a held
/// character is the whole busy state.
/// </summary>
public partial class GenericInteractable : Interactable
{
    public const string TurnState = "Turn";
    public const string DirectionParameter = "Direction";
    public const string TurnTrigger = "doTurn";
    public const string ExitTrigger = "InteractionExit";
    private const float CrossFadeSeconds = 0.1f;
    private const float TurnMatchEnd = 0.9f;

    [Desc("The state to play and how its target is matched.")]
    public EnterState enterState = new();
    [Desc("The optional closing state.")]
    public ExitState exitState = new();
    public Character? curChar;
    [Desc("Turn the character towards the marker's rotation while the enter state plays.")]
    public bool lerpRot = true;
    [Desc("Objects hidden for the duration of the interaction.")]
    public SceneObject[] disableInInteraction = [];
    /// <summary>
    /// Turn progress: align means a turn was requested, startAlign that the turn state has been
    /// seen playing, isAlign that the turn is over and the enter state was started. OnTick stays in
    /// Align while align is set and isAlign is not.
    /// </summary>
    public bool align;
    public bool isAlign;
    public bool startAlign;
    public Quaternion targetRotation = Quaternion.Identity;

    // A held character that was destroyed counts as released, so the interactable is never stuck busy.
    public override bool IsInteracting => curChar.IsAlive();

    public override bool Interact(Character charStats, bool align)
    {
        if (curChar.IsAlive() || charStats is null)
            return false;
        // A destroyed character that OnTick has not yet noticed leaves its flags and hidden
        // objects behind; clear them before taking the new one.
        if (curChar is not null)
            _exit();
        curChar = charStats;
        curChar.SetKinematic(true);
        if (curChar.Anim is { } anim)
            anim.ApplyRootMotion = true;
        if (align)
            StartAling(MathUtil.SignedAngle(curChar.Transform.Forward, MarkerForward, Vector3.UnitY));
        else
            StartState();
        return true;
    }

    public override void ExitInterction(bool abort)
    {
        if (!curChar.IsAlive())
            return;
        // Without a closing state a request that is no abort does nothing, since the enter state
        // ends by its own time.
        if (abort)
            _exit();
        else if (exitState.useExitState)
            curChar.Anim?.SetTrigger(ExitTrigger);
    }

    protected override void OnTick()
    {
        if (curChar is null)
            return;
        if (!curChar.IsAlive())
        {
            Engine.Log.Warning($"{this}: the character in the interaction was destroyed; the interaction is released.");
            _exit();
            return;
        }
        if (align && !isAlign)
        {
            Align();
            return;
        }
        var anim = curChar.Anim;
        if (anim is null)
            return;
        var state = anim.GetCurrentState(0);
        if (state.IsName(enterState.stateName))
        {
            var marker = enterState.matchTransform;
            if (marker.IsAlive())
            {
                var weights = new MatchWeights(enterState.matchTargetMask, enterState.rotationWeight);
                curChar.MatchTarget(marker.Transform.Position, marker.Transform.Rotation, enterState.targetBodyPart, weights,
                    enterState.startNormalizedTime, enterState.targetNormalizedTime);
                // The blend starts from the current rotation, not the initial one: at normalized
                // time 0.5, a tick covers about half of the turn still remaining.
                if (lerpRot)
                    curChar.Transform.Rotation = Rotations.Nlerp(curChar.Transform.Rotation, marker.Transform.Rotation, Math.Clamp(state.NormalizedTime, 0f, 1f));
            }
            if (!exitState.useExitState && state.NormalizedTime >= enterState.endExitTimeAnimation)
            {
                _exit();
                return;
            }
        }
        if (exitState.useExitState && state.IsName(exitState.stateName) && state.NormalizedTime >= enterState.endExitTimeAnimation)
            _exit();
    }

    private Vector3 MarkerForward => enterState.matchTransform.IsAlive() ? enterState.matchTransform.Transform.Forward : Transform.Forward;

    private void _exit()
    {
        // Also reached with a destroyed character, so only the kinematic reset is guarded; the
        // rest must be cleared either way.
        if (curChar.IsAlive())
            curChar.SetKinematic(false);
        curChar = null;
        startAlign = false;
        align = false;
        isAlign = false;
        SetShown(true);
    }

    private void StartAling(float targetTurn)
    {
        var anim = curChar!.Anim;
        anim?.SetFloat(DirectionParameter, targetTurn);
        anim?.SetTrigger(TurnTrigger);
        targetRotation = curChar.Transform.Rotation * Rotations.AngleAxis(targetTurn, Vector3.UnitY);
        align = true;
    }

    private void Align()
    {
        var anim = curChar!.Anim;
        if (anim is null)
            return;
        var state = anim.GetCurrentState(0);
        // The trigger may take some ticks to reach the turn state. Until that state has been seen
        // settled, other states are ignored; after that, the first tick in a transition or another
        // state counts as the end of the turn.
        if (state.IsName(TurnState) && !anim.IsInTransition(0))
        {
            // Zero position weights leave the placement alone; only the rotation is matched, from
            // the current time until 0.9 of the turn.
            anim.MatchTarget(curChar.Transform.Position, targetRotation, MatchPart.Root, new MatchWeights(Vector3.Zero, 1f), state.NormalizedTime, TurnMatchEnd);
            startAlign = true;
        }
        else if (startAlign)
        {
            isAlign = true;
            StartState();
        }
    }

    private void StartState()
    {
        SetShown(false);
        curChar!.Anim?.CrossFade(enterState.stateName, CrossFadeSeconds, 0);
    }

    private void SetShown(bool active)
    {
        for (int i = 0; i < disableInInteraction.Length; i++)
            if (disableInInteraction[i].IsAlive())
                disableInInteraction[i].SetActive(active);
    }
}
