namespace Tovo;

public enum ItemUsageType
{
    /// <summary>Only carried.</summary>
    Generic = 0,
    /// <summary>Consumed by using.</summary>
    Use = 1,
    /// <summary>Held in the hand.</summary>
    Equip = 2,
}
