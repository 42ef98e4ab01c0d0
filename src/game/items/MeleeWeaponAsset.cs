/*
 * Describes a melee weapon as content data: an authored damage number, plus fixed answers that
 * make it equippable and name MeleeWeaponBehaviour as its driver.
 */
using Tovo.Platform.Content;

namespace Tovo;

public sealed class MeleeWeaponAsset : ItemAsset
{
    [Desc("Damage per hit."), Required, Range(0)]
    public float damage;

    public override string ToString() => $"Damage:{Number(damage)}";

    public override ItemUsageType UsageType => ItemUsageType.Equip;

    public override EquipInfo? EquipInfo => new(3, 3);

    public override ItemBehaviourKind? BehaviourType => ItemBehaviourKind.MeleeWeaponBehaviour;

    public override string UseInfo => "Equip";
}
