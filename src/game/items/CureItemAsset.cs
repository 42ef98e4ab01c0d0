using Tovo.Platform.Content;

namespace Tovo;

/// <summary>Used up to heal; the healing itself belongs to the health handler.</summary>
[Range(1, Field = nameof(maxAmount))]
public sealed class CureItemAsset : ItemAsset
{
    [Desc("Content key of the sound played on use.")]
    public string? usageSound;

    public override ItemUsageType UsageType => ItemUsageType.Use;
}
