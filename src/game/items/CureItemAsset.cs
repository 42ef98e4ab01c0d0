namespace Tovo;

/// <summary>Used up to heal; the healing itself belongs to the health handler.</summary>
public sealed class CureItemAsset : ItemAsset
{
    public string? usageSound;

    public override ItemUsageType UsageType => ItemUsageType.Use;
}
