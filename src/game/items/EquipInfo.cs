namespace Tovo;

/// <summary>How an item is held: the "animType" animation value and the equip kind.</summary>
public sealed class EquipInfo
{
    public int animType;
    public int equipType;

    public EquipInfo(int animT, int equiT)
    {
        animType = animT;
        equipType = equiT;
    }
}
