/*
 * Fires an authored event straight from Interact and holds nobody, so IsInteracting stays false
 * and a caller treats each use as a finished one-shot.
 */
using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>Runs one authored event on every use.</summary>
public class EventInteractable : Interactable
{
    [Desc("Run on every use.")]
    public AuthoredEvent eventTarget = new();

    public override bool IsInteracting => false;

    public override bool Interact(Character charStats, bool align)
    {
        eventTarget.Invoke();
        return true;
    }

    public override void ExitInterction(bool abort) { }
}
