using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// Base of every behaviour that belongs to a <see cref="Character"/> (audio, health, ragdoll, IK,
/// equipment, interactions). It finds the character on its own object at creation; the character
/// calls <see cref="Init"/> on it at start, after its own set-up.
/// </summary>
public abstract class CharacterCall : Behaviour
{
    private Character? character;

    /// <summary>The character on the same object; empty when the object carries none (an authoring error).</summary>
    public Character? Character => character;

    public CharStats? Stats => character?.Stats;

    public CharacterDataHandler? DataHandler => character?.DataHandler;

    public virtual void Init() { }

    /// <summary>Looks the character up again (after it was added later than this behaviour).</summary>
    public void _inity() => character = Object.GetComponent<Character>();

    protected override void OnCreate() => _inity();
}
