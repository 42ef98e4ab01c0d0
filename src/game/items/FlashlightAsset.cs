/*
 * Defines a light held in the hand: usage is Equip, both equip values are 0, and the
 * FlashlightBehaviour kind drives it.
 */
using Tovo.Platform.Content;

namespace Tovo;

public sealed class FlashlightAsset : ItemAsset
{
    [Desc("Light intensity; authored, no behaviour reads it."), Range(0)]
    public float intensity = 2f;
    [Desc("Main-hand IK placement while held.")]
    public IKHelper? iks;

    public override string ToString() => "Fire Rate:5|Damage:55";

    public override ItemUsageType UsageType => ItemUsageType.Equip;

    /// <summary>
    /// Built on each read, so changing the returned record leaves this definition as it is.
    /// </summary>
    public override EquipInfo? EquipInfo => new(0, 0);

    public override ItemBehaviourKind? BehaviourType => ItemBehaviourKind.FlashlightBehaviour;

    public override string UseInfo => "Equip";
}
