namespace Tovo;

/// <summary>
/// A character that can be talked to. The player's <see cref="CharacterInteractionHandler"/> drives
/// the conversation through it; the talkable survivor (<c>AINpcPrototype</c>) implements it.
/// </summary>
public interface CharacterInterface
{
    /// <summary>Begin being talked to by <paramref name="character"/>; the handler does not use the result.</summary>
    bool AcceptInteraction(Character character);

    /// <summary>The conversation with <paramref name="character"/> is over.</summary>
    void ExitInteraction(Character character);

    /// <summary>The reply to <paramref name="topic"/>: one of its children, or none when it has none.</summary>
    Topic? Talk(Topic topic, Character character);

    /// <summary>Starts the paired animation <paramref name="ci"/> with <paramref name="character"/>; true when it started.</summary>
    bool StartCharInteraction(CharacterInteraction ci, Character character);

    /// <summary>Being talked to.</summary>
    bool InInteraction { get; }

    /// <summary>A paired animation runs: the handler waits, and refuses to leave meanwhile.</summary>
    bool InAction { get; }

    /// <summary>Can be talked to; the handler does not consult it.</summary>
    bool CanInteraction { get; }
}
