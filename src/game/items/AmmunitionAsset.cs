/*
 * Defines ammunition that is only carried: generic usage, with the inherited null equip info and
 * behaviour kind.
 */
using Tovo.Platform.Content;

namespace Tovo;

public sealed class AmmunitionAsset : ItemAsset
{
    [Desc("itemId of the weapon it is for; no behaviour reads it."), AssetRef(typeof(WeaponItemAsset))]
    public string? weaponId;

    public override ItemUsageType UsageType => ItemUsageType.Generic;
}
