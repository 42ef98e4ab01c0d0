using System.Globalization;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// An item definition: everything authored about one kind of thing. The kind (the subclass) decides
/// whether it is held, used up or only carried, and which item behaviour drives it.
/// <para>Icons and sounds are named by their content keys; the content resolves them.</para>
/// </summary>
public abstract class ItemAsset : Asset
{
    [Desc("Display name in the inventory."), Required]
    public string? itemName;
    [Desc("Identifier: the key of the item index and of every instance."), Id]
    public string? itemId;
    [Desc("Content key of the inventory slot picture.")]
    public string? icon;
    [Desc("Template shown in the inventory's inspection view.")]
    public ObjectTemplate? modelPreview;
    [Desc("Template placed in the hand or in the world.")]
    public ObjectTemplate? model;
    [Desc("Where it is carried on the body; authored, no behaviour reads it.")]
    public ItemHolderType holderType;
    [Desc("Weight of one instance, whatever its amount."), Required, Range(0)]
    public float weight;
    [Desc("Amount of a new instance and a firearm's magazine size; 0: the item has no amount."), Range(0)]
    public int maxAmount;
    [Desc("Authored; no behaviour reads it.")]
    public bool useQuality;
    [Desc("Description in the inventory; may span lines.")]
    public string? description;

    public override string ToString() => base.ToString();

    public abstract ItemUsageType UsageType { get; }

    /// <summary>A new record on every read.</summary>
    public virtual EquipInfo? EquipInfo => null;

    /// <summary>The effect of using the item on <paramref name="character"/>, before the item is removed.</summary>
    public virtual void UsageBehavior(Component character, Item item) { }

    public virtual ItemBehaviourKind? BehaviourType => null;

    public virtual string UseInfo => "";

    /// <summary>General form, at most seven significant digits: 2.5 stays 2.5, 10 stays 10.</summary>
    protected static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);
}
