using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// Anything a character uses through its interact action. It is found through its trigger volume,
/// tagged "Interactable". The kinds (held animations, switches, events, save points, level exits,
/// doors) derive from this.
/// </summary>
public abstract class Interactable : Behaviour
{
    /// <summary>True while the interactable holds a character in an ongoing interaction.</summary>
    public virtual bool IsInteracting => false;

    /// <summary>Starts an interaction by <paramref name="charStats"/>; <paramref name="align"/> asks for an alignment turn first. True when accepted.</summary>
    public virtual bool Interact(Character charStats, bool align) => false;

    /// <summary>Asks an ongoing interaction to end; <paramref name="abort"/> ends it at once.</summary>
    public virtual void ExitInterction(bool abort) { }
}
