using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// Anything a character uses through its interact action. Callers start an interaction only while
/// none of their character's action flags is set; when <see cref="Interact"/> accepts and
/// <see cref="IsInteracting"/> is then true, they keep it as their current one until it reports false.
/// </summary>
public abstract class Interactable : Behaviour
{
    /// <summary>True while a character is held in an ongoing interaction.</summary>
    public abstract bool IsInteracting { get; }

    /// <summary>Starts a use by <paramref name="charStats"/>; <paramref name="align"/> asks for an alignment turn first. True when accepted.</summary>
    public abstract bool Interact(Character charStats, bool align);

    /// <summary>Asks an ongoing interaction to end; <paramref name="abort"/> ends it at once.</summary>
    public abstract void ExitInterction(bool abort);
}
