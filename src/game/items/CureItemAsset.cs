using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>Used up to heal; the healing itself belongs to the health handler.</summary>
[Range(1, Field = nameof(maxAmount))]
public sealed class CureItemAsset : ItemAsset
{
    [Desc("Content key of the sound played on use.")]
    public string? usageSound;

    public override ItemUsageType UsageType => ItemUsageType.Use;

    /// <summary>Heals the character by the item's amount.</summary>
    public override void UsageBehavior(Component character, Item item)
    {
        character.Engine.Log.Info("Use cure");
        var health = (character as Character)?.HealthHandler ?? character.Object.GetComponent<HealthHandler>();
        if (health is null)
        {
            character.Engine.Log.Warning($"{character}: a cure was used on a character without a {nameof(HealthHandler)}.");
            return;
        }
        health.AddHealth(item.Amount);
    }
}
