using Tovo.Data;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// Holds the character's saved record. Every part of a character reaches its flags and its inventory
/// through here, so a <see cref="DataManager"/> on the object saves name, flags and inventory as this
/// handler's state text (one member, "data").
/// </summary>
public class CharacterDataHandler : Behaviour, IData
{
    [Desc("The character's record: identifier, name, state flags, inventory and location.")]
    public CharacterData data = new("");

    public CharStats Stats => data.stats;

    public Inventory Inventory => data.inventory;
}
