namespace Tovo.Content.Templates.Characters;

public enum SleeveLength
{
    /// <summary>To the wrist.</summary>
    Long,

    /// <summary>Torn off above the elbow.</summary>
    Short,

    /// <summary>Bare arm.</summary>
    None,
}
