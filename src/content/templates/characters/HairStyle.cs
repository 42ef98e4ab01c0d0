namespace Tovo.Content.Templates.Characters;

public enum HairStyle
{
    /// <summary>A full short cut.</summary>
    Short,

    /// <summary>Tufts left on a bare scalp.</summary>
    Patchy,

    Bald,
}
