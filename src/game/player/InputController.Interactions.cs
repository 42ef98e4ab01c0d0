/*
 * Turns trigger contacts into door opening, interactions and item offers, and follows a started
 * interaction to its end. Contacts arrive with the physics steps, while HandlerInteractions and
 * LatchInteractPress run once a frame from OnTick; the two sides share curInteractable,
 * Stats.inInteraction and the carried press. OnPhysicsTick resets the door animation, so the door
 * flag holds only while contacts keep setting it.
 */
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo;

public partial class InputController
{
    private const string InteractableTag = "Interactable";
    private const string ItemTag = "Item";
    private bool interactPressCarried;

    protected override void OnPhysicsTick()
    {
        anim?.SetBool("OpenDoor", false);
        if (!Stats.inAction)
            ik?.DisableIk(false);
    }

    protected override void OnTriggerStaying(Collider other)
    {
        var stats = Stats;
        if (doorTag is not null && other.Object.CompareTag(doorTag) && !stats.aiming)
        {
            anim?.SetBool("OpenDoor", true);
            ik?.DisableIk(true);
        }
        if (!InteractWentDown())
            return;
        if (other.Object.CompareTag(InteractableTag))
        {
            var it = other.Object.GetComponent<Interactable>();
            if (it is null)
                Engine.Log.Warning($"{other.Object.Name} is tagged \"{InteractableTag}\" but has no {nameof(Interactable)}.");
            else if (CanInteract())
                Interact(it);
        }
        if (!stats.CannotHandleComplet && other.Object.CompareTag(ItemTag))
            OfferItem(other);
    }

    // At high frame rates a frame may run no physics step: a press in such a frame is carried to the
    // steps of the next one, or it would be lost.
    private bool InteractWentDown() => interactPressCarried || input!.WentDown(InputNames.Interact);

    /// <summary>
    /// Runs last in OnTick and overwrites the flag: a press in a frame with 0 physics steps sets
    /// it, the next unpaused tick clears it. With 1 step or more it stays false, since those steps
    /// could read the press themselves.
    /// </summary>
    private void LatchInteractPress()
        => interactPressCarried = input!.WentDown(InputNames.Interact) && Engine.Time.PhysicsStepsThisFrame == 0;

    private bool CanInteract() => !Stats.CannotHandleComplet;

    private void Interact(Interactable i)
    {
        // Only an interaction that is still going on after the call is tracked; one that finishes
        // at once never holds the player in place.
        if (i.Interact(this, false) && i.IsInteracting)
        {
            curInteractable = i;
            Stats.inInteraction = true;
            input?.ReleaseToggles(); // a toggled aim or run does not outlast the interaction's start
        }
    }

    private void HandlerInteractions()
    {
        if (curInteractable is null)
            return;
        if (interactInput)
            ExitInteraction();
        // Checked after the exit request, so an exit that takes effect immediately frees the
        // player in the same frame. It also covers an interactable that ended by itself or was
        // destroyed.
        if (!curInteractable.IsAlive() || !curInteractable.IsInteracting)
        {
            Stats.inInteraction = false;
            curInteractable = null;
        }
    }

    private void ExitInteraction()
    {
        if (curInteractable.IsAlive())
            curInteractable.ExitInterction(false);
    }
}
