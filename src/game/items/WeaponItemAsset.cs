using Tovo.Platform.Objects;

namespace Tovo;

public sealed class WeaponItemAsset : ItemAsset
{
    public float fireRate;
    public float recoilKick;
    public float damage;
    public float reach;
    public string? fireSound;
    public string? reloadSound;
    public ObjectTemplate? particleTemplate;
    public WeaponType weaponType;
    public Recoil recoil = new();
    public IKHelper? iks;
    public bool useOffHandIK;
    public bool useOffHandIdle;
    public bool isAuto;
    public bool makeSound;
    public string? ammuId;

    public override string ToString() => $"Fire Rate:{Number(fireRate)}|Damage:{Number(damage)}|Reach:{Number(reach)}";

    public override ItemUsageType UsageType => ItemUsageType.Equip;

    public override EquipInfo? EquipInfo => weaponType switch
    {
        WeaponType.Rifle => new EquipInfo(2, 2),
        WeaponType.Pistol => new EquipInfo(1, 1),
        _ => new EquipInfo(0, 0),
    };

    public override ItemBehaviourKind? BehaviourType => ItemBehaviourKind.WeaponBehaviour;

    public override string UseInfo => "Equip";
}
