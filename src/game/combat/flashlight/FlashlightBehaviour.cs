namespace Tovo;

/// <summary>Drives a flashlight-kind item in the hand: only its hand pose. The player's own light is <see cref="FlashligthHandler"/>'s.</summary>
public class FlashlightBehaviour : ItemBehaviour
{
    public override void Equip() => Character?.Ik?.ConfigIK((item?.ItemAsset as FlashlightAsset)?.iks, null, false);

    public override void UnEquip() { }
}
