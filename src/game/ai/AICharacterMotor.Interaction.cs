using Tovo.Platform.Objects;
using Tovo.Platform.MathX;
using Tovo.Platform.Physics;

namespace Tovo;

public abstract partial class AICharacterMotor
{
    private const string InteractableTag = "Interactable";

    /// <summary>Walks to <paramref name="interactable"/> and uses it on arrival; ignored when it is already the pending one or an interaction runs.</summary>
    public void TryInteract(Interactable? interactable)
    {
        if (!interactable.IsAlive() || ReferenceEquals(interactable, tryInteract) || Stats.inInteraction)
            return;
        agent?.SetDestination(interactable.Transform.Position);
        tryInteract = interactable;
    }

    /// <summary>The current interactable's IsInteracting; false without one.</summary>
    public bool IsInteracting() => curInteractable.IsAlive() && curInteractable.IsInteracting;

    /// <summary>No action, simple action or interaction, and on the ground.</summary>
    public bool CanInteract()
    {
        var stats = Stats;
        return !stats.inAction && !stats.inSimpleAction && !stats.inInteraction && stats.onGround;
    }

    /// <summary>Forgets an interaction that has ended.</summary>
    public void HandlerInteractions()
    {
        if (curInteractable is null)
            return;
        if (curInteractable.IsAlive() && curInteractable.IsInteracting)
            return;
        Stats.inInteraction = false;
        curInteractable = null;
    }

    /// <summary>Asks the current interaction to end (never an abort).</summary>
    public void ExitInteraction()
    {
        if (curInteractable.IsAlive())
            curInteractable.ExitInterction(false);
    }

    /// <summary>True hands the body to a scripted interaction: kinematic, a trigger capsule and no agent; false gives it back.</summary>
    public override void SetKinematic(bool b)
    {
        if (rb is not null)
            rb.IsKinematic = b;
        if (cl is not null)
            cl.IsTrigger = b;
        if (agent is not null)
            agent.Enabled = !b;
    }

    /// <summary>Uses <paramref name="interactable"/>, asking it to align the character when their facings differ by more than <see cref="angleToAlign"/>.</summary>
    protected void Interact(Interactable interactable)
    {
        float angle = MathUtil.Angle(Transform.Forward, interactable.Transform.Forward);
        if (!interactable.Interact(this, angle > angleToAlign) || !interactable.IsInteracting)
            return;
        curInteractable = interactable;
        Stats.inInteraction = true;
        tryInteract = null;
    }

    protected override void OnTriggerStaying(Collider other)
    {
        if (!autoInteractTrigger || !other.Object.CompareTag(InteractableTag) || !CanInteract())
            return;
        var interactable = other.Object.GetComponent<Interactable>();
        if (interactable is not null)
            Interact(interactable);
    }
}
