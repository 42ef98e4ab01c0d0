/*
 * Holds the authored data of a firearm, with attributes that state which fields are required and
 * in what range. The overrides tell the rest of the game how to treat it: it is equipped, driven
 * by WeaponBehaviour, and its equip numbers follow from weaponType.
 */
using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// The range sits on the class and points at maxAmount by name because that field is inherited, not
/// declared here.
/// </summary>
[Range(1, Field = nameof(maxAmount))]
public sealed class WeaponItemAsset : ItemAsset
{
    [Desc("Seconds between shots."), Required, Range(0, MinExclusive = true)]
    public float fireRate;
    [Desc("Authored; no behaviour reads it.")]
    public float recoilKick;
    [Desc("Damage per hit."), Required, Range(0)]
    public float damage;
    [Desc("Length of the shot ray."), Required, Range(0, MinExclusive = true)]
    public float reach;
    [Desc("Content key of the shot sound.")]
    public string? fireSound;
    [Desc("Content key of the reload sound.")]
    public string? reloadSound;
    [Desc("Muzzle effect template; authored, no behaviour reads it.")]
    public ObjectTemplate? particleTemplate;
    [Desc("Rifle or Pistol: picks the aim pose and the equip slot."), Required]
    public WeaponType weaponType;
    [Desc("The kick of one shot, played by the aim IK.")]
    public Recoil recoil = new();
    [Desc("Main-hand IK placement while held.")]
    public IKHelper? iks;
    [Desc("The off hand grips the weapon while aiming.")]
    public bool useOffHandIK;
    [Desc("The off hand grips the weapon while idle too.")]
    public bool useOffHandIdle;
    [Desc("Fires while the trigger is held.")]
    public bool isAuto;
    [Desc("A shot alerts the zombies that hear it.")]
    public bool makeSound;
    [Desc("itemId of the ammunition it reloads from."), Required, AssetRef(typeof(AmmunitionAsset))]
    public string? ammuId;

    public override string ToString() => $"Fire Rate:{Number(fireRate)}|Damage:{Number(damage)}|Reach:{Number(reach)}";

    public override ItemUsageType UsageType => ItemUsageType.Equip;

    /// <summary>
    /// Worked out from weaponType on each read: Pistol gives (1, 1) and Rifle (2, 2). A value
    /// outside the enum yields (0, 0) instead of throwing, so a new weapon type needs its own arm
    /// here.
    /// </summary>
    public override EquipInfo? EquipInfo => weaponType switch
    {
        WeaponType.Rifle => new EquipInfo(2, 2),
        WeaponType.Pistol => new EquipInfo(1, 1),
        _ => new EquipInfo(0, 0),
    };

    public override ItemBehaviourKind? BehaviourType => ItemBehaviourKind.WeaponBehaviour;

    public override string UseInfo => "Equip";
}
