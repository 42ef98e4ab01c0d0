using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// Everything a character uses through its interact action. Found through its trigger volume: the
/// object carries the tag "Interactable" and a trigger collider.
/// <para>Calling protocol, binding on every caller: start only when none of the character's
/// <c>inAction</c>, <c>inSimpleAction</c>, <c>inInteraction</c> is set; call <see cref="Interact"/>; when it
/// returns true and <see cref="IsInteracting"/> is then true, keep this as the current interactable
/// and set <c>inInteraction</c>, otherwise the use was a one-shot. Every frame while kept, read
/// <see cref="IsInteracting"/> and, once false, clear the flag and forget it.</para>
/// </summary>
public abstract class Interactable : Behaviour
{
    /// <summary>The tag that characters look for on interactable volumes.</summary>
    public const string InteractableTag = "Interactable";

    /// <summary>True while this holds a character in an ongoing interaction.</summary>
    public abstract bool IsInteracting { get; }

    /// <summary>Starts a use by <paramref name="charStats"/>; <paramref name="align"/> asks for an alignment turn where supported. True when accepted.</summary>
    public abstract bool Interact(Character charStats, bool align);

    /// <summary>Asks an ongoing interaction to end; <paramref name="abort"/> ends it at once.</summary>
    public abstract void ExitInterction(bool abort);
}
