using System.Globalization;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// An item definition: everything authored about one kind of thing. The kind (the subclass) decides
/// whether it is held, used up or only carried, and which item behaviour drives it.
/// <para>Icons and sounds are named by their content keys; the content resolves them.</para>
/// </summary>
public abstract class ItemAsset : Asset
{
    public string? itemName;
    public string? itemId;
    public string? icon;
    public ObjectTemplate? modelPreview;
    public ObjectTemplate? model;
    public ItemHolderType holderType;
    public float weight;
    public int maxAmount;
    public bool useQuality;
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
