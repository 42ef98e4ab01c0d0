using Tovo.Platform.Content;

namespace Tovo.Content.Lint;

/// <summary>An item heavier than the largest inventory the content configures can never be picked up.</summary>
public sealed class ItemWeightCheck(float largestInventory) : IContentCheck
{
    public const string Name = "weight";

    public float LargestInventory { get; } = largestInventory;

    public void Check(LintSubject content, List<ContentFinding> findings)
    {
        foreach (var e in content.Data.Entries)
            if (e.Asset is ItemAsset item && !(item.weight <= LargestInventory))
                findings.Add(new ContentFinding(Name, e.Where, "weight", $"{item.weight} is more than the largest inventory holds ({LargestInventory})"));
    }
}
