namespace Tovo.Content.Templates.Characters;

/// <summary>What a piece of the figure is made of; a <see cref="CharacterLook"/> gives each its colour.</summary>
public enum BodySurface
{
    Skin,
    Hair,
    Eyes,
    Mouth,
    Shirt,
    Trousers,
    Shoes,
    Belt,
    Stain,
}
