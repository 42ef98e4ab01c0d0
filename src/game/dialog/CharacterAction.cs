namespace Tovo;

/// <summary>An entry of the action menu a conversation opens with.</summary>
public class CharacterAction
{
    /// <summary>The entry's label.</summary>
    public string name = "";
}
