namespace Tovo;

public sealed class AmmunitionAsset : ItemAsset
{
    public string? weaponId;

    public override ItemUsageType UsageType => ItemUsageType.Generic;
}
