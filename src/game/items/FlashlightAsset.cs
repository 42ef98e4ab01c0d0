namespace Tovo;

public sealed class FlashlightAsset : ItemAsset
{
    public float intensity = 2f;
    public IKHelper? iks;

    public override string ToString() => "Fire Rate:5|Damage:55";

    public override ItemUsageType UsageType => ItemUsageType.Equip;

    public override EquipInfo? EquipInfo => new(0, 0);

    public override ItemBehaviourKind? BehaviourType => ItemBehaviourKind.FlashlightBehaviour;

    public override string UseInfo => "Equip";
}
