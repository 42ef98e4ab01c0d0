using Tovo.Assets;
using Tovo.Platform.Content;

namespace Tovo.Content.Lint;

/// <summary>The checks the shipped content must pass, at start-up and in the content test.</summary>
public static class ShippedLint
{
    /// <summary>
    /// The inventory capacities the content configures; the heaviest item must fit the largest.
    /// Characters with their own capacity add it here.
    /// </summary>
    public static float LargestInventory => new Inventory().InventorySize;

    public static ContentLint Create() => ContentLint.Standard()
        .Add(new ItemWeightCheck(LargestInventory))
        .Add(new UnreachableAssetCheck(typeof(DialogAsset), typeof(Topic)))
        .Add(new DialogTreeCheck())
        .Add(new RecoilCheck());
}
