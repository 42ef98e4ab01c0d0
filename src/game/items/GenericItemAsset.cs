namespace Tovo;

/// <summary>Keys, the save item, notes and other things that are only carried.</summary>
public sealed class GenericItemAsset : ItemAsset
{
    public override ItemUsageType UsageType => ItemUsageType.Generic;
}
