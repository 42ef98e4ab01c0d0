/*
 * Selects a weapon's equip numbers; Rifle is the enum's default value.
 */
namespace Tovo;

public enum WeaponType
{
    Rifle = 0,
    Pistol = 1,
}
