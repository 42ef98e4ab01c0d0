/*
 * Sorts items by holder; None is the enum's default value.
 */
namespace Tovo;

public enum ItemHolderType
{
    None = 0,
    LargeWeapon = 1,
    HandWeapon = 2,
    PocketItem = 3,
}
