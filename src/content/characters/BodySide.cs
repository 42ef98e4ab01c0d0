/*
 * Tells left from right; Left is the default value, 0.
 */
namespace Tovo.Content.Characters;

public enum BodySide
{
    Left,
    Right,
}
