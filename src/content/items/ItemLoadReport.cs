namespace Tovo.Content.Items;

/// <summary>What loading the item data files did: files read, definitions kept, and every problem found.</summary>
public sealed class ItemLoadReport
{
    public int Files { get; internal set; }

    public int Loaded { get; internal set; }

    /// <summary>One line per problem, each naming the file, the entry and the field.</summary>
    public List<string> Problems { get; } = new();
}
