/*
 * Carries only the identifier it inherits from the base record.
 */
namespace Tovo.Data;

public sealed class PlayerCharacterData : Data
{
    public PlayerCharacterData(string id) : base(id) { }

    private PlayerCharacterData() : base("") { }
}
