namespace Tovo.Data;

/// <summary>A character's saved record: its name, state flags, inventory and place in the world.</summary>
public sealed class CharacterData : Data
{
    public string? name;
    public CharStats stats = new();
    public Inventory inventory = new();
    public Location Location = new();

    public CharacterData(string id) : base(id) { }

    // For the readers, which fill the fields from the saved text.
    private CharacterData() : base("") { }
}
