using Tovo.Platform.Content;

namespace Tovo;

/// <summary>Thrown from the hand; carried like any item, so its usage is generic even though its use text says "Equip".</summary>
public sealed class GrenadeItemAsset : ItemAsset
{
    [Desc("Damage at the centre of the blast."), Required, Range(0)]
    public float damage;
    [Desc("Radius of the blast."), Required, Range(0, MinExclusive = true)]
    public float radio;
    [Desc("Impulse of the blast on bodies."), Required, Range(0)]
    public float force;

    public override string ToString() => $"Damage:{Number(damage)}";

    public override ItemUsageType UsageType => ItemUsageType.Generic;

    public override EquipInfo? EquipInfo => new(0, 0);

    public override ItemBehaviourKind? BehaviourType => ItemBehaviourKind.GrenadeBehaviour;

    public override string UseInfo => "Equip";
}
