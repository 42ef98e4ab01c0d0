using Tovo.Platform.Content;

namespace Tovo;

/// <summary>
/// A pluggable behaviour of an idle <see cref="AINpcPrototype"/>: one primary and one secondary state
/// are updated every frame. The asset is shared authored data; each character runs its own copy
/// (<see cref="Copy"/>), so counters kept in a state are per character.
/// </summary>
public abstract class AIState : Asset
{
    [Desc("Identifier characters name this state by."), Id]
    public string? stateId;

    public virtual void Init(AINpcPrototype ai) { }

    public abstract void UpdateState(AINpcPrototype ai);

    public abstract StateType StateType { get; }

    /// <summary>A copy for one character, with the authored values as they stand.</summary>
    public AIState Copy() => (AIState)MemberwiseClone();
}
