/*
 * Adds no fields of its own to the base record's identifier.
 */
namespace Tovo.Data;

public sealed class AICharacterData : Data
{
    public AICharacterData(string id) : base(id) { }

    private AICharacterData() : base("") { }
}
