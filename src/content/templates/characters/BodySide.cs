/*
 * Picks the left or right bone and mirrors the sideways signs.
 */
namespace Tovo.Content.Templates.Characters;

public enum BodySide
{
    Left,
    Right,
}
